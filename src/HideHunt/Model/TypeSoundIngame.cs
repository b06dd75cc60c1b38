namespace HideHunt.Model;

/// <summary>The sound a collectible plays when the player takes it.</summary>
#pragma warning disable CA1707 // established names
public enum TypeSoundIngame
{
    NONE = 0,
    PICK_COIN = 1,
    COLLECT_SPEED = 2,
    COLLECT_KEY = 3,
}
#pragma warning restore CA1707
