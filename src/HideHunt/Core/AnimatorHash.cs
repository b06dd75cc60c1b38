namespace HideHunt.Core;

/// <summary>
/// The hash by which animation parameters and states are addressed. Stable across runs, machines
/// and runtime versions (unlike <see cref="string.GetHashCode()"/>), so hashes may be cached or stored.
/// </summary>
public static class AnimatorHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>32-bit FNV-1a over the UTF-16 code units of <paramref name="name"/> (ordinal, case-sensitive). Allocates nothing.</summary>
    public static int Of(ReadOnlySpan<char> name)
    {
        uint hash = OffsetBasis;
        foreach (char c in name)
        {
            // Both bytes of the code unit, low first: ASCII names hash as their bytes would.
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }
}
