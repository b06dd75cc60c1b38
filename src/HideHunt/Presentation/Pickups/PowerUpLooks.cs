using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using static HideHunt.Presentation.Pickups.PickupShapes;

namespace HideHunt.Presentation.Pickups;

/// <summary>The looks of the power-ups while they last: the shield's bubble, the speed trail, the hiding box and the weapon's glass ball.</summary>
internal static class PowerUpLooks
{
    private static readonly Mesh Bubble = MeshFactory.Sphere(0.5f, 16);
    private static readonly Mesh Core = MeshFactory.Sphere(0.5f, 10);
    private static readonly Mesh Glass = MeshFactory.Sphere(0.5f, 14);
    private static readonly Mesh Glint = MeshFactory.Sphere(0.5f, 6);
    private static readonly Mesh Streak = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Stand = MeshFactory.Cylinder(1f, 1f, 16);

    /// <summary>Metres from the ground to the bottom of a weapon's glass.</summary>
    public const float StandHeight = 0.12f;
    private static readonly Mesh BoxBase = CardboardBase();
    private static readonly Mesh BoxLid = CardboardLid();

    /// <summary>The shared ground glow: a soft white ring of radius 1 m that a tinted material colours.</summary>
    public static Mesh Ring { get; } = GlowRing();

    public static readonly Color BarrierTone = new(120, 200, 255);
    public static readonly Color SpeedTone = new(150, 230, 255);
    public static readonly Color GlassTone = new(210, 235, 255);

    private static readonly Color StandTone = new(255, 196, 48);

    public static GameObject Barrier(Transform parent, float radius)
    {
        var root = parent.GameObject.Scene.CreateGameObject("ProtectionBarrier", parent);
        var bubble = Part(root.Transform, "Bubble", Bubble, PickupMaterials.Clear(BarrierTone.WithAlpha(70)), new Vector3(0f, 1f, 0f), radius * 2f);
        Part(bubble.Transform, "Core", Core, PickupMaterials.Clear(new Color(200, 235, 255, 40), glow: true), Vector3.Zero, 0.94f);
        var ring = Part(root.Transform, "Ring", Ring, PickupMaterials.Clear(BarrierTone.WithAlpha(170), glow: true), new Vector3(0f, 0.03f, 0f), radius);
        var pulse = root.AddComponent<BarrierPulse>();
        pulse.Bubble = bubble.Transform;
        pulse.Size = radius * 2f;
        pulse.Ring = ring.Transform;
        return root;
    }

    public static GameObject OverSpeed(Transform parent)
    {
        var root = parent.GameObject.Scene.CreateGameObject("OverSpeedFX", parent);
        // Strong and wide: from the play camera thin pale lines vanish against light floors.
        var streakLook = PickupMaterials.Clear(new Color(80, 200, 255, 215), glow: true);
        var streaks = new Transform[4];
        for (int i = 0; i < streaks.Length; i++)
        {
            // Two lines either side of the body, at hip and shoulder height, behind it.
            float side = i % 2 == 0 ? -0.42f : 0.42f;
            float height = i < 2 ? 0.55f : 1.15f;
            streaks[i] = Part(root.Transform, "Streak" + i, Streak, streakLook, new Vector3(side, height, -0.3f), 0.04f).Transform;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var trail = root.Scene.CreateGameObject(side < 0 ? "TrailLeft" : "TrailRight", root.Transform);
            trail.Transform.LocalPosition = new Vector3(side * 0.22f, 0.25f, -0.15f);

            // The particles leave along the emitter's up axis: turned to point backwards.
            trail.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
            var particles = trail.AddComponent<ParticleSystem>();
            particles.MaxParticles = 32;
            particles.Rate = 36f;
            particles.Lifetime = 0.4f;
            particles.Speed = 1.5f;
            particles.Spread = 14f;
            particles.Gravity = -0.5f;
            particles.StartSize = 0.34f;
            particles.EndSize = 0.04f;
            particles.StartColor = SpeedTone.WithAlpha(210);
            particles.EndColor = new Color(255, 255, 255, 0);
            particles.Texture = PickupEffects.Sparkle;
            particles.Seed = side < 0 ? 17u : 29u;
        }

        root.AddComponent<SpeedStreaks>().Streaks = streaks;
        return root;
    }

    public static (GameObject Root, Transform Base, Transform Lid) StealthBox(Transform parent)
    {
        var root = parent.GameObject.Scene.CreateGameObject("StealthBox", parent);
        var white = SolidParts.MaterialFor(Color.White);
        var box = Part(root.Transform, "Base", BoxBase, white, Vector3.Zero, 1f);
        var hinge = root.Scene.CreateGameObject("Lid", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.6f);
        Part(hinge.Transform, "Flap", BoxLid, white, Vector3.Zero, 1f);
        hinge.AddComponent<StealthBoxLid>();
        return (root, box.Transform, hinge.Transform);
    }

