namespace HideHunt.Content.Tables;

/// <summary>Gold per leaderboard place (no screen reads it).</summary>
public sealed class DataRewardLeaderBoard
{
    public List<int> ListRewardGolds = new();
}
