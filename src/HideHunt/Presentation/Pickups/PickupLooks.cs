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
    /// <summary>Metres above the parent (the ground spot) at which a collectible's body floats.</summary>
    public const float FloatHeight = 0.8f;

    /// <summary>Triangles a collectible's model may have, ground glow included: cheap enough for a software renderer.</summary>
    public const int TriangleBudget = 450;

    /// <summary>Name of the moving part of a collectible's model.</summary>
    public const string BodyName = "Body";

    /// <summary>The faint material an invisible player wears: it still sees itself.</summary>
    public static Material SeeThrough => PickupMaterials.SeeThrough;

    /// <summary>
    /// The model of a collectible kind, about 1 m across, floating above the parent and moving by itself: the
    /// returned root sits <see cref="FloatHeight"/> above the parent and holds a <see cref="PickupMotion"/> that moves
    /// its <see cref="BodyName"/> child; a soft glow and a shadow lie on the ground under it.
    /// </summary>
    public static GameObject BuildModel(Transform parent, PickupLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.GameObject.Scene;
        var root = scene.CreateGameObject("Model " + look, parent);
        root.Transform.LocalPosition = new Vector3(0f, FloatHeight, 0f);

        var body = scene.CreateGameObject(BodyName, root.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = CollectibleMeshes.Body(look);
        renderer.Material = SolidParts.MaterialFor(Color.White);

        var glow = scene.CreateGameObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.03f - FloatHeight, 0f);
        glow.Transform.LocalScale = new Vector3(0.6f);
        var ring = glow.AddComponent<MeshRenderer>();
        ring.Mesh = PowerUpLooks.Ring;
        ring.Material = PickupMaterials.Clear(CollectibleMeshes.Tone(look).WithAlpha(150), glow: true);

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.36f;
        shadow.Opacity = 0.45f;

        var motion = root.AddComponent<PickupMotion>();
        motion.Body = body.Transform;
        motion.Shadow = shadow;
        motion.GroundDepth = FloatHeight;
        Configure(motion, look);
        motion.Pose(0f);
        return root;
    }

    /// <summary>The burst shown where a collectible of the kind was taken; copies come from the pool and go back by themselves.</summary>
    public static Prefab PickupEffect(PickupLook look) => PickupEffects.For(look);

    /// <summary>The colour a kind is known by (its glow and its burst).</summary>
    public static Color ToneOf(PickupLook look) => CollectibleMeshes.Tone(look);

    /// <summary>The see-through bubble around a character that a shield protects; it breathes slowly while shown.</summary>
    public static GameObject BuildBarrier(Transform parent, float radius) => PowerUpLooks.Barrier(parent, radius);

    /// <summary>The streaks behind a character running on a speed boost; they run only while the returned object is active.</summary>
    public static GameObject BuildOverSpeedEffect(Transform parent) => PowerUpLooks.OverSpeed(parent);

    /// <summary>
    /// The hiding box: <c>Base</c> stays on the ground, <c>Lid</c> is what closes over the hiding character. The lid
    /// carries a <see cref="StealthBoxLid"/> that swings it; the box is built shut.
    /// </summary>
    public static (GameObject Root, Transform Base, Transform Lid) BuildStealthBox(Transform parent) => PowerUpLooks.StealthBox(parent);

    /// <summary>
    /// The glass sphere a weapon pick-up floats in; the weapon model goes under the returned holder, which turns
    /// slowly and floats inside the glass (its own local placement is left to the caller).
    /// </summary>
    public static Transform BuildWeaponSphere(Transform parent, float radius) => PowerUpLooks.WeaponSphere(parent, radius);

    private static void Configure(PickupMotion motion, PickupLook look)
    {
        // Spin (degrees a second), bob (metres), bobs a second, sway (degrees).
        (motion.SpinDegreesPerSecond, motion.BobHeight, motion.BobFrequency, motion.SwayDegrees) = look switch
        {
            PickupLook.Coin => (180f, 0.08f, 0.8f, 0f),
            PickupLook.Key => (120f, 0.1f, 0.6f, 0f),
            PickupLook.Speed => (200f, 0.1f, 1.2f, 0f),
            PickupLook.Invisible => (60f, 0.15f, 0.5f, 10f),
            PickupLook.Stealth => (90f, 0.06f, 0.7f, 0f),
            PickupLook.Shield => (120f, 0.08f, 0.8f, 0f),
            PickupLook.Damper => (100f, 0.08f, 0.7f, 6f),
            _ => (0f, 0.2f, 2.2f, 8f),
        };

        // The panic ball runs: it hops on its feet and faces where it goes.
        motion.Hops = look == PickupLook.Panic;
        motion.Height = motion.Hops ? 0.36f - FloatHeight : 0f;
    }
}
