using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.UI.Room;

/// <summary>
/// Draws a room piece into a small picture the way the room view sees it: a flat projection along the view
/// direction, lit by one light, with a depth test, each triangle coloured by its material, vertex colours and
/// picture. Runs once per card image when the screen is built; a piece has a few hundred triangles.
/// </summary>
public sealed class CardPainter
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.4f, 1f, -0.6f));

    private readonly int size;
    private readonly float[] depth;
    private readonly List<Part> parts = [];

    /// <param name="size">Width and height of each picture in pixels.</param>
    /// <param name="viewDirection">The direction the room camera looks along.</param>
    public CardPainter(int size, Vector3 viewDirection)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        this.size = size;
        depth = new float[size * size];
        var forward = Vector3.Normalize(viewDirection);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        View = new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    // World to view: x right, y up, z away from the viewer.
    private Matrix4x4 View { get; }

    /// <summary>
    /// Paints every mesh renderer under <paramref name="root"/>, shown or not, with <paramref name="picture"/> in place
    /// of their own pictures when given; <paramref name="faded"/> greys it out (a piece not bought yet).
    /// </summary>
    public Texture2D Paint(Transform root, string name, Texture2D? picture = null, bool faded = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        parts.Clear();
        Collect(root);
        var texture = new Texture2D(size, size, name);
        Array.Fill(depth, float.MaxValue);
        if (!Bounds(out var min, out var max))
        {
            return texture;
        }

        // Fit the piece's projection in the picture with a margin, keeping its proportions.
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var scale = size * 0.86f / MathF.Max(extent, 1e-3f);
        var centre = (min + max) * 0.5f;
        foreach (var part in parts)
        {
            var mesh = part.Renderer.Mesh!;
            var look = part.Renderer.Material!;
            var map = picture ?? look.BaseMap;
            var toView = part.Renderer.Transform.LocalToWorldMatrix * View;
            for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                var pa = Project(Vector3.Transform(mesh.Vertices[a], toView), centre, scale);
                var pb = Project(Vector3.Transform(mesh.Vertices[b], toView), centre, scale);
                var pc = Project(Vector3.Transform(mesh.Vertices[c], toView), centre, scale);
                var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c], part.Renderer.Transform.LocalToWorldMatrix));
                var shade = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(normal, Light)));
                var tint = MeshBuilder.Multiply(look.BaseColor, mesh.Colors is { } colors ? colors[a] : Color.White);
                Fill(texture, pa, pb, pc, mesh.Uvs[a], mesh.Uvs[b], mesh.Uvs[c], map, tint, look.Unlit ? 1f : shade, faded);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private void Collect(Transform node)
    {
        if (node.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null, Material: not null } renderer)
        {
            parts.Add(new Part(renderer));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    private bool Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var mesh = part.Renderer.Mesh!;
            var toView = part.Renderer.Transform.LocalToWorldMatrix * View;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], toView);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return min.X <= max.X;
    }

    // Picture pixels run down from the top; view y runs up.
    private Vector3 Project(Vector3 p, Vector3 centre, float scale) =>
        new(((p.X - centre.X) * scale) + (size * 0.5f), (size * 0.5f) - ((p.Y - centre.Y) * scale), p.Z);

    private void Fill(Texture2D target, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Texture2D? map, Color tint, float shade, bool faded)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var pixels = target.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int index = (y * size) + x;
                if (z >= depth[index])
                {
                    continue;
                }

                depth[index] = z;
                var color = tint;
                if (map != null)
                {
                    var uv = (ua * w0) + (ub * w1) + (uc * w2);
                    color = MeshBuilder.Multiply(color, Sample(map, uv));
                }

                pixels[index] = Finish(color, shade, faded);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Color Sample(Texture2D map, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * map.Width), 0, map.Width - 1);
        int y = Math.Clamp((int)(uv.Y * map.Height), 0, map.Height - 1);
        return map.Pixels[(y * map.Width) + x];
    }

    private static Color Finish(Color c, float shade, bool faded)
    {
        float r = c.R * shade, g = c.G * shade, b = c.B * shade;
        if (faded)
        {
            // A piece not bought yet: a pale grey silhouette.
            var grey = (((r * 0.3f) + (g * 0.59f) + (b * 0.11f)) * 0.5f) + 90f;
            r = g = b = MathF.Min(grey, 210f);
            return new Color((byte)r, (byte)g, (byte)b, 150);
        }

        return new Color((byte)MathF.Min(r, 255f), (byte)MathF.Min(g, 255f), (byte)MathF.Min(b, 255f), 255);
    }

    private readonly record struct Part(MeshRenderer Renderer);
}
