/*
 * Builds small scenes that show the pick-up models and effects, chosen by a tile index. The tile
 * list is made once, when the class is initialised; an entry holds camera numbers, a settle count
 * and a delegate that does the building later. Show removes the previous set, lays floor and
 * light, aims the camera, then runs the delegate. The delegates hang what they make under the one
 * stage root, which is how the next Show can take it all away together.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// A small set for looking at the pick-ups: a floor half light, half dark (every look must read on both), a sun,
/// and the camera looking down as the play camera does. Each tile of the set shows one thing; the picture sheet
/// walks through them.
/// </summary>
public static class PickupStage
{
    /// <summary>
    /// Show both names the root and finds the old one by this text, so another scene root of the
    /// same name would be destroyed too.
    /// </summary>
    private const string RootName = "PickupStage";

    /// <summary>
    /// Must stay above TileNames, whose initialiser reads it: static initialisers run in written
    /// order.
    /// </summary>
    private static readonly Tile[] Tiles = BuildTiles();

    /// <summary>Names of the tiles, in order.</summary>
    public static IReadOnlyList<string> TileNames { get; } = Array.ConvertAll(Tiles, t => t.Name);

    /// <summary>Frames to let tile <paramref name="tile"/> run before its picture: motion under way, bursts in the air.</summary>
    public static int SettleFrames(int tile) => Tiles[tile].Settle;

    /// <summary>
    /// Clears the set and builds tile <paramref name="tile"/> in <paramref name="scene"/>. <paramref name="fillWeapon"/>
    /// puts a weapon model into a weapon sphere's holder (the models live above this layer); without it the sphere is empty.
    /// </summary>
    public static void Show(Scene scene, int tile, Action<Transform, int>? fillWeapon = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        foreach (var old in roots)
        {
            if (old.Name == RootName)
            {
                // Immediate, because Floor looks for a light straight afterwards: an old sun still
                // in the scene would be found, and the new set would get none of its own.
                GameObject.DestroyImmediate(old);
            }
        }

        var root = scene.CreateGameObject(RootName);
        Floor(root.Transform);
        // The index must lie from 0 to TileNames.Count - 1; by now the old set is already gone.
        var t = Tiles[tile];
        Aim(scene, t.Target, t.Distance, t.Pitch);
        t.Build(root.Transform, fillWeapon);
    }

    /// <summary>
    /// Only descriptions are made here, so no scene is needed yet. The numbers after a name are
    /// target, distance, pitch in degrees and settle frames.
    /// </summary>
    private static Tile[] BuildTiles()
    {
        var tiles = new List<Tile>
        {
            new("Collectibles from the play camera", new Vector3(0f, 0.5f, 0f), 8.5f, 45f, 40, (root, _) =>
            {
                var looks = Enum.GetValues<PickupLook>();
                for (int i = 0; i < looks.Length; i++)
                {
                    // Four columns at x = -3.3, -1.1, 1.1 and 3.3, in two rows. Only eight places
                    // exist: index 8 would land on index 4.
                    var spot = At(root, new Vector3(((i % 4) - 1.5f) * 2.2f, 0f, i < 4 ? 1.2f : -1.2f));
                    PickupLooks.BuildModel(spot, looks[i]);
                }
            }),
        };

        foreach (var look in Enum.GetValues<PickupLook>())
        {
            // The loop variable is new on each pass, so each delegate keeps its own look although
            // it runs much later.
            tiles.Add(new("Close: " + look, new Vector3(0f, 0.7f, 0f), 4.2f, 38f, 25, (root, _) =>
            {
                PickupLooks.BuildModel(At(root, new Vector3(-0.9f, 0f, 0f)), look);
                // The second one turned round: the panic ball does not spin, and this shows its face.
                var turned = At(root, new Vector3(0.9f, 0f, 0f));
                turned.LocalRotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
                PickupLooks.BuildModel(turned, look);
            }));
        }

        tiles.Add(new("Pick-up bursts", new Vector3(0f, 1.5f, 0f), 9f, 35f, 14, (root, _) =>
        {
            var looks = Enum.GetValues<PickupLook>();
            for (int i = 0; i < looks.Length; i++)
            {
                var at = new Vector3(((i % 4) - 1.5f) * 2.4f, 1f, i < 4 ? 1.2f : -1.2f);
                // Spawning shows the effect, which sets off its particles. At 60 frames a second
                // the 14 settle frames take about 0.23 s, well within the shortest layer life of
                // 0.5 s.
                var burst = SimplePool.Spawn(PickupLooks.PickupEffect(looks[i]), at, Quaternion.Identity);
                // Moved under the stage root so that a burst still playing is cleared with the
                // set.
                burst.Transform.SetParent(root, worldPositionStays: true);
            }
        }));
        tiles.Add(new("Shield barrier", new Vector3(0f, 1f, 0f), 6.5f, 40f, 30, (root, _) =>
        {
            PickupLooks.BuildBarrier(Figure(root, new Vector3(-1.2f, 0f, 0f), new Color(70, 130, 230)), 0.9f);
            PickupLooks.BuildBarrier(Figure(root, new Vector3(1.2f, 0f, 0f), new Color(220, 90, 70)), 0.9f);
        }));
        tiles.Add(new("Speed trail", new Vector3(0f, 0.8f, 0f), 7f, 40f, 40, (root, _) =>
        {
            var runner = Figure(root, new Vector3(-5f, 0f, 0f), new Color(70, 130, 230));
            runner.LocalRotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
            PickupLooks.BuildOverSpeedEffect(runner);
            // The runner goes from x = -5 to 3, the way its 90 degree turn faces it. At 60 frames
            // a second, 40 settle frames are 0.67 s, so the picture catches it still running.
            runner.GameObject.Host.Tweens.Move(runner, new Vector3(3f, 0f, 0f), 1f);
        }));
        tiles.Add(new("Hiding box: open, shut", new Vector3(0f, 0.8f, 0f), 7f, 40f, 30, (root, _) =>
        {
            var open = PickupLooks.BuildStealthBox(At(root, new Vector3(-1.3f, 0f, 0f)));
            // Boxes are built shut, so only this one needs its lid moved; opening instantly keeps
            // the picture free of a half-swung lid.
            open.Lid.GameObject.GetComponent<StealthBoxLid>()!.Open(instantly: true);
            Figure(root, new Vector3(-1.3f, 0.05f, 0f), new Color(70, 130, 230));
            PickupLooks.BuildStealthBox(At(root, new Vector3(1.3f, 0f, 0f)));
        }));
        tiles.Add(new("Weapon spheres", new Vector3(0f, 1f, 0f), 6f, 38f, 30, (root, fill) =>
        {
            for (int i = 0; i < 2; i++)
            {
                var holder = PickupLooks.BuildWeaponSphere(At(root, new Vector3(i == 0 ? -1.3f : 1.3f, 0f, 0f)), 1.5f);
                // The index tells the caller which sphere it fills: 0 at x = -1.3, 1 at x = 1.3.
                fill?.Invoke(holder, i);
            }
        }));
        tiles.Add(new("Invisible player beside a plain one", new Vector3(0f, 1f, 0f), 5.5f, 38f, 10, (root, _) =>
        {
            Figure(root, new Vector3(-1f, 0f, 0f), new Color(70, 130, 230));
            var ghost = Figure(root, new Vector3(1f, 0f, 0f), new Color(70, 130, 230));
            var parts = new List<MeshRenderer>();
            ghost.GameObject.GetComponentsInChildren(parts);
            foreach (var part in parts)
            {
                // Swaps the renderer's material rather than recolouring it: materials are shared
                // by colour, and the plain figure wears the same ones.
                part.Material = PickupLooks.SeeThrough;
            }
        }));
        return [.. tiles];
    }

    /// <summary>
    /// The position is local to the root. The extra object lets a tile place or turn a model
    /// without touching the offsets its builder sets.
    /// </summary>
    private static Transform At(Transform root, Vector3 position)
    {
        var spot = root.GameObject.Scene.CreateGameObject("Spot", root);
        spot.Transform.LocalPosition = position;
        return spot.Transform;
    }

    // A stand-in character: a body, a head and a nose to show which way it faces.
    private static Transform Figure(Transform root, Vector3 position, Color colour)
    {
        var figure = At(root, position);
        // Raised by half its 1.3 height, so the figure's origin is at its feet.
        SolidParts.Add(figure, "Body", MeshFactory.Capsule(0.4f, 1.3f, 12), colour, new Vector3(0f, 0.65f, 0f), Vector3.One);
        SolidParts.Add(figure, "Head", MeshFactory.Sphere(0.36f, 12), new Color(250, 215, 180), new Vector3(0f, 1.55f, 0f), Vector3.One);
        SolidParts.Add(figure, "Nose", MeshFactory.Box(new Vector3(0.12f)), new Color(240, 170, 140), new Vector3(0f, 1.55f, 0.36f), Vector3.One);
        return figure;
    }

    private static void Floor(Transform root)
    {
        // Centred at y = -0.1, the 0.2 thick slabs have their top at y = 0, where the models
        // stand; 12 wide and centred at x = -6 and 6, they meet at x = 0.
        var slab = MeshFactory.Box(new Vector3(12f, 0.2f, 16f));
        SolidParts.Add(root, "FloorLight", slab, new Color(232, 208, 168), new Vector3(-6f, -0.1f, 0f), Vector3.One);
        SolidParts.Add(root, "FloorDark", slab, new Color(72, 78, 92), new Vector3(6f, -0.1f, 0f), Vector3.One);
        // A light the scene already has is kept, since a second sun would brighten every look.
        if (root.GameObject.Host.Scenes.FindObjectOfType<DirectionalLight>() != null)
        {
            return;
        }

        var sun = root.GameObject.Scene.CreateGameObject("StageSun", root);
        sun.Transform.LocalRotation = Transform.FromEuler(new Vector3(50f, 30f, 0f));
        sun.AddComponent<DirectionalLight>();
    }

    private static void Aim(Scene scene, Vector3 target, float distance, float pitchDegrees)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            // Made outside the stage root, so clearing the set leaves the camera for the next tile
            // to reuse.
            var made = scene.CreateGameObject("Main Camera");
            made.Tag = "MainCamera";
            camera = made.AddComponent<Camera>();
        }

        camera.FieldOfView = 50f;
        float pitch = pitchDegrees * MathF.PI / 180f;
        // Backs off towards -Z and up. For pitch 45, distance 8.5 and target (0, 0.5, 0) the
        // camera stands at about (0, 6.51, -6.01). LookAt comes after, as it depends on this
        // position.
        camera.Transform.Position = target + (new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance);
        camera.Transform.LookAt(target);
    }

    /// <summary>
    /// Build receives the stage root and the caller's weapon filler, which may be null.
    /// </summary>
    private sealed record Tile(string Name, Vector3 Target, float Distance, float Pitch, int Settle, Action<Transform, Action<Transform, int>?> Build);
}
