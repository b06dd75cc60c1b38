/*
 * Builds the biggest normal level into a scene and prepares fixed inputs for three kinds of query:
 * ray origins and headings, pairs of distant spawn points, and random probe points. Setup draws
 * them all from one seeded generator, in a fixed order, so each run asks the same questions. The
 * benchmarks only query the host's physics and navigation and run no frames, so the world stays as
 * Setup left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Map;

namespace HideHunt.Bench.Map;

/// <summary>
/// The queries a full round makes, on the largest shipped level built as the game builds it:
/// 24 fields of view of 50 rays, paths across the map, nearest points on the walkable surface.
/// </summary>
[MemoryDiagnoser]
public class LargestLevelBenchmarks
{
    private const int Characters = 24;
    private const int RaysPerCharacter = 50;
    private const float FovDegrees = 75f;
    private const float ViewDistance = 7f;

    private EngineHost host = null!;
    private Vector3[] eyes = [];
    private float[] headings = [];
    private (Vector3 From, Vector3 To)[] trips = [];
    private Vector3[] probes = [];
    private readonly NavPath path = new();
    private int probe;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(GameContent.FindContentDirectory());
        // Cast size decides and the prop count breaks ties, as long as a level has under 1000
        // props: 24 characters with 10 props score 24010, ahead of 23 with 900 at 23900.
        var level = content.Levels.Where(l => l.Kind == LevelKind.Normal).MaxBy(l => l.TotalCharacters * 1000 + l.Props.Count)!;
        host = new EngineHost(new EngineHostOptions { Seed = 1 });
        new LevelSceneBuilder(new MaterialLibrary(content.Materials)).Build(host.Scenes.CreateScene(level.Name), level);
        for (var i = 0; i < 3; i++)
        {
            host.Frame(1f / 60f);
        }

        var random = new GameRandom(7);
        var spawns = level.CharacterPositions;
        // The index wraps, so a level with fewer than 24 spawn points reuses some. Eyes are lifted
        // half a unit above the spawn position.
        eyes = Enumerable.Range(0, Characters).Select(i => spawns[i % spawns.Count].Position + new Vector3(0f, 0.5f, 0f)).ToArray();
        headings = Enumerable.Range(0, Characters).Select(_ => random.Range(0f, 360f)).ToArray();

        var (min, max) = level.Bounds();
        var far = new List<(Vector3, Vector3)>();
        // Pairs are drawn until 100 lie further apart than 40% of the map's diagonal, which on a
        // 60 by 80 map means over 40 units. The loop relies on the level having at least one such
        // pair; the same pair may be drawn twice.
        while (far.Count < 100)
        {
            var a = spawns[random.Range(0, spawns.Count)].Position;
            var b = spawns[random.Range(0, spawns.Count)].Position;
            if (Vector3.Distance(a, b) > (max - min).Length() * 0.4f)
            {
                far.Add((a, b));
            }
        }

        trips = [.. far];
        // The bounds are two-dimensional, so their Y is the world's Z.
        probes = Enumerable.Range(0, 256).Select(_ => new Vector3(random.Range(min.X, max.X), 0f, random.Range(min.Y, max.Y))).ToArray();
    }

    /// <summary>1,200 ray casts: 24 characters × 50 rays over a 75° fan, 7 units long, against obstacles.</summary>
    [Benchmark]
    public int FieldOfViewRays()
    {
        var hits = 0;
        var mask = 1 << PhysicsLayers.Obstacle;
        for (var c = 0; c < Characters; c++)
        {
            for (var r = 0; r < RaysPerCharacter; r++)
            {
                // Dividing by 49 rather than 50 puts a ray on both edges of the fan: a heading of
                // 90 gives 52.5 for the first ray and 127.5 for the last, about 1.53 degrees
                // apart.
                var angle = (headings[c] - FovDegrees / 2f + FovDegrees * r / (RaysPerCharacter - 1)) * MathF.PI / 180f;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                hits += host.Physics.Raycast(eyes[c], direction, out _, ViewDistance, mask) ? 1 : 0;
            }
        }

        return hits;
    }

    /// <summary>100 paths between far-apart spawn points.</summary>
    [Benchmark]
    public float PathsAcrossTheMap()
    {
        var length = 0f;
        foreach (var (from, to) in trips)
        {
            host.Navigation.CalculatePath(from, to, path);
            length += path.PathLength;
        }

        return length;
    }

    /// <summary>One nearest-point query on the walkable surface.</summary>
    [Benchmark]
    public bool NearestPoint()
    {
        // The mask turns 256 back into 0, which works because there are 256 probes, a power of
        // two.
        probe = (probe + 1) & 255;
        return host.Navigation.SamplePosition(probes[probe], out _, 30f);
    }
}
