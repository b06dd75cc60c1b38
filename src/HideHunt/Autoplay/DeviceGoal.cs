namespace HideHunt.Autoplay;

/// <summary>What the bot's device route is after at this moment.</summary>
public enum DeviceGoal
{
    /// <summary>Nothing: the pilot steers.</summary>
    None,

    /// <summary>Walking up to something to smash.</summary>
    Break,

    /// <summary>Walking into a hole.</summary>
    Hole,
}
