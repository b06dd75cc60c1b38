using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Collects triangles from several parts into one mesh: a prop made of boxes and cylinders, a batch of static
/// objects, a fan rebuilt each frame. Parts are placed by a transform (row-vector convention, as
/// <see cref="Scene.Transform.LocalToWorldMatrix"/>) and tinted by a colour; a mirroring transform keeps
/// triangles facing outwards. Reuse one builder with <see cref="Clear"/>: its buffers are kept.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uvs;
    private Color[] colors;
    private int[] indices;
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;
    private bool tinted;

    /// <summary>An empty builder with room for <paramref name="vertexCapacity"/> vertices before it grows.</summary>
    public MeshBuilder(int vertexCapacity = 256)
    {
        int v = Math.Max(4, vertexCapacity);
        positions = new Vector3[v];
        normals = new Vector3[v];
        uvs = new Vector2[v];
        colors = new Color[v];
        indices = new int[v * 2];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Tint applied to vertices added from now on (multiplied with a source mesh's own colours).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Placement applied to vertices added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            if (Matrix4x4.Invert(value, out var inverse))
            {
                normalTransform = Matrix4x4.Transpose(inverse);
            }
            else
            {
                normalTransform = value;
            }

            mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Forgets all triangles and resets the transform and colour; buffers are kept.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        tinted = false;
        Color = Color.White;
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Adds one vertex (placed by <see cref="Transform"/>, tinted by <see cref="Color"/>) and returns its number.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>Adds one vertex with its own colour (multiplied with <see cref="Color"/>) and returns its number.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        if (VertexCount == positions.Length)
        {
            int size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref colors, size);
        }

        var n = Vector3.TransformNormal(normal, normalTransform);
        float length = n.Length();
        int i = VertexCount++;
        positions[i] = Vector3.Transform(position, transform);
        normals[i] = length > 1e-12f ? n / length : Vector3.UnitY;
        uvs[i] = uv;
        var c = Multiply(color, Color);
        colors[i] = c;
        tinted |= c != Color.White;
        return i;
    }

    /// <summary>Adds a triangle of vertex numbers; its front is the side from which <c>Cross(b - a, c - a)</c> points (before the transform).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }

        indices[IndexCount++] = a;
        indices[IndexCount++] = mirrored ? c : b;
        indices[IndexCount++] = mirrored ? b : c;
    }

    /// <summary>
    /// Adds a triangle turned so that its front faces the way its vertex normals point; zero-area
    /// triangles are dropped. Handy for generated shapes where the order of corners is awkward.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        bool flip = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f;

        // Positions are already transformed, so undo the mirror swap AddTriangle would make.
        if (flip != mirrored)
        {
            AddTriangle(a, c, b);
        }
        else
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Adds a flat quad of four corners in order around its front face.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0f, 1f));
        int b = AddVertex(p1, normal, new Vector2(1f, 1f));
        int c = AddVertex(p2, normal, new Vector2(1f, 0f));
        int d = AddVertex(p3, normal, new Vector2(0f, 0f));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Appends the used part of <paramref name="mesh"/> placed by <paramref name="placement"/> and tinted by
    /// <paramref name="tint"/>; both combine with the builder's current <see cref="Transform"/> and <see cref="Color"/>.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Begin(placement, tint, out var savedTransform, out var savedColor);
        int first = VertexCount;
        var meshColors = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], meshColors is null ? Color.White : meshColors[i]);
        }

        var source = mesh.Indices;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            AddTriangle(first + source[i], first + source[i + 1], first + source[i + 2]);
        }

        End(savedTransform, savedColor);
    }

    /// <summary>Appends a box (see <see cref="MeshFactory.Box"/>).</summary>
    public void AppendBox(Vector3 size, Matrix4x4 placement, Color tint)
    {
        Begin(placement, tint, out var t, out var c);
        MeshFactory.AddBox(this, size);
        End(t, c);
    }

    /// <summary>Appends a cylinder (see <see cref="MeshFactory.Cylinder"/>).</summary>
    public void AppendCylinder(float radius, float height, int segments, Matrix4x4 placement, Color tint)
    {
        Begin(placement, tint, out var t, out var c);
        MeshFactory.AddCylinder(this, radius, height, segments);
        End(t, c);
    }

    /// <summary>Appends a sphere (see <see cref="MeshFactory.Sphere"/>).</summary>
    public void AppendSphere(float radius, int segments, Matrix4x4 placement, Color tint)
    {
        Begin(placement, tint, out var t, out var c);
        MeshFactory.AddSphere(this, radius, segments);
        End(t, c);
    }

    /// <summary>Appends a capsule (see <see cref="MeshFactory.Capsule"/>).</summary>
    public void AppendCapsule(float radius, float height, int segments, Matrix4x4 placement, Color tint)
    {
        Begin(placement, tint, out var t, out var c);
        MeshFactory.AddCapsule(this, radius, height, segments);
        End(t, c);
    }

    /// <summary>Appends a cone (see <see cref="MeshFactory.Cone"/>).</summary>
    public void AppendCone(float radius, float height, int segments, Matrix4x4 placement, Color tint)
    {
        Begin(placement, tint, out var t, out var c);
        MeshFactory.AddCone(this, radius, height, segments);
        End(t, c);
    }

    /// <summary>
    /// Writes the collected triangles into <paramref name="target"/> (reusing its buffers) or a new mesh, and
    /// returns it. Colours are written only when some vertex is tinted.
    /// </summary>
    public Mesh ToMesh(Mesh? target = null, string name = "Mesh")
    {
        var mesh = target ?? new Mesh(name);
        mesh.EnsureCapacity(VertexCount, IndexCount, tinted);
        Array.Copy(positions, mesh.Vertices, VertexCount);
        Array.Copy(normals, mesh.Normals, VertexCount);
        Array.Copy(uvs, mesh.Uvs, VertexCount);
        if (mesh.Colors is { } meshColors)
        {
            if (tinted)
            {
                Array.Copy(colors, meshColors, VertexCount);
            }
            else
            {
                Array.Fill(meshColors, Color.White, 0, VertexCount);
            }
        }

        Array.Copy(indices, mesh.Indices, IndexCount);
        mesh.SetCounts(VertexCount, IndexCount);
        return mesh;
    }

    /// <summary>Channel-wise product of two colours (alpha too), as the shader multiplies them.</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    private void Begin(Matrix4x4 placement, Color tint, out Matrix4x4 savedTransform, out Color savedColor)
    {
        savedTransform = transform;
        savedColor = Color;
        Transform = placement * savedTransform;
        Color = Multiply(tint, savedColor);
    }

    private void End(Matrix4x4 savedTransform, Color savedColor)
    {
        Transform = savedTransform;
        Color = savedColor;
    }
}
