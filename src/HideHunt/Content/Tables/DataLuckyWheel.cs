using HideHunt.Engine;

namespace HideHunt.Content.Tables;

/// <summary>Lucky-wheel table: the eight slots in slot order and the daily video spins.</summary>
public sealed class DataLuckyWheel
{
    /// <summary>Slots on the wheel (45° each).</summary>
    public const int NUMBER_PIECE_OF_WHEEL = 8;

    /// <summary>Video spins granted per day.</summary>
    public int NumberSpinDaily;

    /// <summary>One entry per wheel slot, in slot order.</summary>
    public List<DataRewardLuckyWheel> ListDataRewrds = new();

    /// <summary>Milestone rewards for spin counts (no screen shows them).</summary>
    public List<RewardEndGame> ListDataReceiveFrees = new();

    /// <summary>A slot index in [0, slots): every slot equally likely, there are no weights.</summary>
    public int GetIdLuckyWheel(GameRandom random) => random.Range(0, ListDataRewrds.Count);
}
