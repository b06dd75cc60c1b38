using BenchmarkDotNet.Attributes;
using HideHunt.Content;
using HideHunt.Engine;

namespace HideHunt.Bench.Game;

/// <summary>
/// The opening ten seconds of a round on the largest map with a cast of 96 from a content copy with more spawn
/// points (made here, in the set-up), measured per frame: how the simulation grows with the cast.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WholeRoundConfig))]
public class CrowdRoundBenchmarks
{
    private const int Frames = 600;

    private string copy = "";
    private GameContent content = null!;
    private LevelDefinition largest = null!;
    private EngineHost host = null!;

    [Params(96)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        copy = Path.Combine(Path.GetTempPath(), $"hide-and-hunt-bench-crowd-{Characters}-{Environment.ProcessId}");
        CrowdContent.Write(GameContent.FindContentDirectory(), copy, Characters);
        content = GameContent.Load(copy);
        largest = content.Levels.Where(l => l.Kind == LevelKind.Normal).MaxBy(l => l.TotalCharacters)!;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(copy, recursive: true);

    [IterationSetup]
    public void StartRound() => host = BenchGame.StartRound(content, largest, seed: 3);

    /// <summary>One frame of play, averaged over the first 600 frames of the round.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameOfTheCrowdedRound()
    {
        for (var i = 0; i < Frames; i++)
        {
            host.Frame(1f / 60f);
        }
    }
}
