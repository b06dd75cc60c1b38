namespace HideHunt.Content.Tables;

/// <summary>How a catalogue entry can be unlocked; the flags combine.</summary>
[Flags]
public enum TypeUnlockSkin
{
    NONE = 0,

    /// <summary>Can be won on the lucky wheel.</summary>
    SPIN = 2,

    /// <summary>Can be bought with gold.</summary>
    COIN = 4,

    /// <summary>Unlocked by watching rewarded videos.</summary>
    VIDEO = 8,
}
