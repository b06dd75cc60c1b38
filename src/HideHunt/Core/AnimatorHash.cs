using HideHunt.Engine.Animation;

namespace HideHunt.Core;

/// <summary>
/// The hash by which animation parameters and states are addressed: the animator's own, so that the
/// game's cached hashes always match what the animator looks up. Stable across runs and machines.
/// </summary>
public static class AnimatorHash
{
    /// <summary>32-bit FNV-1a over the UTF-16 code units of <paramref name="name"/> (ordinal, case-sensitive). Allocates nothing.</summary>
    public static int Of(ReadOnlySpan<char> name) => AnimationHash.Of(name);
}
