using BenchmarkDotNet.Attributes;
using HideHunt.Content;
using HideHunt.Engine;

namespace HideHunt.Bench.Game;

/// <summary>
/// The opening ten seconds of play on the largest level with its full cast, measured per frame: the cast
/// patrols, chases, bites and converts, fans are cast, bodies fall and rise. Each iteration starts
/// a fresh game at the first frame of play, so every iteration measures the same round.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WholeRoundConfig))]
public class LargestRoundBenchmarks
{
    private const int Frames = 600;

    private GameContent content = null!;
    private LevelDefinition largest = null!;
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        content = GameContent.Load(GameContent.FindContentDirectory());
        largest = content.Levels.Where(l => l.Kind == LevelKind.Normal).MaxBy(l => l.TotalCharacters * 1000 + l.Props.Count)!;
    }

    [IterationSetup]
    public void StartRound() => host = BenchGame.StartRound(content, largest, seed: 3);

    /// <summary>One frame of play, averaged over the first 600 frames of the round.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameOfTheOpeningRound()
    {
        for (var i = 0; i < Frames; i++)
        {
            host.Frame(1f / 60f);
        }
    }
}
