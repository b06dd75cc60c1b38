namespace HideHunt.Autoplay;

/// <summary>What the bot's hands are after in the round at this moment.</summary>
public enum PilotGoal
{
    /// <summary>Standing still: no round, nothing near, or nowhere to go.</summary>
    Idle,

    /// <summary>Running from the zombies.</summary>
    Flee,

    /// <summary>Going after prey.</summary>
    Hunt,

    /// <summary>Going for a collectible or a weapon pick-up.</summary>
    Pickup,
}
