using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The few shapes the pick-up models need beyond the primitives: flat outlines given thickness, soft glowing
/// rings and striped balls. Each is added to a builder at a placement, in a tint, like the builder's own appends.
/// </summary>
internal static class PickupShapes
{
    /// <summary>Row-vector placement: scale, then turn (degrees, as the transforms take them), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(Engine.Scene.Transform.FromEuler(euler))
        * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// An outline in the XY plane (any winding) that its middle point sees all of (convex, or a star) made solid, <paramref name="thickness"/> deep along Z and
    /// centred on z = 0: a front and a back face and one flat quad per edge.
    /// </summary>
    public static void AppendSlab(MeshBuilder b, ReadOnlySpan<Vector2> outline, float thickness, Matrix4x4 placement, Color tint)
    {
        Begin(b, placement, tint);
        float z = thickness * 0.5f;
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }

        centre /= outline.Length;
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            float depth = side == 0 ? z : -z;
            int middle = b.AddVertex(new Vector3(centre, depth), normal, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            foreach (var p in outline)
            {
                b.AddVertex(new Vector3(p, depth), normal, new Vector2(0.5f, 0.5f));
            }

            for (int i = 0; i < outline.Length; i++)
            {
                b.AddTriangleFacingNormals(middle, first + i, first + ((i + 1) % outline.Length));
            }
        }

        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Length];
            var edge = c - a;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(outward, a - centre) < 0f)
            {
                outward = -outward;
            }

            var n = new Vector3(outward, 0f);
            int v0 = b.AddVertex(new Vector3(a, z), n, Vector2.Zero);
            int v1 = b.AddVertex(new Vector3(c, z), n, Vector2.Zero);
            int v2 = b.AddVertex(new Vector3(c, -z), n, Vector2.Zero);
            int v3 = b.AddVertex(new Vector3(a, -z), n, Vector2.Zero);
            b.AddTriangleFacingNormals(v0, v1, v2);
            b.AddTriangleFacingNormals(v0, v2, v3);
        }

        End(b);
    }

    /// <summary>
    /// A flat ring facing up between <paramref name="inner"/> and <paramref name="outer"/> (metres): opaque white
    /// along its middle, fading to nothing at both edges, so a tinted see-through material makes it a soft glow.
    /// </summary>
    public static void AppendGlowRing(MeshBuilder b, float inner, float outer, int segments)
    {
        float middle = (inner + outer) * 0.5f;
        Span<float> radii = [inner, middle, outer];
        Span<byte> alphas = [0, 255, 0];
        int first = b.VertexCount;
        for (int r = 0; r < 3; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var colour = new Color(255, 255, 255, alphas[r]);
                b.AddVertex(new Vector3(MathF.Sin(a) * radii[r], 0f, MathF.Cos(a) * radii[r]), Vector3.UnitY, Vector2.Zero, colour);
            }
        }

        for (int r = 0; r < 2; r++)
        {
            int row = first + (r * segments);
            int next = row + segments;
            for (int j = 0; j < segments; j++)
            {
                int k = (j + 1) % segments;
                b.AddTriangleFacingNormals(row + j, next + j, next + k);
                b.AddTriangleFacingNormals(row + j, next + k, row + k);
            }
        }
    }

    /// <summary>
    /// A ball in horizontal stripes, one per colour from the top down, each stripe an equal slice of latitude
    /// with its own crisp edges.
    /// </summary>
    public static void AppendStripedBall(MeshBuilder b, float radius, int segments, ReadOnlySpan<Color> stripes, Matrix4x4 placement)
    {
        Begin(b, placement, Color.White);
        for (int s = 0; s < stripes.Length; s++)
        {
            float top = (MathF.PI * 0.5f) - (MathF.PI * s / stripes.Length);
            float bottom = (MathF.PI * 0.5f) - (MathF.PI * (s + 1) / stripes.Length);
            int first = b.VertexCount;
            for (int ring = 0; ring < 2; ring++)
            {
                float lat = ring == 0 ? top : bottom;
                float y = MathF.Sin(lat);
                float across = MathF.Cos(lat);
                for (int j = 0; j <= segments; j++)
                {
                    float a = MathF.Tau * j / segments;
                    var n = new Vector3(MathF.Sin(a) * across, y, MathF.Cos(a) * across);
                    b.AddVertex(n * radius, n, Vector2.Zero, stripes[s]);
                }
            }

            int row = first;
            int next = first + segments + 1;
            for (int j = 0; j < segments; j++)
            {
                b.AddTriangleFacingNormals(row + j, next + j, next + j + 1);
                b.AddTriangleFacingNormals(row + j, next + j + 1, row + j + 1);
            }
        }

        End(b);
    }

    /// <summary>
    /// A round shape turned about the Y axis from a profile of (radius, height) points, top first; normals follow
    /// the profile, so it shades smoothly. A radius of 0 closes the shape at that end.
    /// </summary>
    public static void AppendLathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments, Matrix4x4 placement, Color tint)
    {
        Begin(b, placement, tint);
        int first = b.VertexCount;
        for (int i = 0; i < profile.Length; i++)
        {
            // The normal at a point is square to the profile through its neighbours.
            var before = profile[Math.Max(0, i - 1)];
            var after = profile[Math.Min(profile.Length - 1, i + 1)];
            var along = after - before;
            var outward = Vector2.Normalize(new Vector2(-along.Y, along.X));
            if (outward.X < 0f)
            {
                outward = -outward;
            }

            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                float s = MathF.Sin(a);
                float c = MathF.Cos(a);
                b.AddVertex(new Vector3(profile[i].X * s, profile[i].Y, profile[i].X * c), new Vector3(outward.X * s, outward.Y, outward.X * c), Vector2.Zero);
            }
        }

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            int row = first + (i * (segments + 1));
            int next = row + segments + 1;
            for (int j = 0; j < segments; j++)
            {
                b.AddTriangleFacingNormals(row + j, next + j, next + j + 1);
                b.AddTriangleFacingNormals(row + j, next + j + 1, row + j + 1);
            }
        }

        End(b);
    }

    /// <summary>Boxes laid around an arc in the XY plane, like a bent bar: a key's bow, a headband.</summary>
    public static void AppendArc(MeshBuilder b, Vector3 centre, float radius, float fromDegrees, float toDegrees, int pieces, Vector2 bar, Color tint)
    {
        float step = (toDegrees - fromDegrees) / pieces;
        float chord = 2f * radius * MathF.Sin(MathF.Abs(step) * MathF.PI / 360f);
        for (int i = 0; i < pieces; i++)
        {
            float angle = fromDegrees + (step * (i + 0.5f));
            float rad = angle * MathF.PI / 180f;
            var at = centre + new Vector3(MathF.Cos(rad) * radius, MathF.Sin(rad) * radius, 0f);

            // Each piece runs along the tangent; a little overlap hides the joints.
            b.AppendBox(new Vector3(bar.X, chord * 1.15f, bar.Y), Place(at, new Vector3(0f, 0f, angle)), tint);
        }
    }

    private static void Begin(MeshBuilder b, Matrix4x4 placement, Color tint)
    {
        b.Transform = placement;
        b.Color = tint;
    }

    private static void End(MeshBuilder b)
    {
        b.Transform = Matrix4x4.Identity;
        b.Color = Color.White;
    }
}
