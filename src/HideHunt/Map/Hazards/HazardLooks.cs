/*
 * Builds what the hazards look like, and leaves their behaviour to other components. HazardBuilder
 * calls BuildPuddle, BuildFirePit or BuildMine with a hazard's transform; each hangs child objects
 * there and returns the pieces that the puddle, fire or trap later drives. The objects are new on
 * each call, while the meshes are static, so changing a mesh in place would change each hazard
 * that uses it. The two effects are prefabs whose builder methods fill a root object with particle
 * layers; HazardBuilder preloads copies so that play need not build them.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Map.Hazards;

/// <summary>
/// The generated models and effects of the hazards: a puddle of shallow water, a ring of stones round crossed logs
/// with flames that lick, a squat mine with a blinking lamp. Meshes are made once and shared by every host; each
/// model stays within <see cref="TriangleBudget"/> triangles.
/// </summary>
public static class HazardLooks
{
    /// <summary>Triangles a hazard's model may have, effects aside.</summary>
    public const int TriangleBudget = 400;

    public static readonly Color Water = new(96, 160, 220, 165);
    /// <summary>
    /// The flame colours serve the blast as well as the fire pit, so a change here recolours the
    /// trap's fireball and the end of its sparks.
    /// </summary>
    public static readonly Color FlameOuter = new(255, 120, 30);
    public static readonly Color FlameInner = new(255, 214, 90);
    public static readonly Color LampRed = new(255, 50, 40);

    /// <summary>
    /// One metre across, so that a disc's x and z scale reads directly as its size in metres.
    /// </summary>
    private static readonly Mesh DiscMesh = MeshFactory.Disc(0.5f, 20);
    /// <summary>
    /// The overload without parameters makes the shared mesh; the public one places it in a scene.
    /// </summary>
    private static readonly Mesh FirePitMesh = BuildFirePit();
    private static readonly Mesh FlameMesh = MeshFactory.Cone(0.5f, 1f, 8);
    private static readonly Mesh MineMesh = BuildMine();
    private static readonly Mesh PlateMesh = MeshFactory.Cylinder(0.5f, 1f, 12);
    private static readonly Mesh LampMesh = MeshFactory.Sphere(0.5f, 8);
    private static readonly Prefab SmokePuff = new("Fire put out", BuildSmoke);
    /// <summary>
    /// BuildBlast reads the flame colours, so this stays below them: static fields are set in the
    /// order they are written.
    /// </summary>
    private static readonly Prefab Blast = new("Trap blast", BuildBlast);

    /// <summary>The burst of smoke and steam where a fire was put out; copies go back to the pool by themselves.</summary>
    public static Prefab PutOutEffect => SmokePuff;

    /// <summary>The explosion of a trap, about 1 m across before its scale; copies go back to the pool by themselves.</summary>
    public static Prefab Explosion => Blast;

    /// <summary>The water of a puddle <paramref name="size"/> metres across (x, z) under <paramref name="parent"/>, with its glint and ripple.</summary>
    public static PuddleRipple BuildPuddle(Transform parent, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.GameObject.Scene;
        var model = scene.CreateGameObject("Water", parent);
        // The discs lie a few millimetres apart in height, rim lowest and ripple highest, because
        // coplanar faces would flicker through each other. The rim is slightly larger than the
        // water so that its edge shows: a 2 by 1.5 m puddle gets a rim of 2.16 by 1.65 m.
        AddDisc(model.Transform, "Rim", new Color(70, 110, 150, 110), 0.008f, new Vector3(size.X * 1.08f, 1f, size.Y * 1.1f));
        AddDisc(model.Transform, "Surface", Water, 0.014f, new Vector3(size.X, 1f, size.Y));
        var glint = AddDisc(model.Transform, "Glint", new Color(235, 245, 255, 110), 0.018f, new Vector3(size.X * 0.3f, 1f, size.Y * 0.18f));
        // Left shown: the ripple hides it on its first frame, so that its first showing in play registers nothing new.
        var ring = AddDisc(model.Transform, "Ripple", new Color(220, 240, 255, 80), 0.022f, Vector3.One);
        var ripple = model.AddComponent<PuddleRipple>();
        ripple.Glint = glint;
        ripple.Ring = ring;
        // Taken from the shorter side, so that a ring of this size fits a long, narrow puddle: 2
        // by 1.5 m gives 1.35.
        ripple.RingSize = MathF.Min(size.X, size.Y) * 0.9f;
        return ripple;
    }

    /// <summary>A fire pit under <paramref name="parent"/>; returns the flames (built shown), which lick by themselves and throw embers.</summary>
    public static GameObject BuildFirePit(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.GameObject.Scene;
        var pit = scene.CreateGameObject("Fire pit", parent);
        var renderer = pit.AddComponent<MeshRenderer>();
        renderer.Mesh = FirePitMesh;
        // White, because the stones, ash and logs carry their own colours in the mesh.
        renderer.Material = SolidParts.MaterialFor(Color.White);
        var shadow = pit.AddComponent<BlobShadow>();
        shadow.Radius = 0.7f;
        shadow.Opacity = 0.35f;

        // A sibling of the pit rather than its child, so the flames can be switched off while
        // stones and logs stay. The tongues and embers hang under it and go with it.
        var flames = scene.CreateGameObject("Flames", parent);
        var flicker = flames.AddComponent<FlameFlicker>();
        (Vector3 At, Vector3 Scale, Color Tone, float Phase)[] tongues =
        [
            (new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.9f, 0.7f), FlameOuter, 0f),
            (new Vector3(0.16f, 0.45f, 0.08f), new Vector3(0.4f, 0.6f, 0.4f), FlameOuter, 2.1f),
            (new Vector3(-0.12f, 0.42f, -0.12f), new Vector3(0.38f, 0.55f, 0.38f), FlameOuter, 4.2f),
            (new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.55f, 0.36f), FlameInner, 1.3f),
        ];
        foreach (var (at, scale, tone, phase) in tongues)
        {
            var tongue = SolidParts.Add(flames.Transform, "Flame", FlameMesh, tone, at, scale, unlit: true);
            // Must follow the scaling above, as the flicker keeps the tongue's present scale as
            // its rest size. The 0.9 m tongue then licks between about 0.61 and 1.19 m, since the
            // two waves add up to at most 0.32 either way.
            flicker.Add(tongue.Transform, phase);
        }

        var embers = scene.CreateGameObject("Embers", flames.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var particles = embers.AddComponent<ParticleSystem>();
        // Room to spare: 12 embers a second living 1.2 seconds make about 14 at once.
        particles.MaxParticles = 24;
        particles.Rate = 12f;
        particles.Lifetime = 1.2f;
        particles.Speed = 1.4f;
        particles.Spread = 25f;
        particles.Gravity = -1.2f;
        particles.StartSize = 0.12f;
        particles.EndSize = 0.04f;
        particles.StartColor = FlameInner;
        particles.EndColor = new Color(255, 80, 20, 0);
        particles.Texture = PickupEffects.Sparkle;
        particles.Seed = 0xF17Eu;
        return flames;
    }

    /// <summary>A mine under <paramref name="parent"/>, with its lamp blinking and its outline (hidden) for an owner's eyes.</summary>
    public static (TrapBlink Blink, GameObject Outline, GameObject Model) BuildMine(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.GameObject.Scene;
        var model = scene.CreateGameObject("Mine", parent);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = MineMesh;
        renderer.Material = SolidParts.MaterialFor(Color.White);
        // Plate and lamp are objects of their own, not part of the mine's mesh, because the blink
        // component is handed each of them.
        var plate = SolidParts.Add(model.Transform, "Plate", PlateMesh, new Color(150, 150, 140), new Vector3(0f, 0.17f, 0f), new Vector3(0.36f, 0.05f, 0.36f));
        var lampOn = SolidParts.MaterialFor(LampRed, unlit: true);
        var lampOff = SolidParts.MaterialFor(new Color(90, 20, 20));
        // Starts in the same dull red as the unlit material, so the lamp looks off until the blink
        // changes it.
        var lamp = SolidParts.Add(model.Transform, "Lamp", LampMesh, new Color(90, 20, 20), new Vector3(0.2f, 0.17f, 0.2f), new Vector3(0.08f));
        // Wider than the 0.72 m body, so a band of it shows round the mine. It is a child of the
        // model, so hiding the model hides it too.
        var outline = AddDisc(model.Transform, "Outline", new Color(255, 220, 60, 120), 0.01f, new Vector3(1.1f, 1f, 1.1f)).GameObject;
        outline.SetActive(false);
        var shadow = model.AddComponent<BlobShadow>();
        shadow.Radius = 0.45f;
        shadow.Opacity = 0.4f;

        var blink = model.AddComponent<TrapBlink>();
        blink.Lamp = lamp;
        blink.LampOn = lampOn;
        blink.LampOff = lampOff;
        blink.Plate = plate.Transform;
        return (blink, outline, model);
    }

    private static Transform AddDisc(Transform parent, string name, Color color, float height, Vector3 scale)
    {
        var part = parent.GameObject.Scene.CreateGameObject(name, parent);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = DiscMesh;
        renderer.Material = PickupMaterials.Clear(color);
        return part.Transform;
    }

    private static Mesh BuildFirePit()
    {
        var b = new MeshBuilder(256);
        var stone = new Color(130, 128, 122);
        var dark = new Color(95, 92, 88);
        const int stones = 8;
        for (var i = 0; i < stones; i++)
        {
            var a = i * MathF.Tau / stones;
            // Matrices apply from left to right: the stone turns about its own centre, then moves
            // out to the ring. The other way round, the turn would swing it to another place.
            // Minus the angle makes it face outwards, and the added 0.4 radians sets it askew.
            // Stone 2, at a quarter turn, lands at x 0, z 0.55.
            var place = Matrix4x4.CreateRotationY(-a + 0.4f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.55f, 0.08f, MathF.Sin(a) * 0.55f);
            // Heights repeat every three stones and tones every two, so the ring looks uneven;
            // with an even number of stones no two neighbours share a tone.
            b.AppendBox(new Vector3(0.22f, 0.16f + (i % 3 * 0.03f), 0.18f), place, i % 2 == 0 ? stone : dark);
        }

        var bark = new Color(120, 76, 40);
        var ash = new Color(60, 50, 45);
        b.AppendCylinder(0.45f, 0.02f, 10, Matrix4x4.CreateTranslation(0f, 0.01f, 0f), ash);
        for (var i = 0; i < 3; i++)
        {
            // The first turn lays the upright cylinder flat, the second fans the logs out at 0, 60
            // and 120 degrees. Each lies 0.07 m above the last, half a log's thickness, so they
            // sink into each other where they cross.
            var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(i * MathF.PI / 3f) * Matrix4x4.CreateTranslation(0f, 0.1f + (i * 0.07f), 0f);
            b.AppendCylinder(0.07f, 0.8f, 8, turn, bark);
        }

        return b.ToMesh(name: "Fire pit");
    }

    private static Mesh BuildMine()
    {
        var b = new MeshBuilder(256);
        var olive = new Color(92, 104, 60);
        var rim = new Color(60, 66, 44);
        b.AppendCylinder(0.36f, 0.12f, 14, Matrix4x4.CreateTranslation(0f, 0.06f, 0f), rim);
        b.AppendCylinder(0.3f, 0.06f, 14, Matrix4x4.CreateTranslation(0f, 0.14f, 0f), olive);
        for (var i = 0; i < 4; i++)
        {
            // The 0.4 radians put the studs at about 23, 113, 203 and 293 degrees, clear of the
            // lamp at 45.
            var a = (i * MathF.Tau / 4f) + 0.4f;
            b.AppendBox(new Vector3(0.06f, 0.05f, 0.06f), Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.27f, 0.17f, MathF.Sin(a) * 0.27f), rim);
        }

        return b.ToMesh(name: "Mine");
    }

    private static void BuildSmoke(GameObject root)
    {
        var burst = root.AddComponent<PickupBurst>();
        // Slightly longer than the longest layer's life of 1.5 seconds, so the smoke has faded
        // before the burst ends; lengthen both together.
        burst.Duration = 1.6f;
        burst.Count = 18;
        AddParticles(root, "Smoke", new Color(150, 150, 150, 200), new Color(220, 220, 220, 0), speed: 1.5f, spread: 40f, gravity: -1.4f, size: (0.5f, 1.3f), life: 1.5f, seed: 11u);
        AddParticles(root, "Steam", new Color(240, 245, 255, 180), new Color(255, 255, 255, 0), speed: 2.5f, spread: 30f, gravity: -2f, size: (0.3f, 0.8f), life: 1f, seed: 13u);
    }

    private static void BuildBlast(GameObject root)
    {
        var burst = root.AddComponent<PickupBurst>();
        // Outlasts the smoke, the longest layer at 1.2 seconds, for the same reason as in the
        // smoke burst.
        burst.Duration = 1.3f;
        burst.Count = 28;
        // The fireball shrinks and is gone in about half a second, while the smoke grows and
        // lingers after it. Only the sparks have positive gravity, which pulls them down as the
        // other layers rise.
        AddParticles(root, "Fireball", FlameInner, new Color(255, 80, 10, 0), speed: 6f, spread: 80f, gravity: -1f, size: (0.9f, 0.3f), life: 0.55f, seed: 17u);
        AddParticles(root, "Smoke", new Color(70, 64, 60, 220), new Color(120, 115, 110, 0), speed: 3f, spread: 70f, gravity: -2.5f, size: (0.6f, 1.6f), life: 1.2f, seed: 19u);
        AddParticles(root, "Sparks", Color.White, FlameOuter.WithAlpha(0), speed: 9f, spread: 60f, gravity: 9f, size: (0.14f, 0.04f), life: 0.8f, seed: 23u);
    }

    private static void AddParticles(GameObject root, string name, Color start, Color end, float speed, float spread, float gravity, (float Start, float End) size, float life, uint seed) =>
        PickupEffects.AddBurstLayer(root, name, start, end, speed, spread, gravity, size, life, seed);
}
