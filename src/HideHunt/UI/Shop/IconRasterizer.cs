/*
 * Renders a model to a 128×128 texture with a small software rasterizer. Paint frames the focus
 * box, then DrawMesh projects and lights the triangles and Fill writes them into an oversized
 * colour buffer guarded by a depth buffer. Downsample averages that buffer into the texture, and
 * Rim then outlines the result, so it needs the averaged alpha. The buffers, renderer list and
 * property block belong to the instance and are reused, so one instance can run only one Paint at
 * a time.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.UI.Shop;

/// <summary>
/// Paints the meshes under an object into a small picture on the CPU: a three-quarter front view, flat light
/// from the upper left, the renderers' own colours and textures, a dark rim round the silhouette. Works without
/// a window, so a card's icon is the item's real model everywhere, and the same model gives the same pixels.
/// </summary>
public sealed class IconRasterizer
{
    public const int Size = 128;

    // Drawn at twice the size and averaged down: smooth edges without a GPU.
    private const int Sample = 2;
    private const int Big = Size * Sample;
    /// <summary>
    /// Points towards the light in view space, after the turn, so the light stays at the picture's
    /// upper left whatever YawDegrees is.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));

    private readonly List<MeshRenderer> renderers = [];
    private readonly MaterialPropertyBlock block = new();
    /// <summary>
    /// View-space z of the nearest surface so far, row by row; larger is nearer, so clearing uses
    /// float.MinValue.
    /// </summary>
    private readonly float[] depth = new float[Big * Big];
    /// <summary>
    /// Samples are either transparent or fully opaque, because Fill writes alpha 1; partial alpha
    /// first appears in Downsample.
    /// </summary>
    private readonly Color[] big = new Color[Big * Big];

    /// <summary>Degrees the model is turned about the vertical before it is painted (0 shows its front).</summary>
    public float YawDegrees { get; set; } = 28f;

    /// <summary>
    /// Paints the active meshes under <paramref name="root"/>, framed so the world box from
    /// <paramref name="focusMin"/> to <paramref name="focusMax"/> fills the picture.
    /// </summary>
    public Texture2D Paint(GameObject root, Vector3 focusMin, Vector3 focusMax, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.GetComponentsInChildren(renderers);
        var pivot = (focusMin + focusMax) * 0.5f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180f);

        // The frame: the projected corners of the focus box, squared up, with a margin.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The bits of i choose min or max per axis: i = 5 (binary 101) takes max X, min Y, max Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? focusMin.X : focusMax.X, (i & 2) == 0 ? focusMin.Y : focusMax.Y, (i & 4) == 0 ? focusMin.Z : focusMax.Z);
            var p = Project(corner, pivot, turn);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // The longer side sets the scale, so the box keeps its proportions; the floor avoids
        // dividing by zero when the box is a point.
        var extent = MathF.Max(1e-3f, MathF.Max(max.X - min.X, max.Y - min.Y));
        // The longer side covers 0.86 × 256 ≈ 220 samples, leaving about 18 at either end, or 9
        // finished pixels, which gives the rim room.
        var scale = Big * 0.86f / extent;
        var centre = (min + max) * 0.5f;

        // Both buffers still hold the previous picture, and old depths would hide parts of the new
        // model.
        Array.Fill(depth, float.MinValue);
        Array.Fill(big, Color.Transparent);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { VertexCount: > 0 } mesh && renderer.Enabled)
            {
                DrawMesh(renderer, mesh, pivot, turn, centre, scale);
            }
        }

        var texture = new Texture2D(Size, Size, name) { Repeat = false };
        Downsample(texture);
        Rim(texture);
        texture.MarkChanged();
        return texture;
    }

    // View space: x to the right of the picture, y up, z towards the viewer (who looks down -z at the model's front).
    private static Vector3 Project(Vector3 world, Vector3 pivot, Quaternion turn)
    {
        var v = Vector3.Transform(world - pivot, turn);
        // x is mirrored here, so DrawMesh must mirror the normals' x too, or the light would fall
        // from the wrong side.
        return new Vector3(-v.X, v.Y, v.Z);
    }

    private void DrawMesh(MeshRenderer renderer, Mesh mesh, Vector3 pivot, Quaternion turn, Vector2 centre, float scale)
    {
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        var material = renderer.Material;
        var tint = material?.BaseColor ?? Color.White;
        var picture = material?.BaseMap;
        // Values set on the renderer replace the material's tint and picture rather than
        // multiplying them; a null texture leaves the material's picture in use.
        if (renderer.HasPropertyBlock)
        {
            renderer.GetPropertyBlock(block);
            if (block.TryGetColor(ShaderProperty.Color, out var blockTint))
            {
                tint = blockTint;
            }

            if (block.TryGetTexture(ShaderProperty.BaseMap, out var blockPicture) && blockPicture != null)
            {
                picture = blockPicture;
            }
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colours = mesh.Colors;
        var indices = mesh.Indices;
        Span<Vector3> screen = stackalloc Vector3[3];
        Span<Vector2> uv = stackalloc Vector2[3];
        // The bound drops an incomplete triangle at the end of the index list.
        for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            var normal = Vector3.Zero;
            var vertexTint = Vector4.Zero;
            for (var k = 0; k < 3; k++)
            {
                var index = indices[t + k];
                var p = Project(Vector3.Transform(vertices[index], toWorld), pivot, turn);
                // The frame centre lands at (128, 128), and y is flipped because rows run
                // downwards. z stays unscaled, as it is only compared with other depths.
                screen[k] = new Vector3(((p.X - centre.X) * scale) + (Big * 0.5f), (Big * 0.5f) - ((p.Y - centre.Y) * scale), p.Z);
                uv[k] = index < uvs.Length ? uvs[index] : Vector2.Zero;
                if (index < normals.Length)
                {
                    normal += Vector3.TransformNormal(normals[index], toWorld);
                }

                vertexTint += colours != null && index < colours.Length ? ToVector(colours[index]) : Vector4.One;
            }

            // The summed corner normals give one direction for the whole triangle, hence the flat
            // shading. Without usable normals it is lit as if facing the viewer.
            var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(normal, turn) * new Vector3(-1f, 1f, 1f)) : Vector3.UnitZ;
            // Brightness runs from 0.58 facing away to 1 facing the light; a triangle facing the
            // viewer gets 0.58 + 0.42 × 0.54 ≈ 0.81.
            var light = 0.58f + (0.42f * MathF.Max(0f, Vector3.Dot(n, Light)));
            // The vertex colours are averaged over the three corners, and light leaves alpha alone
            // so it cannot affect the cut-out test in Fill.
            var shade = ToVector(tint) * (vertexTint / 3f) * new Vector4(light, light, light, 1f);
            Fill(screen, uv, picture, shade);
        }
    }

    private void Fill(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector2> uv, Texture2D? picture, Vector4 shade)
    {
        // Twice the signed area, its sign depending on winding. Edge-on triangles are skipped
        // since the weights below divide by it.
        var area = Edge(p[0], p[1], p[2].X, p[2].Y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        // The bounds are clipped to the buffer; a triangle wholly outside leaves an empty range
        // and draws nothing.
        var left = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
        var right = Math.Min(Big - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
        var top = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
        var bottom = Math.Min(Big - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
        for (var y = top; y <= bottom; y++)
        {
            var py = y + 0.5f;
            for (var x = left; x <= right; x++)
            {
                var px = x + 0.5f;
                // Each weight is the share of the corner opposite that edge. Dividing by the
                // signed area makes all three non-negative inside for either winding.
                var w0 = Edge(p[1], p[2], px, py) / area;
                var w1 = Edge(p[2], p[0], px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                // Both windings are filled: the nearer surface wins the depth test.
                var z = (w0 * p[0].Z) + (w1 * p[1].Z) + (w2 * p[2].Z);
                var at = (y * Big) + x;
                // On equal depth the surface drawn first stays.
                if (z <= depth[at])
                {
                    continue;
                }

                var colour = shade;
                if (picture != null)
                {
                    colour *= ToVector(SampleAt(picture, (w0 * uv[0]) + (w1 * uv[1]) + (w2 * uv[2])));
                }

                // Nearly clear texels are dropped before depth is written, so surfaces behind a
                // cut-out can still show; the rest is stored opaque, without blending.
                if (colour.W < 0.1f)
                {
                    continue;
                }

                depth[at] = z;
                big[at] = ToColor(colour with { W = 1f });
            }
        }
    }

    /// <summary>
    /// Zero on the line through a and b, with opposite signs on its two sides.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    private static Color SampleAt(Texture2D picture, Vector2 uv)
    {
        // Coordinates outside 0..1 repeat the picture: -0.25 reads at 0.75. The clamp below
        // catches a tiny negative that rounds up to exactly 1.
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        var x = Math.Clamp((int)(u * picture.Width), 0, picture.Width - 1);
        var y = Math.Clamp((int)(v * picture.Height), 0, picture.Height - 1);
        return picture.Pixels[(y * picture.Width) + x];
    }

    private void Downsample(Texture2D texture)
    {
        var pixels = texture.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Sample; sy++)
                {
                    for (var sx = 0; sx < Sample; sx++)
                    {
                        var c = big[(((y * Sample) + sy) * Big) + (x * Sample) + sx];
                        // Colours are weighted by alpha so empty samples do not darken edges: one
                        // red sample among four empties stays pure red with alpha 64.
                        var a = c.A / 255f;
                        sum += new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
                    }
                }

                sum /= Sample * Sample;
                // Dividing by alpha undoes the weighting; a wholly empty pixel has none to divide
                // by.
                pixels[(y * Size) + x] = sum.W <= 0f ? Color.Transparent : ToColor(new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }
    }

    // A dark rim keeps a pale item readable on a pale card.
    private static void Rim(Texture2D texture)
    {
        var pixels = texture.Pixels;
        // Neighbours are read from a copy, otherwise freshly written rim pixels would count as
        // silhouette and the rim would spread.
        var source = (Color[])pixels.Clone();
        var rim = UiPalette.Outline;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Four samples a pixel give alpha 0, 64, 128, 191 or 255, so only fully covered
                // pixels are left untouched here.
                if (source[(y * Size) + x].A > 200)
                {
                    continue;
                }

                var near = 0;
                for (var dy = -2; dy <= 2; dy++)
                {
                    for (var dx = -2; dx <= 2; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        // Looks up to two pixels away, corners included, for a pixel at least
                        // three quarters covered (alpha 191 or more).
                        if (nx >= 0 && ny >= 0 && nx < Size && ny < Size && source[(ny * Size) + nx].A > 128)
                        {
                            near = Math.Max(near, source[(ny * Size) + nx].A);
                        }
                    }
                }

                if (near > 0)
                {
                    var own = source[(y * Size) + x];
                    var a = own.A / 255f;
                    // The pixel's own colour is laid over the rim colour by its coverage: alpha 64
                    // keeps a quarter of its own, and an empty pixel becomes pure rim. Alpha ends
                    // at 220, as own alpha is at most 200 here.
                    pixels[(y * Size) + x] = new Color(
                        (byte)((own.R * a) + (rim.R * (1f - a))),
                        (byte)((own.G * a) + (rim.G * (1f - a))),
                        (byte)((own.B * a) + (rim.B * (1f - a))),
                        (byte)Math.Max((int)own.A, 220));
                }
            }
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Clamped before the cast, because a byte cannot hold a value outside 0..255.
    /// </summary>
    private static Color ToColor(Vector4 v) => new(
        (byte)Math.Clamp(MathF.Round(v.X * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(v.Y * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(v.Z * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(v.W * 255f), 0f, 255f));
}
