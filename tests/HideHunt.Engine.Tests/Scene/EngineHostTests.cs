/*
 * Tests EngineHost as a whole: the order of phases within a frame, the services its constructor
 * takes from the options, and the absence of allocations once frames are steady. Each test builds
 * its own host and moves it on with Frame. The phase test records names in one list from probe,
 * events, routine and draw callback, while the allocation test measures a large, unchanging scene.
 */
using System.Collections;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

public sealed class EngineHostTests
{
    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        var order = new List<string>();
        var host = new EngineHost();
        var go = host.Scenes.ActiveScene.CreateGameObject("p");
        var probe = go.AddComponent<PhaseProbe>();
        host.Frame(0.02f);
        probe.Order = order;
        host.Scenes.Registry.Register(0, "S", _ => order.Add("SceneBuilt"));
        host.Scenes.LoadSceneAsync(0, LoadSceneMode.Additive);
        host.Frame(0.02f);
        order.Clear();

        host.PhysicsStep += dt => order.Add("PhysicsStep");
        host.AfterPhysicsStep += () => order.Add("AfterPhysicsStep");
        host.BeforeUpdate += () => order.Add("BeforeUpdate");
        host.AnimationStep += dt => order.Add("AnimationStep");
        host.AfterLateUpdate += () => order.Add("AfterLateUpdate");
        probe.StartRoutine(Routine(order));
        host.Scenes.LoadSceneAsync(0, LoadSceneMode.Additive);
        host.Frame(0.001f);
        order.Clear();
        // Destruction waits for the end of the frame, so the probe still takes part in each phase
        // and its OnDestroy becomes the last entry, after the end-of-frame routine.
        GameObject.Destroy(go);
        host.Frame(0.02f, () => order.Add("Draw"));

        Assert.Equal(
            ["SceneBuilt", "FixedUpdate", "PhysicsStep", "AfterPhysicsStep", "BeforeUpdate", "Update", "Routine", "AnimationStep",
             "LateUpdate", "AfterLateUpdate", "Draw", "EndOfFrame", "OnDestroy"],
            order);

        // Started before the short frame: its first resume lands there, the second in the frame under test.
        static IEnumerator Routine(List<string> order)
        {
            yield return null;
            yield return null;
            order.Add("Routine");
            yield return WaitForEndOfFrame.Instance;
            order.Add("EndOfFrame");
        }
    }

    [Fact]
    public void ConstructorWiresServicesFromOptions()
    {
        var prefs = new HideHunt.Engine.Prefs.MemoryPreferences();
        var log = new HideHunt.Engine.Log.EngineLog();
        var host = new EngineHost(new EngineHostOptions { Seed = 42, Prefs = prefs, Log = log });
        Assert.Same(prefs, host.Prefs);
        Assert.Same(log, host.Log);
        Assert.Equal(42, host.Random.Seed);
        Assert.NotNull(host.Input);
        Assert.NotNull(host.Tweens);
        // Compared while this is still the newest host; the next line builds another, without
        // options, to check the default preferences.
        Assert.Same(host, EngineHost.Current);
        Assert.IsType<HideHunt.Engine.Prefs.MemoryPreferences>(new EngineHost().Prefs);
    }

    [Fact]
    public void SteadyFrameWithAThousandComponentsAndWaitingRoutinesAllocatesNothing()
    {
        var host = new EngineHost();
        var scene = host.Scenes.ActiveScene;
        var tickers = new List<Ticker>();
        for (int i = 0; i < 1000; i++)
        {
            // Each tenth object is a root and the others hang under the one before, giving 100
            // chains ten deep.
            var parent = i % 10 == 0 ? null : tickers[^1].Transform;
            tickers.Add(scene.CreateGameObject("t" + i, parent).AddComponent<Ticker>());
        }

        host.PhysicsStep += _ => { };
        Action draw = () => { };
        // Warm-up: one-time costs such as starts, compilation and growing lists fall in these
        // frames, outside the measurement. The draw delegate is also created beforehand and
        // reused.
        for (int i = 0; i < 100; i++)
        {
            host.Frame(1f / 60f, draw);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            host.Frame(1f / 60f, draw);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"a steady frame must not allocate; 100 frames allocated {allocated} bytes");
        // 100 warm-up and 100 measured frames make 200 ticks, and 2000 routines are two per
        // component. This proves that the frames did real work, and it runs after the measurement
        // so that its own allocations do not count.
        Assert.All(tickers, t => Assert.Equal(200, t.Count));
        Assert.Equal(2000, host.Routines.RunningCount);
    }
}
