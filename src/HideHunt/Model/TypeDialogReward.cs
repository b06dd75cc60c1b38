namespace HideHunt.Model;

/// <summary>Why the reward popup is shown.</summary>
public enum TypeDialogReward
{
    LUCKY_WHEEL = 0,
    END_GAME = 1,
    REWARD_LOBY = 2,
}
