using HideHunt.Engine;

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
}