    public static Transform WeaponSphere(Transform parent, float radius)
    {
        // The weapon on show is about radius - 0.5 m long: the glass fits round it, on a low stand.
        float glass = GlassRadius(radius);
        float centre = StandHeight + glass;
        // A gold stand and ring: pale glass alone is lost against light floors from the play camera.
        SolidParts.Add(parent, "Stand", Stand, StandTone, new Vector3(0f, StandHeight * 0.5f, 0f), new Vector3(glass * 0.45f, StandHeight, glass * 0.45f));
        Part(parent, "Glass", Glass, PickupMaterials.Clear(GlassTone.WithAlpha(55), glow: true), new Vector3(0f, centre, 0f), glass * 2f);

        // A fixed highlight where the sun catches the glass, so the ball reads as glass and not as fog.
        var glint = Part(parent, "Glint", Glint, PickupMaterials.Clear(new Color(255, 255, 255, 140), glow: true), new Vector3(-glass * 0.42f, centre + (glass * 0.55f), -glass * 0.42f), glass * 0.2f);
        glint.Transform.LocalScale = new Vector3(glass * 0.22f, glass * 0.12f, glass * 0.22f);
        Part(parent, "Ring", Ring, PickupMaterials.Clear(StandTone.WithAlpha(190), glow: true), new Vector3(0f, 0.03f, 0f), glass * 1.6f);
        // The display turns slowly and floats a little inside the glass; the holder under it keeps the placement
        // the weapon on show is given.
        var display = parent.GameObject.Scene.CreateGameObject("Display", parent);
        var turn = parent.GameObject.Scene.CreateGameObject("Turn", display.Transform);
        var holder = parent.GameObject.Scene.CreateGameObject("Sphere", turn.Transform);
        var motion = display.AddComponent<PickupMotion>();
        motion.Body = turn.Transform;
        motion.Height = centre;
        motion.SpinDegreesPerSecond = 45f;
        motion.BobHeight = 0.06f;
        motion.BobFrequency = 0.5f;
        motion.Pose(0f);
        return holder.Transform;
    }

    /// <summary>Radius of the glass round a weapon pick-up of <paramref name="radius"/>: snug round the weapon on show.</summary>
    public static float GlassRadius(float radius) => Math.Clamp((0.5f * (radius - 0.5f)) + 0.12f, 0.35f, MathF.Max(0.35f, radius));

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float scale)
    {
        var part = parent.GameObject.Scene.CreateGameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = new Vector3(scale);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static Mesh GlowRing()
    {
        var b = new MeshBuilder(64);
        AppendGlowRing(b, 0.55f, 1f, 20);
        return b.ToMesh(name: "GlowRing");
    }

    private static Mesh CardboardBase()
    {
        // An open box 1.2 m a side standing on the ground: a floor, four walls, a tape strip and two eye slits.
        var b = new MeshBuilder(256);
        var card = new Color(196, 142, 84);
        var inside = new Color(150, 100, 55);
        const float w = 0.06f;
        b.AppendBox(new Vector3(1.2f, w, 1.2f), Place(new Vector3(0f, w * 0.5f, 0f)), inside);
        b.AppendBox(new Vector3(1.2f, 1.2f, w), Place(new Vector3(0f, 0.6f, 0.6f - (w * 0.5f))), card);
        b.AppendBox(new Vector3(1.2f, 1.2f, w), Place(new Vector3(0f, 0.6f, -0.6f + (w * 0.5f))), card);
        b.AppendBox(new Vector3(w, 1.2f, 1.2f - (2f * w)), Place(new Vector3(0.6f - (w * 0.5f), 0.6f, 0f)), card);
        b.AppendBox(new Vector3(w, 1.2f, 1.2f - (2f * w)), Place(new Vector3(-0.6f + (w * 0.5f), 0.6f, 0f)), card);
        b.AppendBox(new Vector3(0.22f, 1.21f, 1.21f), Place(new Vector3(0f, 0.6f, 0f)), new Color(236, 214, 160));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AppendBox(new Vector3(0.2f, 0.07f, 0.02f), Place(new Vector3(side * 0.25f, 0.86f, 0.605f)), new Color(40, 28, 20));
            b.AppendBox(new Vector3(0.02f, 0.08f, 0.28f), Place(new Vector3(side * 0.605f, 0.95f, 0f)), new Color(90, 60, 35));
        }

        return b.ToMesh(name: "StealthBoxBase");
    }

    private static Mesh CardboardLid()
    {
        // Hinged at its back edge (the origin), lying forward along +z when shut.
        var b = new MeshBuilder(64);
        b.AppendBox(new Vector3(1.3f, 0.08f, 1.3f), Place(new Vector3(0f, 0.04f, 0.6f)), new Color(214, 162, 100));
        b.AppendBox(new Vector3(0.22f, 0.09f, 1.31f), Place(new Vector3(0f, 0.04f, 0.6f)), new Color(236, 214, 160));
        return b.ToMesh(name: "StealthBoxLid");
    }
}
