using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Primitive meshes in metres, centred on the origin unless said otherwise, with outward unit normals and
/// fronts facing out. Round shapes take a segment count around their Y axis (at least 3).
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of <paramref name="size"/>: 24 vertices (flat faces), 12 triangles.</summary>
    public static Mesh Box(Vector3 size) => Build(b => AddBox(b, size), "Box");

    /// <summary>An upright cylinder with caps, bottom at -height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Build(b => AddCylinder(b, radius, height, segments), "Cylinder");

    /// <summary>An upright capsule whose total <paramref name="height"/> includes both half-sphere ends (never less than 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16) => Build(b => AddCapsule(b, radius, height, segments), "Capsule");

    /// <summary>A sphere with <paramref name="segments"/> around and half as many rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16) => Build(b => AddSphere(b, radius, segments), "Sphere");

    /// <summary>A cone with its base disc at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Build(b => AddCone(b, radius, height, segments), "Cone");

    /// <summary>A flat rectangle in the XZ plane facing up (+Y), <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width, float depth) => Build(b => AddPlane(b, width, depth), "Plane");

    /// <summary>A flat disc in the XZ plane facing up (+Y): one centre vertex and a ring.</summary>
    public static Mesh Disc(float radius, int segments = 24) => Build(b => AddDisc(b, radius, segments), "Disc");

    /// <summary>Adds a box to <paramref name="builder"/> at its current transform and colour.</summary>
    public static void AddBox(MeshBuilder builder, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var h = size * 0.5f;

        // Each face: its normal n and two edge directions u, v with Cross(u, v) = n.
        AddFace(builder, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        AddFace(builder, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddFace(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        AddFace(builder, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
    }

    /// <summary>Adds an upright capped cylinder to <paramref name="builder"/>.</summary>
    public static void AddCylinder(MeshBuilder builder, float radius, float height, int segments)
    {
        ArgumentNullException.ThrowIfNull(builder);
        segments = CheckSegments(segments);
        float y = height * 0.5f;
        Span<Ring> rings = [new(radius, -y, 1f, 0f, 1f), new(radius, y, 1f, 0f, 0f)];
        Lathe(builder, rings, segments);
        AddCap(builder, radius, y, segments, up: true);
        AddCap(builder, radius, -y, segments, up: false);
    }

    /// <summary>Adds an upright capsule to <paramref name="builder"/>.</summary>
    public static void AddCapsule(MeshBuilder builder, float radius, float height, int segments)
    {
        ArgumentNullException.ThrowIfNull(builder);
        segments = CheckSegments(segments);
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        int cap = Math.Max(2, segments / 4);
        Span<Ring> rings = stackalloc Ring[(cap + 1) * 2];
        float total = (2f * half) + (2f * radius);
        for (int i = 0; i <= cap; i++)
        {
            // Bottom half sphere from the pole up to the equator.
            float a = (-MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / cap);
            float yb = -half + (MathF.Sin(a) * radius);
            rings[i] = new Ring(MathF.Cos(a) * radius, yb, MathF.Cos(a), MathF.Sin(a), 1f - ((yb + half + radius) / total));
            float at = MathF.PI * 0.5f * i / cap;
            float yt = half + (MathF.Sin(at) * radius);
            rings[cap + 1 + i] = new Ring(MathF.Cos(at) * radius, yt, MathF.Cos(at), MathF.Sin(at), 1f - ((yt + half + radius) / total));
        }

        Lathe(builder, rings, segments);
    }

    /// <summary>Adds a sphere to <paramref name="builder"/>.</summary>
    public static void AddSphere(MeshBuilder builder, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(builder);
        segments = CheckSegments(segments);
        int count = Math.Max(2, segments / 2);
        Span<Ring> rings = stackalloc Ring[count + 1];
        for (int i = 0; i <= count; i++)
        {
            float a = (-MathF.PI * 0.5f) + (MathF.PI * i / count);
            rings[i] = new Ring(MathF.Cos(a) * radius, MathF.Sin(a) * radius, MathF.Cos(a), MathF.Sin(a), 1f - ((float)i / count));
        }

        Lathe(builder, rings, segments);
    }

    /// <summary>Adds a cone to <paramref name="builder"/>.</summary>
    public static void AddCone(MeshBuilder builder, float radius, float height, int segments)
    {
        ArgumentNullException.ThrowIfNull(builder);
        segments = CheckSegments(segments);
        float y = height * 0.5f;

        // The side's normal leans up by the slope; the tip ring repeats it so shading stays smooth around.
        var slope = Vector2.Normalize(new Vector2(height, radius));
        Span<Ring> rings = [new(radius, -y, slope.X, slope.Y, 1f), new(0f, y, slope.X, slope.Y, 0f)];
        Lathe(builder, rings, segments);
        AddCap(builder, radius, -y, segments, up: false);
    }

    /// <summary>Adds an up-facing rectangle in the XZ plane to <paramref name="builder"/>.</summary>
    public static void AddPlane(MeshBuilder builder, float width, float depth)
    {
        ArgumentNullException.ThrowIfNull(builder);
        float x = width * 0.5f;
        float z = depth * 0.5f;
        builder.AddQuad(new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z), Vector3.UnitY);
    }

    /// <summary>Adds an up-facing disc in the XZ plane to <paramref name="builder"/>.</summary>
    public static void AddDisc(MeshBuilder builder, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(builder);
        AddCap(builder, radius, 0f, CheckSegments(segments), up: true);
    }

    private static Mesh Build(Action<MeshBuilder> add, string name)
    {
        var builder = new MeshBuilder(64);
        add(builder);
        return builder.ToMesh(name: name);
    }

    private static int CheckSegments(int segments) => Math.Max(3, segments);

    private static void AddFace(MeshBuilder builder, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        builder.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = builder.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float a = MathF.Tau * j / segments;
            float s = MathF.Sin(a);
            float c = MathF.Cos(a);
            builder.AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + (0.5f * s), 0.5f - (0.5f * c)));
        }

        for (int j = 0; j < segments; j++)
        {
            builder.AddTriangleFacingNormals(centre, first + j, first + ((j + 1) % segments));
        }
    }

    // Turns a profile of rings (radius and height, with the profile's normal) around the Y axis. The seam
    // repeats its column of vertices so the texture wraps once without a smeared strip.
    private static void Lathe(MeshBuilder builder, ReadOnlySpan<Ring> rings, int segments)
    {
        int first = builder.VertexCount;
        int columns = segments + 1;
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            for (int j = 0; j < columns; j++)
            {
                float a = MathF.Tau * j / segments;
                float s = MathF.Sin(a);
                float c = MathF.Cos(a);
                var normal = new Vector3(ring.NormalRadial * s, ring.NormalUp, ring.NormalRadial * c);
                builder.AddVertex(new Vector3(ring.Radius * s, ring.Y, ring.Radius * c), normal, new Vector2((float)j / segments, ring.V));
            }
        }

        for (int i = 0; i + 1 < rings.Length; i++)
        {
            int row = first + (i * columns);
            int next = row + columns;
            for (int j = 0; j < segments; j++)
            {
                builder.AddTriangleFacingNormals(row + j, next + j, next + j + 1);
                builder.AddTriangleFacingNormals(row + j, next + j + 1, row + j + 1);
            }
        }
    }

    private readonly record struct Ring(float Radius, float Y, float NormalRadial, float NormalUp, float V);
}
