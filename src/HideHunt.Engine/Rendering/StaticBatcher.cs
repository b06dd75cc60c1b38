using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Merges the batchable static renderers of a registry (see <see cref="MeshRenderer.IsBatchable"/>) into one mesh
/// per material and layer, split so that no mesh passes <see cref="MaxVertices"/> (the backend's index limit); a
/// material with many vertices is also cut into ground cells of about <see cref="CellSize"/> so each can be culled.
/// <see cref="Update"/> rebuilds only when the registry's <see cref="RenderRegistry.StaticVersion"/> moved.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Vertex limit of one batch: indices are 16-bit on the drawing side.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Side in metres of the ground cells a large batch is cut into, so views that see part of the map skip the rest.</summary>
    public const float CellSize = 16f;

    /// <summary>Vertices from which a material's static parts are cut into cells; below it a cell's draw would cost more than its faces.</summary>
    public const int SplitFromVertices = 2048;

    private readonly List<StaticBatch> batches = [];
    private readonly List<Group> groups = [];
    private int builtVersion = -1;
    private RenderRegistry? builtFor;

    /// <summary>
    /// The batches of the last build, from fine detail to large faces (by their triangles' mean area). Floors and
    /// the ground lie behind everything seen from above; drawn last, their hidden pixels fail the depth test before
    /// they are shaded.
    /// </summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Builds done so far (to see that nothing was rebuilt).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Rebuilds the batches when the static set of <paramref name="registry"/> changed since the last build; true when it did.</summary>
    public bool Update(RenderRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (builtFor == registry && builtVersion == registry.StaticVersion)
        {
            return false;
        }

        Build(registry);
        builtFor = registry;
        builtVersion = registry.StaticVersion;
        return true;
    }

    private void Build(RenderRegistry registry)
    {
        BuildCount++;
        batches.Clear();
        groups.Clear();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.IsBatchable)
            {
                continue;
            }

            var mesh = r.Mesh!;
            if (mesh.VertexCount == 0 || mesh.VertexCount > MaxVertices)
            {
                // Too big to merge: it is drawn on its own as a plain renderer.
                continue;
            }

            var group = Find(r.Material!, r.GameObject.Layer);
            var placement = r.Transform.LocalToWorldMatrix;
            group.Members.Add(new Member(mesh, placement, Vector3.Transform(mesh.Bounds.Center, placement)));
            group.VertexCount += mesh.VertexCount;
        }

        foreach (var group in groups)
        {
            BuildCells(group);
        }

        // Stable, so batches of equal faces keep the order they were built in.
        var ordered = batches.OrderBy(b => MeanTriangleArea(b.Mesh)).ToList();
        batches.Clear();
        batches.AddRange(ordered);
    }

    private static float MeanTriangleArea(Mesh mesh)
    {
        var v = mesh.Vertices;
        var index = mesh.Indices;
        double total = 0;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            total += Vector3.Cross(v[index[i + 1]] - v[index[i]], v[index[i + 2]] - v[index[i]]).Length() * 0.5;
        }

        return mesh.TriangleCount == 0 ? 0f : (float)(total / mesh.TriangleCount);
    }

    private Group Find(Material material, int layer)
    {
        foreach (var g in groups)
        {
            if (g.Material == material && g.Layer == layer)
            {
                return g;
            }
        }

        var group = new Group(material, layer);
        groups.Add(group);
        return group;
    }

    // A large group is cut into a grid of cells over the ground by where its parts stand, so a view that sees part
    // of the map sends the rasteriser only the cells in front of it; a small one stays whole, one draw.
    private void BuildCells(Group group)
    {
        var members = group.Members;
        int columns = 1;
        int rows = 1;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        if (group.VertexCount >= SplitFromVertices)
        {
            foreach (var m in members)
            {
                min = Vector2.Min(min, new Vector2(m.Centre.X, m.Centre.Z));
                max = Vector2.Max(max, new Vector2(m.Centre.X, m.Centre.Z));
            }

            columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
            rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        }

        var cellSize = new Vector2(columns == 1 ? 1f : (max.X - min.X) / columns, rows == 1 ? 1f : (max.Y - min.Y) / rows);
        for (int cell = 0; cell < columns * rows; cell++)
        {
            foreach (var m in members)
            {
                if (columns * rows > 1 && CellOf(m.Centre, min, cellSize, columns, rows) != cell)
                {
                    continue;
                }

                if (group.Builder.VertexCount + m.Mesh.VertexCount > MaxVertices)
                {
                    Flush(group);
                }

                group.Builder.Append(m.Mesh, m.Placement, Color.White);
                group.Count++;
            }

            Flush(group);
        }
    }

    private static int CellOf(Vector3 centre, Vector2 min, Vector2 cellSize, int columns, int rows)
    {
        int column = Math.Clamp((int)((centre.X - min.X) / cellSize.X), 0, columns - 1);
        int row = Math.Clamp((int)((centre.Z - min.Y) / cellSize.Y), 0, rows - 1);
        return (row * columns) + column;
    }

    private void Flush(Group group)
    {
        if (group.Count == 0)
        {
            return;
        }

        var mesh = group.Builder.ToMesh(name: $"Static {group.Material.Name} #{batches.Count}");
        batches.Add(new StaticBatch(group.Material, group.Layer, mesh, group.Count));
        group.Builder.Clear();
        group.Count = 0;
    }

    private sealed class Group(Material material, int layer)
    {
        public Material Material { get; } = material;

        public int Layer { get; } = layer;

        public MeshBuilder Builder { get; } = new(1024);

        public int Count { get; set; }

        public List<Member> Members { get; } = [];

        public int VertexCount { get; set; }
    }

    private readonly record struct Member(Mesh Mesh, Matrix4x4 Placement, Vector3 Centre);
}
