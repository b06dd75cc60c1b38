namespace HideHunt.Engine.Animation;

/// <summary>What a layer is playing: the state's name hash, the normalized time (1 per clip length, growing past 1 while looping), length and speed.</summary>
public readonly record struct AnimatorStateInfo(int NameHash, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    /// <summary>Whether the state is the one named <paramref name="name"/>.</summary>
    public bool IsName(string name) => NameHash == AnimationHash.Of(name);
}
