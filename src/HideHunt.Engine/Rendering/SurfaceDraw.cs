using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>One mesh to draw with its material's look, where it is placed, and whether the see-through cut applies.</summary>
/// <param name="Renderer">The renderer it comes from; null for a static batch.</param>
/// <param name="Mesh">The mesh to draw: a far moving part's coarse version in place of its own.</param>
/// <param name="Material">The material: lit or not, one- or double-sided, its base colour.</param>
/// <param name="Look">The picture, tint and cut-off after the renderer's property block.</param>
/// <param name="Placement">Local to world (the identity for a static batch, already in world space).</param>
/// <param name="SeeThrough">True when it may have pixels in the see-through cone: drawn with the cutting shader.</param>
/// <param name="DistanceSquared">Squared distance from the eye to its bounds' centre; set for see-through surfaces, which are sorted by it.</param>
public readonly record struct SurfaceDraw(
    MeshRenderer? Renderer,
    Mesh Mesh,
    Material Material,
    SurfaceLook Look,
    Matrix4x4 Placement,
    bool SeeThrough,
    float DistanceSquared = 0f);
