using System.Runtime.CompilerServices;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Hand;

/// <summary>
/// Mounts the weapon model a character holds: one model at a time, in the right hand of its body (or on the
/// character itself when it has no rig). The previous model is destroyed when it is replaced; unarmed roles
/// and roles without a model show none.
/// </summary>
public sealed class WeaponHolder : Component
{
    // The choice of model is cosmetic: it draws from its own stream (seeded from the game's) so that holding a
    // different model never shifts the draws the rounds depend on.
    private static readonly ConditionalWeakTable<EngineHost, GameRandom> modelRandoms = new();

    private WeaponUser? weapon;

    /// <summary>Raised after a new model is mounted (holder, model).</summary>
    public event Action<WeaponHolder, WeaponUser>? WeaponChanged;

    /// <summary>The model in the hand, or none.</summary>
    public WeaponUser? Weapon => weapon is { IsDestroyed: false } ? weapon : null;

    /// <summary>The type of the current model; <see cref="WeaponType.None"/> without one.</summary>
    public WeaponType WeaponTypeEquipped { get; private set; }

    /// <summary>Where models are mounted: the right hand of the body in use, else the character itself.</summary>
    public Transform Mount => GetComponent<Character>()?.Body is RigCharacterBody { Rig: { } rig } ? rig.RightHand : Transform;

    /// <summary>The next model of the role's shuffle bag: every model once before any comes again.</summary>
    public void ChangeWeapon(Role role)
    {
        var models = DataFor(role)?.Weapons;
        if (role == Role.SuitMan || models is not { Count: > 0 })
        {
            Clear();
            return;
        }

        ChangeWeapon(models[DataFor(role)!.GetIdWeaponRandom(ModelRandom(Host))], role);
    }

    /// <summary>The role's model at <paramref name="weaponIndex"/>; a negative index is logged and a bag model is taken instead.</summary>
    public void ChangeWeapon(int weaponIndex, Role role)
    {
        var models = DataFor(role)?.Weapons;
        if (weaponIndex < 0 || models == null || weaponIndex >= models.Count)
        {
            DebugCustom.LogError("Weapon index is invalid: ", weaponIndex);
            ChangeWeapon(role);
            return;
        }

        ChangeWeapon(models[weaponIndex], role);
    }

    /// <summary>Mounts a new model of <paramref name="type"/>; the unarmed role and a type without a model leave the hand empty.</summary>
    public void ChangeWeapon(WeaponType type, Role role)
    {
        Clear();
        if (role == Role.SuitMan || !WeaponModels.Has(type))
        {
            return;
        }

        weapon = WeaponModels.Instantiate(type, Mount);
        WeaponTypeEquipped = weapon.WeaponType;
        WeaponChanged?.Invoke(this, weapon);
    }

    /// <summary>
    /// Mounts a copy of <paramref name="model"/> (a new model of its type, placed by its preset); the model given stays
    /// where it is. The unarmed role leaves the hand empty.
    /// </summary>
    public void ChangeWeapon(WeaponUser model, Role role)
    {
        ArgumentNullException.ThrowIfNull(model);
        ChangeWeapon(model.WeaponType, role);
    }

    /// <summary>
    /// Lets go of <paramref name="model"/> when it is the one in the hand, without destroying it: it now belongs to
    /// whoever took it (a pick-up showing a dropped weapon). Another model is left alone.
    /// </summary>
    public void Release(WeaponUser model)
    {
        if (weapon == model)
        {
            weapon = null;
            WeaponTypeEquipped = WeaponType.None;
        }
    }

    /// <summary>Removes the current model, if any.</summary>
    public void Clear()
    {
        if (weapon is { IsDestroyed: false })
        {
            // Hidden now: the object itself goes at the end of the frame.
            weapon.GameObject.SetActive(false);
            GameObject.Destroy(weapon.GameObject);
        }

        weapon = null;
        WeaponTypeEquipped = WeaponType.None;
    }

    /// <summary>The stream the model draws of <paramref name="host"/> come from.</summary>
    public static GameRandom ModelRandom(EngineHost host) =>
        modelRandoms.GetValue(host, h => new GameRandom(unchecked((h.Random.Seed * 31) + 0x5EED)));

    private RoleData? DataFor(Role role)
    {
        var character = GetComponent<Character>();
        var own = character?.DataRole;
        if (own != null && own.Role == role)
        {
            return own;
        }

        var table = character?.Round.RoleDatas;
        var index = (int)role;
        return table != null && index >= 0 && index < table.Count ? table[index] : null;
    }
}
