using System.Numerics;
using System.Runtime.InteropServices;
using HideHunt.Engine.Rendering;
using NativeMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded when first drawn and again when its version moves: a dynamic
/// mesh that still fits its buffers is overwritten in place, anything else is reloaded. Meshes not drawn for a
/// while are released by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    // Buffer slots of a native mesh, in the order the drawing library numbers them.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private ushort[] indexScratch = new ushort[1024];
    private Color[] whiteScratch = new Color[256];

    /// <summary>Full uploads so far (first loads and reloads).</summary>
    public int Uploads { get; private set; }

    /// <summary>In-place buffer updates so far.</summary>
    public int Updates { get; private set; }

    public int Count => entries.Count;

    /// <summary>The native mesh for <paramref name="mesh"/>, uploaded or updated as needed; false for an empty or oversized mesh.</summary>
    public bool TryGet(Mesh mesh, int frame, out NativeMesh native)
    {
        native = default;
        if (mesh.IndexCount == 0 || mesh.VertexCount == 0 || mesh.VertexCount > StaticBatcher.MaxVertices)
        {
            return false;
        }

        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        entry.LastFrame = frame;
        if (!entry.Loaded || entry.Version != mesh.Version)
        {
            bool fits = entry.Loaded && mesh.IsDynamic && mesh.VertexCount <= entry.VertexCapacity && mesh.IndexCount <= entry.IndexCapacity;
            if (fits)
            {
                Update(mesh, entry);
            }
            else
            {
                Load(mesh, entry);
            }

            entry.Version = mesh.Version;
        }

        native = entry.Native;
        return true;
    }

    /// <summary>True when <paramref name="mesh"/> is on the GPU as it is now: drawing it uploads nothing.</summary>
    public bool IsCurrent(Mesh mesh) => entries.TryGetValue(mesh, out var entry) && entry.Loaded && entry.Version == mesh.Version;

    /// <summary>Releases meshes last drawn more than <paramref name="idleFrames"/> frames before <paramref name="frame"/>.</summary>
    public void Sweep(int frame, int idleFrames)
    {
        stale.Clear();
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastFrame > idleFrames)
            {
                stale.Add(pair.Key);
            }
        }

        foreach (var mesh in stale)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
    }

    private unsafe void Load(Mesh mesh, Entry entry)
    {
        Unload(entry);

        // Dynamic meshes reserve what their arrays hold, so they can grow within it without a reload.
        int vertexCapacity = mesh.IsDynamic ? Math.Min(StaticBatcher.MaxVertices, mesh.Vertices.Length) : mesh.VertexCount;
        int indexCapacity = mesh.IsDynamic ? mesh.Indices.Length - (mesh.Indices.Length % 3) : mesh.IndexCount;
        var native = new NativeMesh(vertexCapacity, indexCapacity / 3);
        native.AllocVertices();
        native.AllocTexCoords();
        native.AllocNormals();
        native.AllocColors();
        native.AllocIndices();
        mesh.Vertices.AsSpan(0, vertexCapacity).CopyTo(native.VerticesAs<Vector3>());
        mesh.Uvs.AsSpan(0, vertexCapacity).CopyTo(native.TexCoordsAs<Vector2>());
        mesh.Normals.AsSpan(0, vertexCapacity).CopyTo(native.NormalsAs<Vector3>());
        var colors = native.ColorsAs<Color>();
        if (mesh.Colors is { } meshColors)
        {
            meshColors.AsSpan(0, vertexCapacity).CopyTo(colors);
        }
        else
        {
            colors.Fill(Color.White);
        }

        var indices = native.IndicesAs<ushort>();
        indices.Clear();
        for (int i = 0; i < mesh.IndexCount; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }

        Rl.UploadMesh(ref native, mesh.IsDynamic);
        native.VertexCount = mesh.VertexCount;
        native.TriangleCount = mesh.IndexCount / 3;
        entry.Native = native;
        entry.VertexCapacity = vertexCapacity;
        entry.IndexCapacity = indexCapacity;
        entry.Loaded = true;
        Uploads++;
    }

    private unsafe void Update(Mesh mesh, Entry entry)
    {
        int n = mesh.VertexCount;
        var native = entry.Native;
        fixed (Vector3* p = mesh.Vertices)
        {
            Rl.UpdateMeshBuffer(native, PositionBuffer, p, n * sizeof(Vector3), 0);
        }

        fixed (Vector2* p = mesh.Uvs)
        {
            Rl.UpdateMeshBuffer(native, TexCoordBuffer, p, n * sizeof(Vector2), 0);
        }

        fixed (Vector3* p = mesh.Normals)
        {
            Rl.UpdateMeshBuffer(native, NormalBuffer, p, n * sizeof(Vector3), 0);
        }

        var colors = mesh.Colors;
        if (colors is null)
        {
            if (whiteScratch.Length < n)
            {
                whiteScratch = new Color[Math.Max(n, whiteScratch.Length * 2)];
                Array.Fill(whiteScratch, Color.White);
            }
            else if (whiteScratch[0] != Color.White)
            {
                Array.Fill(whiteScratch, Color.White);
            }

            colors = whiteScratch;
        }

        fixed (Color* p = colors)
        {
            Rl.UpdateMeshBuffer(native, ColorBuffer, p, n * 4, 0);
        }

        if (indexScratch.Length < mesh.IndexCount)
        {
            indexScratch = new ushort[Math.Max(mesh.IndexCount, indexScratch.Length * 2)];
        }

        for (int i = 0; i < mesh.IndexCount; i++)
        {
            indexScratch[i] = (ushort)mesh.Indices[i];
        }

        fixed (ushort* p = indexScratch)
        {
            Rlgl.UpdateVertexBufferElements(native.VboId[IndexBuffer], p, mesh.IndexCount * sizeof(ushort), 0);
        }

        native.VertexCount = n;
        native.TriangleCount = mesh.IndexCount / 3;
        entry.Native = native;
        Updates++;
    }

    private static void Unload(Entry entry)
    {
        if (!entry.Loaded)
        {
            return;
        }

        // Restore the counts the buffers were made with, so the unload frees what was allocated.
        var native = entry.Native;
        native.VertexCount = entry.VertexCapacity;
        native.TriangleCount = entry.IndexCapacity / 3;
        Rl.UnloadMesh(native);
        entry.Loaded = false;
    }

    private sealed class Entry
    {
        public NativeMesh Native;
        public int Version;
        public int VertexCapacity;
        public int IndexCapacity;
        public int LastFrame;
        public bool Loaded;
    }
}
