namespace HideHunt.Content.Scripted;

/// <summary>A teaser's hole, timings and prize; the defaults are the teaser's own.</summary>
public sealed record TeaserDefinition : ScriptedCharacterDefinition
{
    public override ScriptedKind Kind => ScriptedKind.Teaser;

    /// <summary>Seconds out of the hole before it hides.</summary>
    public float TimeStayOnGround { get; init; } = 2f;

    /// <summary>Chance of coming out after each sleep, 0 to 1.</summary>
    public float ChanceToShowUp { get; init; } = 0.5f;

    /// <summary>Seconds of each sleep.</summary>
    public float TimeSleep { get; init; } = 2f;

    /// <summary>Gold paid when it is killed.</summary>
    public int CoinAmount { get; init; } = 20;

    /// <summary>Collectible kinds (by name) scattered round the hole when it is killed.</summary>
    public IReadOnlyList<string> Collectibles { get; init; } = [];

    /// <summary>How far below the floor the body hides, metres.</summary>
    public float HideDepth { get; init; } = ScriptedDefaults.HideDepth;
}
