namespace HideHunt.Content.Scripted;

/// <summary>An ambusher's hole and timings; the defaults are the ambusher's own.</summary>
public sealed record AmbusherDefinition : ScriptedCharacterDefinition
{
    public override ScriptedKind Kind => ScriptedKind.Ambusher;

    /// <summary>Radius around the hole within which a peeking ambusher notices a character, metres.</summary>
    public float CheckRadius { get; init; } = 10f;

    /// <summary>Least time a peek lasts, seconds.</summary>
    public float CheckMinTime { get; init; } = 1f;

    /// <summary>Height of the body's feet above the floor while it peeks, metres (negative: below the floor).</summary>
    public float CheckHeight { get; init; } = -0.9f;

    /// <summary>Radius within which a hidden ambusher jumps out at a character, metres.</summary>
    public float AmbushRadius { get; init; } = 5f;

    /// <summary>Seconds a hidden ambusher waits before it peeks again.</summary>
    public float AmbushMaxTime { get; init; } = 5f;

    /// <summary>How far below the floor the body hides, metres.</summary>
    public float HideDepth { get; init; } = ScriptedDefaults.HideDepth;

    /// <summary>Seconds from jumping out to the strike.</summary>
    public float AttackDelayTime { get; init; } = 0.3f;

    /// <summary>Seconds spent out of the hole per attack.</summary>
    public float AttackTime { get; init; } = 2f;
}
