using System.Collections.Frozen;
using System.Numerics;
using System.Runtime.CompilerServices;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Hand;

/// <summary>
/// The templates of the held weapon models, built from primitives. A model's origin is the grip; it points
/// along +z (blade, barrel, arrow) with +y up, so a hand socket facing forward holds it ready.
/// </summary>
public static partial class WeaponModels
{
    // Made once, before any host asks: hosts on several threads read the table and none writes it.
    private static readonly FrozenDictionary<WeaponType, Prefab> templates =
        WeaponKinds.Modelled.ToFrozenDictionary(type => type, type => new Prefab("Weapon_" + type, root => Build(root, type)));

    // Pools are keyed by template and outlive a game, so each host gets its own slam effect template.
    private static readonly ConditionalWeakTable<EngineHost, Prefab> slamTemplates = new();

    /// <summary>Every weapon type that has a model, in value order.</summary>
    public static IReadOnlyList<WeaponType> Modelled => WeaponKinds.Modelled;

    /// <summary>True when <paramref name="type"/> has a model.</summary>
    public static bool Has(WeaponType type) => WeaponKinds.Has(type);

    /// <summary>True for the models that shoot (a <see cref="BowWeaponUser"/> with an arrow): the only ones a gun role may hold.</summary>
    public static bool IsBow(WeaponType type) => WeaponKinds.IsBow(type);

    /// <summary>The template of model <paramref name="type"/>; an error for a type without a model.</summary>
    public static Prefab Template(WeaponType type) =>
        templates.TryGetValue(type, out var prefab)
            ? prefab
            : throw new ArgumentOutOfRangeException(nameof(type), type, "This weapon type has no model.");

    /// <summary>A new model of <paramref name="type"/> under <paramref name="parent"/>, placed by its preset.</summary>
    public static WeaponUser Instantiate(WeaponType type, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = Template(type).Instantiate(parent.GameObject.Scene, parent.Position, parent.Rotation, parent);
        return obj.GetComponent<WeaponUser>() ?? throw new InvalidOperationException($"Model {type} has no weapon user.");
    }

    /// <summary>The ground-slam effect of the hammer models for <paramref name="host"/>.</summary>
    public static Prefab SlamTemplate(EngineHost host) => slamTemplates.GetValue(host, _ => new Prefab("SlamFx", SlamEffect.Build));

    private static void Build(GameObject root, WeaponType type)
    {
        WeaponUser user = type switch
        {
            WeaponType.bow or WeaponType.handgun005 => root.AddComponent<BowWeaponUser>(),
            WeaponType.hammer => root.AddComponent<HammerWeaponUser>(),
            _ => root.AddComponent<WeaponUser>(),
        };
        user.weaponType = type;
        var tilt = Vector3.Zero;
        switch (type)
        {
            case WeaponType.katana: Katana(root); tilt = new(-25f, 0f, 0f); break;
            case WeaponType.claymore: Claymore(root); tilt = new(-30f, 0f, 0f); break;
            case WeaponType.laze_sword: LazeSword(root); tilt = new(-25f, 0f, 0f); break;
            case WeaponType.bat: Bat(root); tilt = new(-35f, 0f, 0f); break;
            case WeaponType.crowbar: Crowbar(root); tilt = new(-30f, 0f, 0f); break;
            case WeaponType.pipe: Pipe(root); tilt = new(-30f, 0f, 0f); break;
            case WeaponType.hammer: Hammer(root, (HammerWeaponUser)user); tilt = new(-35f, 0f, 0f); break;
            case WeaponType.tivi: Tivi(root); tilt = new(-30f, 0f, 0f); break;
            case WeaponType.titan: Titan(root); tilt = new(-30f, 0f, 0f); break;
            case WeaponType.bow: Bow(root, (BowWeaponUser)user); break;
            case WeaponType.handgun005: Blaster(root, (BowWeaponUser)user); break;
            default: break; // the monsters strike with the claws of their own bodies: nothing to show
        }

        var preset = root.AddComponent<PresetPositioner>();
        preset.presetPosition = Vector3.Zero;
        preset.presetRotation = Transform.FromEuler(tilt);
        preset.presetScale = Vector3.One;
        preset.isLocally = true;
        preset.canSet = true;
        user.presetPositioner = preset;
    }

    // The arrow on a shooting model is an instance of the store's arrow, so shots and the pool agree on the template.
    private static void Nock(GameObject root, BowWeaponUser user, Vector3 position)
    {
        var template = PrefabStorage.ArrowTemplate(root.Host);
        var arrow = template.Instantiate(root.Scene, root.Transform.Position, root.Transform.Rotation, root.Transform);
        arrow.Name = "Arrow";
        arrow.Transform.LocalPosition = position;
        arrow.Transform.LocalRotation = Quaternion.Identity;
        arrow.Transform.LocalScale = Vector3.One;
        user.arrow = arrow;
        user.arrowTemplate = template;
    }

    private static void Fx(GameObject root, WeaponUser user, Vector3 position)
    {
        var template = SlamTemplate(root.Host);
        var fx = template.Instantiate(root.Scene, root.Transform.Position, root.Transform.Rotation, root.Transform);
        fx.Transform.LocalPosition = position;
        fx.Transform.LocalRotation = Quaternion.Identity;
        user.fx = fx;
        user.fxTemplate = template;
    }
}
