namespace HideHunt.Content.Tables;

/// <summary>Prize table of the chest-key popup.</summary>
public sealed class DataRewardEndGame
{
    public List<RewardEndGame> Datas = new();
}
