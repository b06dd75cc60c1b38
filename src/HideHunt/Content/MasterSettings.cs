namespace HideHunt.Content;

/// <summary>The designer values of the master scene: level layout, progress pacing, prices and chances.</summary>
public sealed record MasterSettings
{
    /// <summary>Normal-level wins before each bonus level; the last entry repeats.</summary>
    public IReadOnlyList<int> BonusStepInterstitial { get; init; } = [5];

    public int BonusStartIndex { get; init; } = 1;

    public int TutorialStartIndex { get; init; } = 3;

    public int LevelStartIndex { get; init; } = 4;

    /// <summary>Lowest normal level replayed once every normal level has been reached.</summary>
    public int LoopLevelMin { get; init; } = 5;

    public int CoinInitial { get; init; } = 50;

    public int CoinIncrease { get; init; } = 50;

    public float AiDetectToChaseRange { get; init; } = 10f;

    public float PlayerChanceToBeZombie { get; init; } = 0.4f;
}
