/*
 * Turns each placed device of a level into scene objects under one root and returns the component
 * that lists them. Build runs in two passes: the first creates each device and adds it to the
 * list, the second links holes by id, since a hole may name a partner that comes later. The
 * portal, hole and breakable builders share the same unit meshes, placement and audio helpers.
 * They hang colliders and behaviour on the device's own object and leave the visible parts to
 * child objects. A breakable is assembled while switched off, because switching it on resets it
 * from the piece placements recorded just before.
 */
using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Content;
using HideHunt.Content.Devices;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Map.Devices;

/// <summary>
/// Builds a level's devices into its scene under one "Devices" object that lists them (<see cref="LevelDevices"/>):
/// doors, gates and cupboards that open as characters come near, paired holes, and breakables made of loose pieces.
/// Every level gets the list, with or without devices, and the host gets its <see cref="LevelLoot"/> port, which the
/// weapons' key draw goes through.
/// </summary>
public static class DeviceBuilder
{
    /// <summary>
    /// Shared by every part built here: each mesh measures one unit, so a part's scale is its real
    /// size in metres. The ball and cylinder have radius 0.5, which makes their scale a diameter.
    /// </summary>
    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One);
    private static readonly Mesh UnitBall = MeshFactory.Sphere(0.5f, 6);
    private static readonly Mesh UnitCylinder = MeshFactory.Cylinder(0.5f, 1f, 10);

    private static readonly Color DoorWood = new(168, 112, 70, 255);
    private static readonly Color GateIron = new(76, 80, 92, 255);
    private static readonly Color CupboardWood = new(182, 132, 86, 255);
    private static readonly Color Knob = new(232, 190, 80, 255);
    private static readonly Color HoleDark = new(22, 16, 30, 255);
    private static readonly Color HoleRim = new(132, 96, 196, 255);

    /// <summary>Radius of a hole's dark mouth, metres; its trigger area is a square a little smaller than the rim.</summary>
    public const float HoleRadius = 0.65f;

    /// <summary>Builds the devices of <paramref name="level"/> under <paramref name="parent"/>; loot names are looked up in <paramref name="kinds"/>.</summary>
    public static LevelDevices Build(Scene scene, Transform parent, LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds)
    {
        LevelLoot.Register(scene.Host);
        var root = scene.CreateGameObject("Devices", parent);
        var devices = root.AddComponent<LevelDevices>();
        // Only holes with an id enter this table, as the lookup for the linking pass. Ids match by
        // exact case.
        var holes = new Dictionary<string, (TeleportationHole Hole, string? Pair)>(StringComparer.Ordinal);
        foreach (var d in level.PlacedDevices)
        {
            if (DeviceKinds.IsPortal(d.Kind))
            {
                devices.Add(BuildPortal(scene, root.Transform, d));
            }
            else if (d.Kind == DeviceKind.Hole)
            {
                var hole = BuildHole(scene, root.Transform, d);
                devices.Add(hole);
                if (d.Id != null)
                {
                    // A repeated id replaces the earlier entry, so the earlier hole stays in the
                    // list of devices but is skipped when pairs are linked.
                    holes[d.Id] = (hole, d.Pair);
                }
            }
            else
            {
                devices.Add(BuildBreakable(scene, root.Transform, d, kinds));
            }
        }

        // Links run one way: a hole leads to the one it names, and the way back exists only if
        // that one names it in turn. A missing or unknown pair leaves ConnectedHole unset.
        foreach (var (hole, pair) in holes.Values)
        {
            if (pair != null && holes.TryGetValue(pair, out var other))
            {
                hole.ConnectedHole = other.Hole;
            }
        }

        return devices;
    }

    /// <summary>A door, gate or cupboard: two doors hinged at the ends of its width, swinging out towards its +Z.</summary>
    public static PortalOpener BuildPortal(Scene scene, Transform parent, DeviceDefinition d)
    {
        var obj = scene.CreateGameObject(DeviceKinds.NameOf(d.Kind), parent);
        Place(obj, d);
        var width = d.Width > 0f ? d.Width : DeviceKinds.DefaultWidth(d.Kind);
        // The last value is how far forward the hinges sit. A cupboard's 0.35 is half the 0.7
        // depth of its body below, which puts the doors on its front face; change the two
        // together.
        var (height, thickness, colour, front) = d.Kind switch
        {
            DeviceKind.Gate => (1.3f, 0.06f, GateIron, 0f),
            DeviceKind.Cupboard => (1.9f, 0.05f, CupboardWood, 0.35f),
            _ => (2.1f, 0.08f, DoorWood, 0f),
        };

        if (d.Kind == DeviceKind.Cupboard)
        {
            var size = new Vector3(width, DeviceKinds.Height(d.Kind), 0.7f);
            obj.Layer = PhysicsLayers.Obstacle;
            var body = SolidParts.Add(obj.Transform, "Body", UnitBox, CupboardWood, new Vector3(0f, size.Y / 2f, 0f), size);
            body.IsStatic = true;
            body.GameObject.Layer = PhysicsLayers.Obstacle;
            // The collider goes on the unscaled device object, so its size is given in metres and
            // repeats that of the visible body.
            var collider = obj.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, size.Y / 2f, 0f);
            collider.Size = size;
        }

        var portal = obj.AddComponent<PortalOpener>();
        // Each leaf spans half the width from its own end, so the two meet in the middle: a width
        // of 2 puts hinges at -1 and 1 with leaves 1 long. They hang 0.1 above the floor.
        portal.leftDoor = BuildLeaf(obj.Transform, d.Kind, new Vector3(-width / 2f, 0.1f, front), width / 2f, height, thickness, colour, left: true);
        portal.rightDoor = BuildLeaf(obj.Transform, d.Kind, new Vector3(width / 2f, 0.1f, front), width / 2f, height, thickness, colour, left: false);
        portal.Audio = AddAudio(obj);
        var opener = obj.AddComponent<ProximityOpener>();
        opener.Portal = portal;
        opener.CloseAfter = d.CloseAfter;
        // Wider doors react from further off: a width of 2 gives a radius of 2.6, a width of 4
        // gives 4.
        opener.Radius = d.Kind == DeviceKind.Cupboard ? 2f : MathF.Max(2.6f, width);
        // Openings are counted only when the parent itself carries the level's list, which is why
        // Build adds that component to the root before any device.
        if (parent.GameObject.GetComponent<LevelDevices>() is { } devices)
        {
            portal.Opened += _ => devices.CountDoorOpened();
        }

        return portal;
    }

    // The hinge frame turns local z to the world's up, so the door swings about its own z as the designers' doors do.
    private static Transform BuildLeaf(Transform parent, DeviceKind kind, Vector3 hinge, float width, float height, float thickness, Color colour, bool left)
    {
        var scene = parent.GameObject.Scene;
        var frame = scene.CreateGameObject(left ? "Left hinge" : "Right hinge", parent);
        frame.Transform.LocalPosition = hinge;
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var door = scene.CreateGameObject(left ? "Left door" : "Right door", frame.Transform);
        // Parts are laid out from the hinge towards the middle of the opening: along +x for the
        // left door, along -x for the right.
        var side = left ? 1f : -1f;
        // In the door's frame: x along the door, z up, y through it.
        if (kind == DeviceKind.Gate)
        {
            SolidParts.Add(door.Transform, "Rail", UnitBox, colour, new Vector3(side * width / 2f, 0f, 0.3f), new Vector3(width, thickness, 0.08f));
            SolidParts.Add(door.Transform, "Rail", UnitBox, colour, new Vector3(side * width / 2f, 0f, height - 0.1f), new Vector3(width, thickness, 0.08f));
            for (var i = 0; i < 4; i++)
            {
                // Bars stand at the middle of four equal strips: for a leaf 1 wide, at 0.125,
                // 0.375, 0.625 and 0.875.
                var x = (i + 0.5f) * width / 4f;
                SolidParts.Add(door.Transform, "Bar", UnitBox, colour, new Vector3(side * x, 0f, height / 2f), new Vector3(0.05f, thickness, height));
            }
        }
        else
        {
            SolidParts.Add(door.Transform, "Leaf", UnitBox, colour, new Vector3(side * width / 2f, 0f, height / 2f), new Vector3(width - 0.02f, thickness, height));
            // After the hinge frame's quarter turn, negative y faces the device's +Z, so the panel
            // and the knob sit on the front.
            SolidParts.Add(door.Transform, "Panel", UnitBox, Darker(colour), new Vector3(side * width / 2f, -thickness * 0.6f, height * 0.55f), new Vector3(width * 0.6f, 0.02f, height * 0.5f));
        }

        SolidParts.Add(door.Transform, "Knob", UnitBall, Knob, new Vector3(side * (width - 0.12f), -thickness, height * 0.5f), new Vector3(0.08f));
        return door.Transform;
    }

    /// <summary>A hole: a dark mouth in a glowing rim, its landing point and its centre as child marks.</summary>
    public static TeleportationHole BuildHole(Scene scene, Transform parent, DeviceDefinition d)
    {
        var obj = scene.CreateGameObject("Hole " + d.Id, parent);
        Place(obj, d);
        var rim = SolidParts.Add(obj.Transform, "Rim", UnitCylinder, HoleRim, new Vector3(0f, 0.02f, 0f), new Vector3((HoleRadius + 0.18f) * 2f, 0.04f, (HoleRadius + 0.18f) * 2f), unlit: true);
        rim.IsStatic = true;
        // Its centre is 0.015 above the rim's at equal thickness, so the dark disc shows on top of
        // the wider one instead of being buried in it.
        var mouth = SolidParts.Add(obj.Transform, "Mouth", UnitCylinder, HoleDark, new Vector3(0f, 0.035f, 0f), new Vector3(HoleRadius * 2f, 0.04f, HoleRadius * 2f));
        mouth.IsStatic = true;
        var glow = scene.CreateGameObject("Glow", obj.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var particles = glow.AddComponent<ParticleSystem>();
        particles.MaxParticles = 12;
        particles.Rate = 5f;
        particles.Speed = 0.8f;
        particles.Spread = 12f;
        particles.Gravity = -0.3f;
        particles.Lifetime = 1.6f;
        particles.StartColor = HoleRim.WithAlpha(220);
        particles.EndColor = HoleRim.WithAlpha(0);
        particles.StartSize = 0.16f;
        particles.EndSize = 0.05f;

        var centre = scene.CreateGameObject("Centre", obj.Transform);
        var landing = scene.CreateGameObject("Landing", obj.Transform);
        // Set as a world position, unlike the local offsets above, so the hole's own place and yaw
        // do not shift the landing point.
        landing.Transform.Position = d.Landing;
        var hole = obj.AddComponent<TeleportationHole>();
        hole.holeCenter = centre.Transform;
        hole.positionAfterTeleportation = landing.Transform;
        hole.areaSize = new Vector3(HoleRadius * 2f, 1f, HoleRadius * 2f);
        hole.Audio = AddAudio(obj);
        return hole;
    }

    /// <summary>A breakable of loose pieces behind one collider tagged "Breakable", which the weapons' rays see.</summary>
    public static BreakableObject BuildBreakable(Scene scene, Transform parent, DeviceDefinition d, IReadOnlyList<CollectibleKindDefinition>? kinds)
    {
        var obj = scene.CreateGameObject(DeviceKinds.NameOf(d.Kind), parent);
        // Kept off until the end, so that the reset in OnEnable meets a finished object with its
        // collider, pieces and records in place.
        obj.SetActive(false);
        Place(obj, d);
        obj.Layer = PhysicsLayers.Obstacle;
        obj.Tag = FieldOfViewTags.Breakable;
        // Zero width is also what DeviceNavigation passes for breakables, so the collider and the
        // area cut from the walkable surface have the same footprint.
        var footprint = DeviceKinds.Footprint(d.Kind, 0f);
        var height = DeviceKinds.Height(d.Kind);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, height / 2f, 0f);
        collider.Size = new Vector3(footprint.X, height, footprint.Y);

        BreakableObject breakable = d.Kind == DeviceKind.Chest ? obj.AddComponent<Chest>() : obj.AddComponent<BreakableObject>();
        breakable.collider = collider;
        breakable.breakSound = BreakableLooks.SoundOf(d.Kind);
        var origin = scene.CreateGameObject("Breaking position", obj.Transform);
        breakable.breakingPosition = origin.Transform;
        foreach (var piece in BreakableLooks.Pieces(d.Kind))
        {
            var renderer = SolidParts.Add(obj.Transform, "Piece", MeshOf(piece.Shape), piece.Color, piece.Position, piece.Size, piece.Euler);
            var part = renderer.GameObject;
            // Pieces start out of the simulation, collider and body both off; AddForce switches
            // them on at the break.
            part.AddComponent<BoxCollider>().Enabled = false;
            var body = part.AddComponent<Rigidbody>();
            body.Enabled = false;
            body.IsKinematic = true;
            breakable.rigidbodies.Add(body);
        }

        // Loot order is scatter order, and a name listed twice drops two. Names without a known
        // kind are skipped, and without kinds nothing drops.
        foreach (var name in d.Loot)
        {
            if (kinds != null && GameContent.FindKind(kinds, name) is { } kind)
            {
                breakable.collectibleParameters.Add(kind.Parameter);
            }
        }

        breakable.Audio = AddAudio(obj);
        // Must follow the last piece and precede activation: Reset restores by list index and only
        // as many pieces as were recorded.
        breakable.RecordPieces();
        obj.SetActive(true);
        return breakable;
    }

    private static Mesh MeshOf(PieceShape shape) => shape switch
    {
        PieceShape.Ball => UnitBall,
        PieceShape.Cylinder => UnitCylinder,
        _ => UnitBox,
    };

    private static void Place(GameObject obj, DeviceDefinition d)
    {
        obj.Transform.Position = d.Position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, d.Yaw * MathF.PI / 180f);
    }

    private static AudioSource AddAudio(GameObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        return source;
    }

    /// <summary>
    /// Fractions are cut off, so a channel of 168 becomes 134; alpha is kept.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), c.A);
}
