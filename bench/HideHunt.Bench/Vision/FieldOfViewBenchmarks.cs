using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideHunt.Characters.Vision;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Bench.Vision;

/// <summary>
/// The largest level's field-of-view work in one frame: 24 armed characters on a 60 × 60 level of rooms,
/// walls and furniture, each drawing its 50-ray fan (rays, mesh rebuild, target lists) and testing every
/// other character with the cone's range test; and the gun's eight-ray rectangle for comparison.
/// </summary>
[MemoryDiagnoser]
public class FieldOfViewBenchmarks
{
    private const int Characters = 24;
    private const int BlockMask = (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Human) | (1 << PhysicsLayers.Zombie);

    private readonly FieldOfView[] fans = new FieldOfView[Characters];
    private readonly RectangleFieldOfView[] guns = new RectangleFieldOfView[Characters];
    private readonly Vector3[] positions = new Vector3[Characters];
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 7 });
        var scene = host.Scenes.ActiveScene;
        var random = new Random(7);
        Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), 0f, PhysicsLayers.Ground, "Untagged");
        for (int gx = -3; gx < 3; gx++)
        {
            for (int gz = -3; gz < 3; gz++)
            {
                var corner = new Vector3(gx * 10f, 0f, gz * 10f);
                Box(scene, corner + new Vector3(2f, 1.25f, 0f), new Vector3(4f, 2.5f, 0.3f), 0f, PhysicsLayers.Obstacle, "Untagged");
                Box(scene, corner + new Vector3(8f, 1.25f, 0f), new Vector3(4f, 2.5f, 0.3f), 0f, PhysicsLayers.Obstacle, "Untagged");
                Box(scene, corner + new Vector3(0f, 1.25f, 3f), new Vector3(0.3f, 2.5f, 6f), 0f, PhysicsLayers.Obstacle, "Untagged");
                for (int k = 0; k < 4; k++)
                {
                    var at = corner + new Vector3(1.5f + (float)random.NextDouble() * 7f, 0.5f, 1.5f + (float)random.NextDouble() * 7f);
                    string tag = k == 0 ? FieldOfViewTags.Breakable : "Untagged";
                    Box(scene, at, new Vector3(0.6f + (float)random.NextDouble(), 1f, 0.6f + (float)random.NextDouble()), (float)random.NextDouble() * 90f, PhysicsLayers.Obstacle, tag);
                }
            }
        }

        for (int i = 0; i < Characters; i++)
        {
            var go = scene.CreateGameObject("character" + i);
            go.Tag = FieldOfViewTags.Player;
            var role = i % 4 == 0 ? Role.Monster : Role.Sword;
            go.Layer = role == Role.Monster ? PhysicsLayers.Zombie : PhysicsLayers.Human;
            // Pairs a few metres apart in each room, so fans see each other and walls.
            positions[i] = new Vector3(-25f + (i % 6) * 10f + (i % 2) * 2f, 0f, -25f + (i / 6) * 10f + (i % 3));
            go.Transform.Position = positions[i];
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            var controller = go.AddComponent<CharacterController>();
            controller.Radius = 0.4f;
            var character = go.AddComponent<BenchFovCharacter>();
            character.Role = role;
            character.FovBlockLayer = BlockMask;
            character.IsPlayer = i == 0;
            var holder = scene.CreateGameObject("fov", go.Transform);
            holder.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var renderer = holder.AddComponent<MeshRenderer>();
            fans[i] = new FieldOfView(character, renderer) { Parameter = new ConeReach() };
            guns[i] = new RectangleFieldOfView(character, renderer) { Data = new RectangleReach() };
        }

        for (int i = 0; i < 10; i++)
        {
            host.Frame(1f / 60f);
        }

        Console.WriteLine($"// seen per frame: {DrawFans()} targets and breakables by the fans, {DrawGuns()} by the guns");
    }

    private static void Box(Scene scene, Vector3 position, Vector3 size, float yawDegrees, int layer, string tag)
    {
        var go = scene.CreateGameObject("box");
        go.Layer = layer;
        go.Tag = tag;
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>24 fans of 50 rays drawn: 1,200 rays, 24 mesh rebuilds, the target and breakable lists.</summary>
    [Benchmark(Baseline = true)]
    public int DrawFans()
    {
        int seen = 0;
        for (int i = 0; i < Characters; i++)
        {
            fans[i].DrawFieldOfView();
            seen += fans[i].Characters.Count + fans[i].BreakableObjectsInView.Count;
        }

        return seen;
    }

    /// <summary>The fans drawn plus every fan's range test against all 24 characters (the hit frame's work, each frame).</summary>
    [Benchmark]
    public int DrawFansAndTestRanges()
    {
        int seen = DrawFans();
        for (int i = 0; i < Characters; i++)
        {
            for (int j = 0; j < Characters; j++)
            {
                if (i != j && fans[i].IsInRange(positions[j], 0.4f))
                {
                    seen++;
                }
            }
        }

        return seen;
    }

    /// <summary>The same 1,200 rays cast bare, without the fans' bookkeeping: what the physics costs alone.</summary>
    [Benchmark]
    public int RaysAlone() => CastBare(BlockMask);

    /// <summary>The rays against the obstacle layer only: the cost of the characters' moving colliders is the difference.</summary>
    [Benchmark]
    public int RaysAloneObstaclesOnly() => CastBare(1 << PhysicsLayers.Obstacle);

    private int CastBare(int mask)
    {
        int hits = 0;
        var physics = host.Physics;
        for (int i = 0; i < Characters; i++)
        {
            var holder = fans[i].Transform;
            var origin = holder.Position;
            var rotation = holder.Rotation;
            float reach = fans[i].ViewDistance;
            float step = 75f / 49f;
            float angle = 37.5f + 90f;
            for (int k = 0; k < 50; k++)
            {
                float radians = angle * (MathF.PI / 180f);
                var direction = Vector3.Transform(new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)), rotation);
                if (physics.Raycast(origin, direction, out _, reach, mask, QueryTriggers.Ignore))
                {
                    hits++;
                }

                angle -= step;
            }
        }

        return hits;
    }

    /// <summary>24 gun rectangles of 8 rays drawn.</summary>
    [Benchmark]
    public int DrawGuns()
    {
        int seen = 0;
        for (int i = 0; i < Characters; i++)
        {
            guns[i].Draw();
            seen += guns[i].Characters.Count + guns[i].BreakableObjects.Count;
        }

        return seen;
    }
}
