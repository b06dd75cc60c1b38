using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The generated looks of everything that can be picked up and of the power-ups while they last. Each builder
/// puts its parts under the parent it is given, centred on it, and returns the root it made.
/// </summary>
public static class PickupLooks
{
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12);
    private static readonly Mesh Block = MeshFactory.Box(Vector3.One);

    /// <summary>The model of a collectible kind, about 1 m across, floating above the parent and moving by itself.</summary>
    public static GameObject BuildModel(Transform parent, PickupLook look)
    {
        var root = parent.GameObject.Scene.CreateGameObject("Model " + look, parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        SolidParts.Add(root.Transform, "Body", look == PickupLook.Stealth ? Block : Ball, ColourOf(look), Vector3.Zero, new Vector3(0.6f));
        return root;
    }

    /// <summary>The burst shown where a collectible of the kind was taken; copies come from the pool.</summary>
    public static Prefab PickupEffect(PickupLook look) => new("Pickup effect " + look, root => { });

    /// <summary>The see-through bubble around a character that a shield protects.</summary>
    public static GameObject BuildBarrier(Transform parent, float radius)
    {
        var root = parent.GameObject.Scene.CreateGameObject("ProtectionBarrier", parent);
        var part = SolidParts.Add(root.Transform, "Bubble", Ball, new Color(120, 200, 255, 90), new Vector3(0f, 1f, 0f), new Vector3(radius * 2f));
        part.Material = SeeThrough;
        return root;
    }

    /// <summary>The streaks behind a character running on a speed boost.</summary>
    public static GameObject BuildOverSpeedEffect(Transform parent) => parent.GameObject.Scene.CreateGameObject("OverSpeedFX", parent);

    /// <summary>The hiding box: <c>Base</c> stays on the ground, <c>Lid</c> is what closes over the hiding character.</summary>
    public static (GameObject Root, Transform Base, Transform Lid) BuildStealthBox(Transform parent)
    {
        var root = parent.GameObject.Scene.CreateGameObject("StealthBox", parent);
        var box = SolidParts.Add(root.Transform, "Base", Block, new Color(170, 120, 70), new Vector3(0f, 0.6f, 0f), new Vector3(1.2f));
        var lid = SolidParts.Add(root.Transform, "Lid", Block, new Color(190, 140, 85), new Vector3(0f, 1.25f, 0f), new Vector3(1.3f, 0.1f, 1.3f));
        return (root, box.Transform, lid.Transform);
    }

    /// <summary>The glass sphere a weapon pick-up floats in; the weapon model goes under the returned holder.</summary>
    public static Transform BuildWeaponSphere(Transform parent, float radius)
    {
        var holder = parent.GameObject.Scene.CreateGameObject("Sphere", parent);
        holder.Transform.LocalPosition = new Vector3(0f, radius, 0f);
        var glass = SolidParts.Add(parent, "Glass", Ball, new Color(200, 230, 255, 70), new Vector3(0f, radius, 0f), new Vector3(radius * 2f));
        glass.Material = SeeThrough;
        return holder.Transform;
    }

    /// <summary>The faint material an invisible player wears: it still sees itself.</summary>
    public static Material SeeThrough { get; } = new("See-through", new Color(200, 220, 255, 70)) { Transparent = true };

    private static Color ColourOf(PickupLook look) => look switch
    {
        PickupLook.Coin => new Color(255, 200, 40),
        PickupLook.Key => new Color(240, 170, 30),
        PickupLook.Speed => new Color(60, 200, 255),
        PickupLook.Invisible => new Color(220, 220, 255),
        PickupLook.Stealth => new Color(170, 120, 70),
        PickupLook.Shield => new Color(80, 140, 255),
        PickupLook.Damper => new Color(140, 90, 200),
        _ => new Color(255, 90, 160),
    };
}
