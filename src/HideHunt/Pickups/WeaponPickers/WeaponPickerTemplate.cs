using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>
/// The weapon pick-up template of a host and its size. Pools are keyed by template, so each host has its own: a
/// copy parked by one game is never handed to another.
/// </summary>
public sealed class WeaponPickerTemplate
{
    private WeaponPickerTemplate() => Prefab = new Prefab("WeaponPicker", Build);

    /// <summary>The template the pick-ups of the host are made from.</summary>
    public Prefab Prefab { get; }

    /// <summary>The size of the pick-ups made from now on, metres; spawners search for free spots of this size.</summary>
    public float Radius { get; set; } = WeaponPicker.DefaultRadius;

    /// <summary>The template of <paramref name="host"/>, made on first use.</summary>
    public static WeaponPickerTemplate For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(static () => new WeaponPickerTemplate());
    }

    /// <summary>A pick-up from the pool at <paramref name="position"/>, enabled, showing nothing yet.</summary>
    public WeaponPicker Create(Vector3 position, Quaternion rotation)
    {
        var picker = SimplePool.Spawn<WeaponPicker>(Prefab, position, rotation)
            ?? throw new InvalidOperationException("The weapon pick-up template has no pick-up.");
        picker.PlaceAt(position);
        return picker;
    }

    private void Build(GameObject root)
    {
        // The pick-up marks its spot as taken, so the next one placed looks for another; being a trigger, it
        // stops nobody.
        root.Layer = PhysicsLayers.OccupiedHuman;
        var picker = root.AddComponent<WeaponPicker>();
        picker.Radius = Radius;
        var spot = root.AddComponent<SphereCollider>();
        spot.IsTrigger = true;
        spot.Radius = Radius;
        spot.Center = new Vector3(0f, Radius, 0f);
        var display = root.Scene.CreateGameObject("Display", root.Transform);
        var holder = PickupLooks.BuildWeaponSphere(display.Transform, Radius);
        picker.Setup(display.Transform, holder);
    }
}
