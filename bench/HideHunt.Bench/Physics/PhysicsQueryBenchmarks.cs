using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideHunt.Bench.Physics;

/// <summary>
/// A level-sized world (60 × 60 floor, about 250 walls and pieces of furniture, 24 characters) and the
/// per-frame queries of the game: every character's 50-ray field of view over 75°, length 7, against
/// obstacles, and a sphere overlap per character. Rays are answered both from our own static grid
/// and from the simulation's broad-phase tree, to show why queries use our own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int Characters = 24;
    private const int RaysPerCharacter = 50;
    private const float ViewDistance = 7f;
    private const float FieldOfViewDegrees = 75f;
    private const int ObstacleMask = 1 << PhysicsLayers.Obstacle;

    private readonly Collider[] overlapResults = new Collider[10];
    private readonly Vector3[] origins = new Vector3[Characters];
    private readonly Vector3[] directions = new Vector3[Characters * RaysPerCharacter];
    private readonly CharacterController[] controllers = new CharacterController[Characters];
    private EngineHost host = null!;
    private DynamicTree.RayCastFilterPre obstaclesOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 7 });
        var scene = host.Scenes.ActiveScene;
        var random = new Random(7);
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), 0f, PhysicsLayers.Ground);
        int statics = 1;

        // Rooms of 10 × 10 with walls 0.3 thick and door gaps, then furniture inside them.
        for (int gx = -3; gx < 3; gx++)
        {
            for (int gz = -3; gz < 3; gz++)
            {
                var corner = new Vector3(gx * 10f, 0f, gz * 10f);
                Box(scene, "wallA", corner + new Vector3(2f, 1.25f, 0f), new Vector3(4f, 2.5f, 0.3f), 0f, PhysicsLayers.Obstacle);
                Box(scene, "wallB", corner + new Vector3(8f, 1.25f, 0f), new Vector3(4f, 2.5f, 0.3f), 0f, PhysicsLayers.Obstacle);
                Box(scene, "wallC", corner + new Vector3(0f, 1.25f, 3f), new Vector3(0.3f, 2.5f, 6f), 0f, PhysicsLayers.Obstacle);
                statics += 3;
                for (int k = 0; k < 4; k++)
                {
                    var at = corner + new Vector3(1.5f + (float)random.NextDouble() * 7f, 0.5f, 1.5f + (float)random.NextDouble() * 7f);
                    Box(scene, "furniture", at, new Vector3(0.6f + (float)random.NextDouble(), 1f, 0.6f + (float)random.NextDouble()), (float)random.NextDouble() * 90f, PhysicsLayers.Obstacle);
                    statics++;
                }
            }
        }

        for (int i = 0; i < Characters; i++)
        {
            var go = scene.CreateGameObject("character" + i);
            go.Layer = i % 4 == 0 ? PhysicsLayers.Zombie : PhysicsLayers.Human;
            go.Transform.Position = new Vector3(-27f + (i % 6) * 10f + 5f, 0f, -27f + (i / 6) * 10f + 5f);
            controllers[i] = go.AddComponent<CharacterController>();
            controllers[i].Radius = 0.4f;
            origins[i] = go.Transform.Position + new Vector3(0f, 0.5f, 0f);
            float yaw = i * 0.7f;
            for (int k = 0; k < RaysPerCharacter; k++)
            {
                float angle = yaw + (k / (float)(RaysPerCharacter - 1) - 0.5f) * FieldOfViewDegrees * MathF.PI / 180f;
                directions[i * RaysPerCharacter + k] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            }
        }

        obstaclesOnly = static proxy => proxy is RigidBodyShape { RigidBody.Tag: Collider c } && (ObstacleMask & (1 << c.GameObject.Layer)) != 0;
        for (int i = 0; i < 10; i++)
        {
            host.Frame(1f / 60f);
        }

        // Both ways must agree before their times mean anything.
        Console.WriteLine($"// world: {statics} static colliders, {Characters} characters; hits own grid {FieldOfViewRaysOwnGrid()}, simulation tree {FieldOfViewRaysSimulationTree()}");
    }

    private static void Box(Scene scene, string name, Vector3 position, Vector3 size, float yawDegrees, int layer)
    {
        var go = scene.CreateGameObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>1,200 field-of-view rays answered from our own tree over static colliders (plus the moving list).</summary>
    [Benchmark(Baseline = true)]
    public int FieldOfViewRaysOwnGrid()
    {
        int hits = 0;
        var world = host.Physics;
        for (int i = 0; i < Characters; i++)
        {
            for (int k = 0; k < RaysPerCharacter; k++)
            {
                if (world.Raycast(origins[i], directions[i * RaysPerCharacter + k], out _, ViewDistance, ObstacleMask))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    /// <summary>The same 1,200 rays through the simulation's own broad-phase tree and shape ray tests.</summary>
    [Benchmark]
    public int FieldOfViewRaysSimulationTree()
    {
        int hits = 0;
        var tree = host.Physics.Simulation.DynamicTree;
        for (int i = 0; i < Characters; i++)
        {
            var o = origins[i];
            var origin = new JVector(o.X, o.Y, o.Z);
            for (int k = 0; k < RaysPerCharacter; k++)
            {
                var d = directions[i * RaysPerCharacter + k];
                if (tree.RayCast(origin, new JVector(d.X, d.Y, d.Z), ViewDistance, obstaclesOnly, null, out _, out _, out _))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    /// <summary>One pick-up sphere overlap per character.</summary>
    [Benchmark]
    public int OverlapSpherePerCharacter()
    {
        int found = 0;
        for (int i = 0; i < Characters; i++)
        {
            found += host.Physics.OverlapSphere(origins[i], 1.5f, overlapResults, 1 << PhysicsLayers.Collectibles | 1 << PhysicsLayers.Obstacle);
        }

        return found;
    }

    /// <summary>Every character walks one frame: collide and slide against walls and floor, with gravity.</summary>
    [Benchmark]
    public void MoveCharacters()
    {
        for (int i = 0; i < Characters; i++)
        {
            // Back and forth, so characters stay in their rooms however long the run.
            float sign = (host.Time.FrameCount / 120) % 2 == 0 ? 1f : -1f;
            controllers[i].SimpleMove(directions[i * RaysPerCharacter + RaysPerCharacter / 2] * (4f * sign));
        }
    }

    /// <summary>One fixed step of the world: static dirty checks, the simulation step and trigger pairs.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        host.Physics.Step(0.02f);
        host.Physics.ReportTriggers();
    }
}
