using BenchmarkDotNet.Attributes;
using HideHunt.Engine;

namespace HideHunt.Bench.Engine;

/// <summary>One host frame with 1000 live components whose routines are waiting; must allocate nothing.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private EngineHost host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = host.Scenes.ActiveScene;
        HideHunt.Engine.Scene.Transform? parent = null;
        for (int i = 0; i < Components; i++)
        {
            // Shallow chains of ten, so transforms have parents as in a real level.
            var go = scene.CreateGameObject("c" + i, i % 10 == 0 ? null : parent);
            go.AddComponent<BenchTicker>();
            parent = go.Transform;
        }

        for (int i = 0; i < 10; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.Frame(1f / 60f);
}
