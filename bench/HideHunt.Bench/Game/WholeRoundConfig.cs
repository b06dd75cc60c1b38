using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace HideHunt.Bench.Game;

/// <summary>
/// The job of the benchmarks that play whole rounds, one fresh game per iteration. The default few warm-up
/// iterations end while the JIT is still recompiling the game's hot paths with what it has seen, so the
/// figure drifted within one run; more warm-up and more iterations settle it.
/// </summary>
internal sealed class WholeRoundConfig : ManualConfig
{
    public WholeRoundConfig()
    {
        AddJob(Job.Default
            .WithWarmupCount(12)
            .WithIterationCount(24)
            .WithInvocationCount(1)
            .WithUnrollFactor(1));
    }
}
