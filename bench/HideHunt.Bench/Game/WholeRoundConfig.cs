using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace HideHunt.Bench.Game;

/// <summary>
/// The job of the benchmarks that play whole rounds, one fresh game per iteration. The benchmark process runs
/// the code as the game does: tiered, each method optimised once it has been called 30 times, with no profiling
/// pass. Under the runtime's defaults a hot method waits for a quiet 100 ms before it is counted and then
/// passes through an instrumented copy, and every fresh game meets code it has not seen, so the rounds kept
/// getting faster for many iterations and the figure drifted within one run (131 to 204 µs a frame). With the
/// game's settings the first warm-up rounds compile everything; the rest of the warm-up and the iterations play
/// settled code.
/// </summary>
internal sealed class WholeRoundConfig : ManualConfig
{
    public WholeRoundConfig()
    {
        AddJob(Job.Default
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"))
            .WithWarmupCount(16)
            .WithIterationCount(30)
            .WithInvocationCount(1)
            .WithUnrollFactor(1));
    }
}
