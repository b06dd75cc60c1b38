namespace HideHunt.Engine.Rendering;

/// <summary>
/// An opaque part with the keys it is sorted by: parts that can share one instanced draw (same state, mesh and
/// picture) end up side by side, and within them parts of one material.
/// </summary>
/// <param name="StateKey">Bits of the draw state: <see cref="Unlit"/>, <see cref="DoubleSided"/>, <see cref="SeeThroughBit"/>.</param>
/// <param name="MaterialKey">Identity of the material (not stable from one run to the next).</param>
/// <param name="MeshKey">Identity of the mesh drawn.</param>
/// <param name="TextureKey">Identity of the picture; 0 without one.</param>
/// <param name="Surface">What is drawn.</param>
public readonly record struct OpaqueDraw(int StateKey, int MaterialKey, int MeshKey, int TextureKey, SurfaceDraw Surface)
{
    // A field, so a backend can read it in place rather than copy it out of the list.
    public readonly SurfaceDraw Surface = Surface;

    /// <summary>State bit of an unlit material.</summary>
    public const int Unlit = 1;

    /// <summary>State bit of a double-sided material (drawn without face culling).</summary>
    public const int DoubleSided = 2;

    /// <summary>State bit of a part in the see-through cone: drawn one by one with the cutting shader.</summary>
    public const int SeeThroughBit = 4;

    /// <summary>True when this part and <paramref name="other"/> can go out in one instanced draw.</summary>
    public bool SharesRunWith(in OpaqueDraw other) =>
        other.StateKey == StateKey && other.MeshKey == MeshKey && other.TextureKey == TextureKey
        && ReferenceEquals(other.Surface.Mesh, Surface.Mesh) && ReferenceEquals(other.Surface.Look.Texture, Surface.Look.Texture);
}
