using BenchmarkDotNet.Attributes;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;

namespace HideHunt.Bench.Game;

/// <summary>
/// The opening ten seconds of play on the largest level with its full cast, measured per frame: the cast
/// patrols, chases, bites and converts, fans are cast and drawn, bodies fall and rise. Each iteration starts
/// a fresh game at the first frame of play, so every iteration measures the same round.
/// </summary>
[MemoryDiagnoser]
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
    public void StartRound()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 3, Prefs = new MemoryPreferences() });
        GameSetup.RegisterScenes(host, content, new GameServices { StartNormalLevel = largest.Number });
        GameSetup.Boot(host);
        // The game of the previous iteration is still around; wait for this host's own.
        BenchGame.StepUntil(host, () => GameManager.Instance is { } g && g.Host == host && g.CurrentLevelManager != null);
        var game = GameManager.Instance!;
        // No one is there to answer the role chooser: the level's own role is taken.
        game.CurrentLevelManager!.isForcePlayerRole = true;
        game.StartCurrentLevel();
        BenchGame.StepUntil(host, () => game.GameStateController.CurrentGameState == GameState.IN_GAME);
    }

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
