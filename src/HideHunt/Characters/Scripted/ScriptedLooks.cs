using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// The models of the scripted characters' places: a stone-rimmed hole with two wooden trapdoor leaves, and a
/// zombie blocker's striped zone with its warning sign and, when it has one, its fence. A few dozen triangles
/// each, in shared solid colours.
/// </summary>
public static class ScriptedLooks
{
    private static readonly Color Stone = new(104, 92, 80);
    private static readonly Color Pit = new(18, 14, 12);
    private static readonly Color Wood = new(156, 104, 58);
    private static readonly Color WoodDark = new(96, 62, 34);
    private static readonly Color ZoneFloor = new(132, 34, 40);
    private static readonly Color Stripe = new(240, 196, 40);
    private static readonly Color SignRed = new(214, 40, 40);
    private static readonly Color ZombieGreen = new(120, 170, 90);

    private static readonly Mesh Rim = MeshFactory.Cylinder(1f, 1f, 16);
    private static readonly Mesh Disc = MeshFactory.Disc(1f, 16);
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Ball = MeshFactory.Sphere(1f, 8);

    /// <summary>Height of the hole's rim above the floor, metres; the leaves lie on it.</summary>
    public const float RimHeight = 0.08f;

    /// <summary>Builds a hole of <paramref name="radius"/> under <paramref name="parent"/> (its origin on the floor) and returns the leaves' hinges.</summary>
    public static (Transform Left, Transform Right) BuildHole(Transform parent, float radius)
    {
        var rim = radius + 0.2f;
        SolidParts.Add(parent, "Rim", Rim, Stone, new Vector3(0f, RimHeight / 2f, 0f), new Vector3(rim, RimHeight, rim));
        SolidParts.Add(parent, "Pit", Disc, Pit, new Vector3(0f, RimHeight + 0.005f, 0f), new Vector3(radius, 1f, radius), unlit: true);
        var left = Leaf(parent, "Left leaf", -radius, radius);
        var right = Leaf(parent, "Right leaf", radius, radius);
        return (left, right);
    }

    private static Transform Leaf(Transform parent, string name, float hingeX, float radius)
    {
        var hinge = parent.GameObject.Scene.CreateGameObject(name, parent).Transform;
        hinge.LocalPosition = new Vector3(hingeX, RimHeight + 0.03f, 0f);
        var inward = -MathF.Sign(hingeX);
        SolidParts.Add(hinge, "Board", Cube, Wood, new Vector3(inward * radius / 2f, 0f, 0f), new Vector3(radius - 0.02f, 0.05f, radius * 1.9f));
        SolidParts.Add(hinge, "Batten", Cube, WoodDark, new Vector3(inward * radius / 2f, 0.03f, 0f), new Vector3(radius * 0.8f, 0.03f, 0.12f));
        return hinge;
    }

    /// <summary>
    /// Builds a zombie blocker's zone of <paramref name="size"/> (origin at the floor centre) under
    /// <paramref name="parent"/>: the striped floor, a warning sign, a trigger box over it, and a navigation obstacle
    /// so the walkers steer round it. With <paramref name="fence"/> it also gets a fence, on its own object, which
    /// is returned.
    /// </summary>
    public static GameObject? BuildZone(Transform parent, Vector3 size, bool fence, float fenceHeight)
    {
        SolidParts.Add(parent, "Zone floor", Cube, ZoneFloor, new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.03f, size.Z));
        const float band = 0.18f;
        SolidParts.Add(parent, "Stripe N", Cube, Stripe, new Vector3(0f, 0.035f, (size.Z - band) / 2f), new Vector3(size.X, 0.02f, band));
        SolidParts.Add(parent, "Stripe S", Cube, Stripe, new Vector3(0f, 0.035f, -(size.Z - band) / 2f), new Vector3(size.X, 0.02f, band));
        SolidParts.Add(parent, "Stripe E", Cube, Stripe, new Vector3((size.X - band) / 2f, 0.035f, 0f), new Vector3(band, 0.02f, size.Z));
        SolidParts.Add(parent, "Stripe W", Cube, Stripe, new Vector3(-(size.X - band) / 2f, 0.035f, 0f), new Vector3(band, 0.02f, size.Z));

        // A no-zombies sign: a green head behind a red bar, on a post at the zone's middle.
        var sign = parent.GameObject.Scene.CreateGameObject("Sign", parent).Transform;
        SolidParts.Add(sign, "Post", Cube, WoodDark, new Vector3(0f, 0.7f, 0f), new Vector3(0.1f, 1.4f, 0.1f));
        SolidParts.Add(sign, "Plate", Rim, Color.White, new Vector3(0f, 1.55f, 0f), new Vector3(0.42f, 0.06f, 0.42f), euler: new Vector3(90f, 0f, 0f));
        SolidParts.Add(sign, "Head", Ball, ZombieGreen, new Vector3(0f, 1.55f, 0.05f), new Vector3(0.22f, 0.22f, 0.05f));
        SolidParts.Add(sign, "Bar", Cube, SignRed, new Vector3(0f, 1.55f, 0.1f), new Vector3(0.75f, 0.09f, 0.03f), euler: new Vector3(0f, 0f, 45f));

        var trigger = parent.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, size.Y / 2f, 0f);
        trigger.Size = size;

        var obstacle = parent.GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Center = new Vector3(0f, size.Y / 2f, 0f);
        obstacle.Size = size;

        if (!fence)
        {
            return null;
        }

        var blocker = parent.GameObject.Scene.CreateGameObject("Blocker", parent);
        blocker.Layer = PhysicsLayers.Obstacle;
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        Rail(blocker, new Vector3(0f, 0f, hz), new Vector3(size.X, fenceHeight, 0.08f));
        Rail(blocker, new Vector3(0f, 0f, -hz), new Vector3(size.X, fenceHeight, 0.08f));
        Rail(blocker, new Vector3(hx, 0f, 0f), new Vector3(0.08f, fenceHeight, size.Z));
        Rail(blocker, new Vector3(-hx, 0f, 0f), new Vector3(0.08f, fenceHeight, size.Z));
        return blocker;
    }

    private static void Rail(GameObject blocker, Vector3 at, Vector3 size)
    {
        var centre = at with { Y = size.Y / 2f };
        SolidParts.Add(blocker.Transform, "Rail", Cube, Stripe, centre, size);
        var collider = blocker.AddComponent<BoxCollider>();
        collider.Center = centre;
        collider.Size = size;
    }
}
