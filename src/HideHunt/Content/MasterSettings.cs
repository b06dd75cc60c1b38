using HideHunt.Map;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>The designer values of the master scene: level layout, progress pacing, prices, chances, roles and difficulty.</summary>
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

    /// <summary>Role data indexed by the role's value; empty when settings are made in code without roles.</summary>
    public IReadOnlyList<RoleSettings> RoleDatas { get; init; } = [];

    /// <summary>The difficulty when the player is on the human side.</summary>
    public LevelDifficulty HumanLevelDifficulty { get; init; } = new();

    /// <summary>The difficulty when the player is a monster.</summary>
    public LevelDifficulty ZombieLevelDifficulty { get; init; } = new();

    /// <summary>The data of <paramref name="role"/>.</summary>
    /// <exception cref="KeyNotFoundException">These settings carry no data for it.</exception>
    public RoleSettings RoleData(Role role)
    {
        var index = (int)role;
        return index >= 0 && index < RoleDatas.Count ? RoleDatas[index] : throw new KeyNotFoundException($"No role data for {role}.");
    }
}
