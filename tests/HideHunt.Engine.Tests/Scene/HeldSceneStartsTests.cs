/*
 * Checks on which frame Start runs for the components of a loaded scene, with
 * StartLoadedScenesNextFrame off and on. NewHost registers two scene builders whose probes write
 * to Probe.Journal, and each test loads a scene, steps the host with Frame and reads the journal.
 * An asynchronous load completes on the second frame after the request, so the first frame only
 * moves it along. The journal belongs to the thread and not to the host, so it is emptied for each
 * new host.
 */
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>A scene loaded asynchronously may start its components on the frame after its build.</summary>
public sealed class HeldSceneStartsTests
{
    private const float Step = 1f / 60f;

    private static EngineHost NewHost(bool startNextFrame)
    {
        Probe.Journal.Clear();
        var host = new EngineHost(new EngineHostOptions { Log = new HideHunt.Engine.Log.EngineLog { Enabled = false }, StartLoadedScenesNextFrame = startNextFrame });
        host.Scenes.Registry.Register(0, "Master", s => s.CreateGameObject("master").AddComponent<Probe>());
        host.Scenes.Registry.Register(1, "Level", s =>
        {
            var root = s.CreateGameObject("level");
            root.AddComponent<Probe>();
            s.CreateGameObject("spawn", root.Transform).AddComponent<OtherProbe>();
        });
        return host;
    }

    // The frame a load completes on, and the one after it, as the journal tells them.
    public static TheoryData<bool, string[], string[]> Frames => new()
    {
        {
            false,
            ["level.Awake", "level.OnEnable", "spawn.Awake", "spawn.OnEnable", "level.Start", "spawn.Start", "level.Update", "spawn.Update", "level.LateUpdate", "spawn.LateUpdate"],
            ["level.Update", "spawn.Update", "level.LateUpdate", "spawn.LateUpdate"]
        },
        {
            true,
            ["level.Awake", "level.OnEnable", "spawn.Awake", "spawn.OnEnable"],
            ["level.Start", "spawn.Start", "level.Update", "spawn.Update", "level.LateUpdate", "spawn.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheLoadedScenesStartsFallOnTheCompletingFrameOrTheNext(bool startNextFrame, string[] completing, string[] next)
    {
        var host = NewHost(startNextFrame);
        var operation = host.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.Frame(Step);
        // The builder has not run yet, so not even an Awake is logged.
        Assert.Empty(Probe.Journal);

        host.Frame(Step);
        Assert.True(operation.IsDone);
        // With the option on, Update and LateUpdate are held back together with Start, so no
        // component is updated before it has started.
        Assert.Equal(completing, Probe.Journal);

        Probe.Journal.Clear();
        host.Frame(Step);
        Assert.Equal(next, Probe.Journal);
    }

    [Fact]
    public void HeldStartsComeBeforeStartsQueuedLaterOnTheCompletingFrame()
    {
        var host = NewHost(startNextFrame: true);
        var master = host.Scenes.LoadScene(0, LoadSceneMode.Single);
        // Gets the Start of master out of the way, so that its update callback is already running
        // when the level load completes.
        host.Frame(Step);
        var late = master.CreateGameObject("late");
        late.SetActive(false);
        var operation = host.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.Scenes.FindObjectOfType<Probe>()!.OnUpdate = _ =>
        {
            // Activated by an update of the frame the load completes on: queued after the held starts.
            if (operation.IsDone && !late.ActiveSelf)
            {
                // The object is still inactive here, so the probe wakes and queues its Start only
                // with SetActive. ActiveSelf is then true, which keeps later frames from adding
                // another probe.
                late.AddComponent<Probe>();
                late.SetActive(true);
            }
        };
        host.Frame(Step);
        host.Frame(Step);
        Assert.True(operation.IsDone);

        Probe.Journal.Clear();
        host.Frame(Step);
        Assert.Equal(["level.Start", "spawn.Start", "late.Start"], Probe.Journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHeldComponentDestroyedBeforeItsStartNeverStartsAndAReenabledOneStartsOnce()
    {
        var host = NewHost(startNextFrame: true);
        var operation = host.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.Frame(Step);
        host.Frame(Step);
        Assert.True(operation.IsDone);
        var spawn = host.Scenes.FindObjectOfType<OtherProbe>()!;
        // The search also matches derived types, but only the level probe is left to find, since
        // it precedes spawn in the hierarchy.
        var level = host.Scenes.FindObjectOfType<Probe>()!;
        GameObject.DestroyImmediate(spawn.GameObject);
        // Switching off and on while the Start is still held must leave one pending Start, not
        // two.
        level.Enabled = false;
        level.Enabled = true;

        Probe.Journal.Clear();
        host.Frame(Step);
        host.Frame(Step);
        Assert.Equal(["level.Start"], Probe.Journal.Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("spawn.", StringComparison.Ordinal) && !l.EndsWith("OnDestroy", StringComparison.Ordinal) && !l.EndsWith("OnDisable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The option is on, yet neither case is held back. The asynchronous load needs one frame more,
    /// so the shared Frame call below is its completing frame, while for the immediate load it is
    /// the first frame after the call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadDoneAtOnceOrOneReplacingEverySceneStartsOnItsOwnFrame(bool async)
    {
        var host = NewHost(startNextFrame: true);
        if (async)
        {
            host.Scenes.LoadSceneAsync(1, LoadSceneMode.Single);
            host.Frame(Step);
        }
        else
        {
            host.Scenes.LoadScene(1, LoadSceneMode.Additive);
        }

        host.Frame(Step);
        Assert.Contains("level.Start", Probe.Journal);
        Assert.Contains("spawn.Update", Probe.Journal);
    }
}
