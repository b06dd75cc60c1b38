using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Setup;

namespace HideHunt.Bench.Game;

/// <summary>Set-up help shared by the benchmarks that play the real game.</summary>
internal static class BenchGame
{
    /// <summary>Runs 60 Hz frames until <paramref name="until"/> holds, for at most an hour of game time.</summary>
    /// <exception cref="InvalidOperationException">The game never got there.</exception>
    public static void StepUntil(EngineHost host, Func<bool> until)
    {
        for (var i = 0; i < 60 * 60 && !until(); i++)
        {
            host.Frame(1f / 60f);
        }

        if (!until())
        {
            throw new InvalidOperationException("the game did not reach the state the benchmark needs");
        }
    }

    /// <summary>
    /// A fresh game on <paramref name="level"/> at the first frame of play, with the level's own role for the player;
    /// the garbage of earlier games is collected first so that it is not collected in the measured frames.
    /// </summary>
    public static EngineHost StartRound(GameContent content, LevelDefinition level, int seed)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = new MemoryPreferences() });
        GameSetup.RegisterScenes(host, content, new GameServices { StartNormalLevel = level.Number });
        GameSetup.Boot(host);
        // The game of the previous iteration is still around; wait for this host's own.
        StepUntil(host, () => GameManager.Instance is { } g && g.Host == host && g.CurrentLevelManager != null);
        var game = GameManager.Instance!;
        // No one is there to answer the role chooser: the level's own role is taken.
        game.CurrentLevelManager!.isForcePlayerRole = true;
        game.StartCurrentLevel();
        StepUntil(host, () => game.GameStateController.CurrentGameState == GameState.IN_GAME);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return host;
    }
}
