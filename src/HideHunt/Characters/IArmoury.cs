namespace HideHunt.Characters;

/// <summary>Makes the weapons a character attacks with; the game hands one to every character it makes.</summary>
public interface IArmoury
{
    /// <summary>A new weapon for <paramref name="character"/>'s current role, or none when it has no way to attack.</summary>
    Weapon? WeaponFor(Character character);

    /// <summary>A new monster bite for <paramref name="character"/>, which keeps it for good.</summary>
    Weapon? BiteFor(Character character);
}
