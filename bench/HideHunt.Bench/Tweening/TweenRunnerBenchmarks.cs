/*
 * Measures one Update of a TweenRunner that Setup fills with endlessly looping float tweens, as
 * many as FloatTweens asks for, plus 200 jump-and-punch sequences, so the load does not shrink as
 * tweens finish.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HideHunt.Engine.Tweening;

namespace HideHunt.Bench.Tweening;

/// <summary>One frame of the tween runner with a busy screen's worth of tweens.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private readonly float[] values = new float[1000];
    private readonly Vector3[] positions = new Vector3[200];
    private TweenRunner runner = null!;

    [Params(100, 1000)]
    public int FloatTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runner = new TweenRunner();
        for (var i = 0; i < FloatTweens; i++)
        {
            // A fresh local for each pass: lambdas that captured i itself would share it and read
            // its final value.
            var index = i;
            runner.To(() => values[index], v => values[index] = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 31));
        }

        for (var i = 0; i < positions.Length; i++)
        {
            var index = i;
            runner.Sequence()
                .Append(runner.Jump(() => positions[index], v => positions[index] = v, new Vector3(3f, 0f, 0f), 1f, 2, 0.5f))
                .Join(runner.Punch(() => positions[index], v => positions[index] = v, Vector3.UnitY, 0.5f))
                .AppendInterval(0.25f)
                .SetLoops(-1, LoopType.Yoyo);
        }

        // A zero-length step, so the runner's first Update happens here and not inside the
        // measurement.
        runner.Update(0f, 0f);
    }

    [Benchmark]
    public void Frame() => runner.Update(1f / 60f, 1f / 60f);
}
