/*
 * Setup boots one game on the normal level with the biggest cast, starts the round and keeps its
 * host and manager in fields. Both benchmarks then advance that same running game, so state
 * carries over from one invocation to the next. FrameInPlay times all the work of a host frame,
 * while GameFsmTick calls the flow machine's three ticks directly, without running a host frame.
 */
using BenchmarkDotNet.Attributes;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Setup;

namespace HideHunt.Bench.Game;

/// <summary>The game in play on the largest level: a whole engine frame, and the flow machine's tick alone.</summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private EngineHost host = null!;
    private GameManager game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(GameContent.FindContentDirectory());
        host = new EngineHost(new EngineHostOptions { Seed = 1, Prefs = new MemoryPreferences() });
        var largest = content.Levels.Where(l => l.Kind == LevelKind.Normal).MaxBy(l => l.TotalCharacters)!;
        GameSetup.RegisterScenes(host, content, new GameServices { StartNormalLevel = largest.Number });
        GameSetup.Boot(host);
        BenchGame.StepUntil(host, () => GameManager.Instance?.CurrentLevelManager != null);
        game = GameManager.Instance!;
        // Nobody answers the role chooser here, so the level's own role is forced; this has to
        // precede StartCurrentLevel for the wait below to end.
        game.CurrentLevelManager!.isForcePlayerRole = true;
        game.StartCurrentLevel();
        BenchGame.StepUntil(host, () => game.GameStateController.CurrentGameState == GameState.IN_GAME);
        // Long enough that the round never ends while the benchmark runs.
        game.CurrentLevelManager.GameTime = 1e9f;
        for (var i = 0; i < 120; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void FrameInPlay() => host.Frame(1f / 60f);

    [Benchmark]
    public void GameFsmTick()
    {
        game.GameStateController.Update();
        game.GameStateController.LateUpdate();
        game.GameStateController.FixedUpdate();
    }
}
