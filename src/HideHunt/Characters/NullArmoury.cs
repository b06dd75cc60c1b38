namespace HideHunt.Characters;

/// <summary>No weapons at all: a character made outside the game stays unarmed.</summary>
public sealed class NullArmoury : IArmoury
{
    /// <summary>The one stand-in; it holds no state.</summary>
    public static NullArmoury Instance { get; } = new();

    private NullArmoury()
    {
    }

    public Weapon? WeaponFor(Character character) => null;

    public Weapon? BiteFor(Character character) => null;
}
