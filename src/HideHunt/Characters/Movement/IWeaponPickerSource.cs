using System.Numerics;
using HideHunt.Characters.Hand;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>Where unarmed AI humans look for weapons, and where a dying AI leaves the one it held.</summary>
public interface IWeaponPickerSource
{
    /// <summary>The pick-ups' transforms; destroyed ones and null entries are skipped.</summary>
    IReadOnlyList<Transform?> WeaponPickers { get; }

    /// <summary>
    /// A pick-up of <paramref name="role"/> not tied to a spawner, showing <paramref name="model"/> (or a random model
    /// of the role) at <paramref name="position"/> (or at a free random spot), when the counts allow.
    /// </summary>
    void SpawnWeaponPicker(Role role, WeaponUser? model, Vector3? position);
}
