namespace HideHunt.Engine.Rendering;

/// <summary>Static renderers of one material and layer merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, int layer, Mesh mesh, int rendererCount)
    {
        Material = material;
        Layer = layer;
        Mesh = mesh;
        RendererCount = rendererCount;
    }

    public Material Material { get; }

    /// <summary>The layer all its renderers are on, for camera culling.</summary>
    public int Layer { get; }

    /// <summary>The merged triangles, already in world space (draw with the identity transform).</summary>
    public Mesh Mesh { get; }

    /// <summary>How many renderers were merged into it.</summary>
    public int RendererCount { get; }
}
