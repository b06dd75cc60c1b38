namespace HideHunt.Characters;

/// <summary>Where a character stands in its life; each state fixes what it may do.</summary>
public enum LifeState
{
    /// <summary>In play: moves, may die, kills when armed.</summary>
    Alive,

    /// <summary>Bitten and lying down turning into a monster: still counted alive, but frozen and immune.</summary>
    Converting,

    /// <summary>Out of play until renewed or revived. A body never put into play starts here.</summary>
    Dead,

    /// <summary>A winner posing at the end of the level: frozen and immune.</summary>
    Celebrating,

    /// <summary>Moved by a script (stood on its spawn point): frozen and immune, neither dying nor coming alive.</summary>
    Scripted,
}
