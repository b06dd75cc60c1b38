using HideHunt.Model;

namespace HideHunt.Characters;

/// <summary>
/// The notifications of one level's cast. The level makes one and hands it to each character it spawns, so
/// its listeners hear only their own cast and go with the level instead of outliving it. A character
/// raises its own events first and then the game-wide static ones on <see cref="Character"/>.
/// </summary>
public sealed class CharacterEvents
{
    /// <summary>Raised at the end of <see cref="Character.SetRole"/> when the role really changed.</summary>
    public event Action<Character, Role>? OnRoleChanged;

    /// <summary>Raised inside <see cref="Character.Die"/>, after the character is marked dead.</summary>
    public event Action<Character>? OnDie;

    /// <summary>Raised inside <see cref="Character.Kill"/> (killer, victim), before the victim dies.</summary>
    public event Action<Character, Character>? OnKill;

    internal void RaiseRoleChanged(Character character, Role role) => OnRoleChanged?.Invoke(character, role);

    internal void RaiseDie(Character character) => OnDie?.Invoke(character);

    internal void RaiseKill(Character killer, Character victim) => OnKill?.Invoke(killer, victim);
}
