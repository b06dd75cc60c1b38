using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex position, normal, texture coordinate and optional tint. The arrays may be longer
/// than <see cref="VertexCount"/>/<see cref="IndexCount"/>, so a mesh rebuilt every frame keeps its buffers: write
/// into them (after <see cref="EnsureCapacity"/>) and call <see cref="SetCounts"/>, or use <see cref="SetData"/>.
/// Every change must end in <see cref="MarkChanged"/> (the setters here do it), which the backend watches to upload again.
/// Winding: seen from the side the normal points to, a triangle's corners run so that
/// <c>Cross(b - a, c - a)</c> points along the normal.
/// </summary>
public sealed class Mesh
{
    /// <summary>An empty mesh; <paramref name="isDynamic"/> marks one that is rebuilt often (the backend updates its buffers in place).</summary>
    public Mesh(string name = "Mesh", bool isDynamic = false)
    {
        Name = name;
        IsDynamic = isDynamic;
    }

    public string Name { get; set; }

    /// <summary>Positions in object space (metres); only the first <see cref="VertexCount"/> are used.</summary>
    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>Unit normals in object space, one per vertex.</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Texture coordinates, one per vertex; (0,0) is the texture's top-left.</summary>
    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Per-vertex tint multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Triangle corners as vertex numbers, three per triangle; only the first <see cref="IndexCount"/> are used.</summary>
    public int[] Indices { get; private set; } = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>
    /// A version of the same shape with fewer faces, drawn in its place where the mesh covers few pixels; null when
    /// there is none.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>Sets <see cref="Coarse"/> and returns this mesh.</summary>
    public Mesh WithCoarse(Mesh coarse)
    {
        ArgumentNullException.ThrowIfNull(coarse);
        Coarse = coarse;
        return this;
    }

    /// <summary>Bumped by every change; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Rebuilt at run time: the backend keeps its buffers and overwrites them instead of reloading.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>The box around the used vertices, object space; refreshed by <see cref="MarkChanged"/>.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>
    /// Makes the arrays hold at least the given counts (growing by doubling, contents kept). With
    /// <paramref name="withColors"/> the colour array is created (white) or grown as well.
    /// </summary>
    public void EnsureCapacity(int vertexCapacity, int indexCapacity, bool withColors = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCapacity);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCapacity);
        if (Vertices.Length < vertexCapacity)
        {
            int size = Grow(Vertices.Length, vertexCapacity);
            Vertices = Resized(Vertices, size);
            Normals = Resized(Normals, size);
            Uvs = Resized(Uvs, size);
            if (Colors is not null)
            {
                int old = Colors.Length;
                Colors = Resized(Colors, size);
                Array.Fill(Colors, Color.White, old, size - old);
            }
        }

        if (withColors && (Colors is null || Colors.Length < Vertices.Length))
        {
            int old = Colors?.Length ?? 0;
            var colors = Colors ?? [];
            Colors = Resized(colors, Vertices.Length);
            Array.Fill(Colors, Color.White, old, Vertices.Length - old);
        }

        if (Indices.Length < indexCapacity)
        {
            Indices = Resized(Indices, Grow(Indices.Length, indexCapacity));
        }
    }

    /// <summary>Sets how many vertices and indices are used after writing into the arrays directly, then marks the change.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A count exceeds the arrays, or the index count is not a multiple of 3.</exception>
    public void SetCounts(int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > (uint)Vertices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, "More vertices than the arrays hold; call EnsureCapacity first.");
        }

        if ((uint)indexCount > (uint)Indices.Length || indexCount % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(indexCount), indexCount, "Indices come in threes and must fit the array.");
        }

        VertexCount = vertexCount;
        IndexCount = indexCount;
        MarkChanged();
    }

    /// <summary>
    /// Copies the given data into the mesh's buffers (growing them only when too small) and marks the change.
    /// Empty <paramref name="normals"/> are recalculated; empty <paramref name="uvs"/> become zero; empty
    /// <paramref name="colors"/> keep the mesh untinted.
    /// </summary>
    /// <exception cref="ArgumentException">Array lengths disagree or an index points past the vertices.</exception>
    public void SetData(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<Color> colors = default)
    {
        int n = vertices.Length;
        if ((!normals.IsEmpty && normals.Length != n) || (!uvs.IsEmpty && uvs.Length != n) || (!colors.IsEmpty && colors.Length != n))
        {
            throw new ArgumentException("Normals, uvs and colours must be empty or one per vertex.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes.", nameof(indices));
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)n)
            {
                throw new ArgumentException($"Index {index} points past the {n} vertices.", nameof(indices));
            }
        }

        EnsureCapacity(n, indices.Length, !colors.IsEmpty);
        vertices.CopyTo(Vertices);
        if (uvs.IsEmpty)
        {
            Array.Clear(Uvs, 0, n);
        }
        else
        {
            uvs.CopyTo(Uvs);
        }

        if (colors.IsEmpty)
        {
            Colors = null;
        }
        else
        {
            colors.CopyTo(Colors);
        }

        indices.CopyTo(Indices);
        VertexCount = n;
        IndexCount = indices.Length;
        if (normals.IsEmpty)
        {
            RecalculateNormals();
        }
        else
        {
            normals.CopyTo(Normals);
            MarkChanged();
        }
    }

    /// <summary>Drops every vertex and triangle (buffers kept) and marks the change.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        MarkChanged();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals. Marks the change.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals, 0, VertexCount);
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Indices[i];
            int b = Indices[i + 1];
            int c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += face;
            Normals[b] += face;
            Normals[c] += face;
        }

        for (int i = 0; i < VertexCount; i++)
        {
            float length = Normals[i].Length();
            Normals[i] = length > 1e-12f ? Normals[i] / length : Vector3.UnitY;
        }

        MarkChanged();
    }

    /// <summary>Records a change made to the arrays: bounds are refreshed and <see cref="Version"/> bumped.</summary>
    public void MarkChanged()
    {
        var bounds = Bounds.Empty;
        for (int i = 0; i < VertexCount; i++)
        {
            bounds = bounds.Encapsulate(Vertices[i]);
        }

        Bounds = bounds;
        Version++;
    }

    private static int Grow(int current, int needed) => Math.Max(needed, Math.Max(4, current * 2));

    private static T[] Resized<T>(T[] array, int size)
    {
        var result = new T[size];
        Array.Copy(array, result, Math.Min(array.Length, size));
        return result;
    }
}
