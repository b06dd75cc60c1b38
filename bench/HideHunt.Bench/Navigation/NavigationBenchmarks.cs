/*
 * Setup bakes one surface and uses it twice: directly, for the path and sampling queries, and
 * through a host on which 24 wandering agents move. The two bake benchmarks start again from the
 * same input and leave the stored surface alone. Query points come from a seeded generator, so
 * each run repeats them, whereas AgentFrame continues from wherever the previous frame left the
 * agents.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;

namespace HideHunt.Bench.Navigation;

/// <summary>
/// Navigation on a level-like map (60 × 60 m, 16 rooms with 1.2 m doors, 120 furniture boxes): baking,
/// 100 path queries between far-apart points, nearest-point sampling, and a frame of 24 moving agents.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Queries = 100;

    private readonly Vector3[] from = new Vector3[Queries];
    private readonly Vector3[] to = new Vector3[Queries];
    private readonly Vector3[] samples = new Vector3[Queries];
    /// <summary>
    /// One path object is refilled by each query, so a result has to be read before the next call.
    /// </summary>
    private readonly NavPath path = new();
    private NavBuildInput input = null!;
    private NavSurface surface = null!;
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        input = HideHunt.Engine.Tests.Navigation.NavTestLevels.Level();
        // The surface must exist before any point is drawn, since RandomPoint and Snap both query
        // it.
        surface = NavSurface.Bake(input, NavBuildSettings.Default);
        var random = new Random(3);
        for (int i = 0; i < Queries; i++)
        {
            // Far apart: opposite quarters of the map.
            var a = RandomPoint(random, 0f, 25f);
            var b = RandomPoint(random, 35f, 60f);
            // Odd queries swap the Z values so that trips follow both diagonals: a = (10, 0, 20)
            // and b = (50, 0, 40) become a trip from (10, 0, 40) to (50, 0, 20).
            from[i] = i % 2 == 0 ? a : new Vector3(a.X, 0f, b.Z);
            to[i] = i % 2 == 0 ? b : new Vector3(b.X, 0f, a.Z);
            // A swapped point combines coordinates of two walkable points and may itself land
            // inside an obstacle, so both ends are moved to the nearest walkable place.
            from[i] = Snap(from[i]);
            to[i] = Snap(to[i]);
            samples[i] = new Vector3((float)random.NextDouble() * 60f, (float)random.NextDouble(), (float)random.NextDouble() * 60f);
        }

        host = new EngineHost(new EngineHostOptions { Seed = 5 });
        host.Navigation.SetSurface(surface);
        var scene = host.Scenes.ActiveScene;
        for (int i = 0; i < 24; i++)
        {
            var go = scene.CreateGameObject("agent" + i);
            go.Transform.Position = RandomPoint(random, 0f, 60f);
            go.AddComponent<NavMeshAgent>();
            // Each wanderer gets its own seed, so the agents choose different destinations, yet
            // the same ones in every run.
            go.AddComponent<BenchWanderer>().Seed = i;
        }

        for (int i = 0; i < 120; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public NavSurface Bake() => NavSurface.Bake(input, NavBuildSettings.Default);

    [Benchmark]
    public NavSurface BakeLarge() => NavSurface.Bake(input, NavBuildSettings.Large);

    /// <summary>All 100 queries in one call.</summary>
    [Benchmark]
    public float HundredPaths()
    {
        float total = 0f;
        for (int i = 0; i < Queries; i++)
        {
            surface.CalculatePath(from[i], to[i], path);
            total += path.CornerCount;
        }

        return total;
    }

    /// <summary>100 nearest-point samples within 5 units, from random points of the map.</summary>
    [Benchmark]
    public float HundredSamples()
    {
        float total = 0f;
        for (int i = 0; i < Queries; i++)
        {
            surface.SamplePosition(samples[i], 5f, out var hit);
            total += hit.Distance;
        }

        return total;
    }

    /// <summary>One host frame with 24 agents wandering between random destinations.</summary>
    [Benchmark]
    public void AgentFrame() => host.Frame(1f / 60f);

    /// <summary>
    /// Falls back to the point itself when nothing walkable lies within 30 units.
    /// </summary>
    private Vector3 Snap(Vector3 p) => surface.SamplePosition(p, 30f, out var hit) ? hit.Position : p;

    private Vector3 RandomPoint(Random random, float lo, float hi)
    {
        // Draws X and Z from lo to hi until a point falls within 0.01 of the surface, so obstacles
        // are avoided rather than snapped away from. The square must contain walkable floor, or
        // the loop would not end.
        while (true)
        {
            var p = new Vector3(lo + (float)random.NextDouble() * (hi - lo), 0f, lo + (float)random.NextDouble() * (hi - lo));
            if (surface.SamplePosition(p, 0.01f, out var hit))
            {
                return hit.Position;
            }
        }
    }
}
