namespace HideHunt.Engine.Animation;

/// <summary>
/// The hash by which animation parameters, states and bones are addressed: 32-bit FNV-1a over both
/// bytes of each UTF-16 code unit (low byte first), ordinal and case-sensitive. Stable across runs,
/// so hashes may be cached. The game's own parameter hash uses the same function.
/// </summary>
public static class AnimationHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The hash of <paramref name="name"/>. Allocates nothing.</summary>
    public static int Of(ReadOnlySpan<char> name)
    {
        uint hash = OffsetBasis;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }
}
