using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Movement;

/// <summary>Where unarmed AI humans look for weapons: the pick-ups lying on the map, in the order they are tried.</summary>
public interface IWeaponPickerSource
{
    /// <summary>The pick-ups' transforms; destroyed ones and null entries are skipped.</summary>
    IReadOnlyList<Transform?> WeaponPickers { get; }
}
