/*
 * Checks how scenes are registered, loaded, unloaded and searched through host.Scenes. The
 * constructor registers builders and subscribes to the load and unload events, so tests can
 * compare the events list as well as the journal that the probes write. LoadScene takes effect
 * within the call, whereas an asynchronous load or unload takes effect on the second frame after
 * the request, which is why tests step two frames. A new host already holds one scene, named
 * Untitled, and it counts until something unloads it.
 */
using HideHunt.Engine.Scene;
using SceneObject = HideHunt.Engine.Scene.Scene;

namespace HideHunt.Engine.Tests.Scene;

public sealed class SceneManagerTests
{
    private const float Step = 1f / 60f;

    private readonly EngineHost host = new(new EngineHostOptions { Log = new HideHunt.Engine.Log.EngineLog { Enabled = false } });
    private readonly List<string> events = [];

    public SceneManagerTests()
    {
        Probe.Journal.Clear();
        var registry = host.Scenes.Registry;
        registry.Register(0, "Start", s => s.CreateGameObject("start").AddComponent<Probe>());
        registry.Register(1, "Master", s => s.CreateGameObject("master").AddComponent<Probe>());
        // Index 2 is skipped, which leaves a gap between registered scenes.
        registry.Register(3, "Level", s =>
        {
            var root = s.CreateGameObject("level");
            root.AddComponent<Probe>();
            s.CreateGameObject("spawn", root.Transform).AddComponent<OtherProbe>();
        });
        host.Scenes.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        host.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
    }

    [Fact]
    public void RegistryCountIsHighestIndexPlusOneAndRejectsDuplicatesAndUnknownIndexes()
    {
        var registry = host.Scenes.Registry;
        // The highest index is 3, so the count is 3 + 1 = 4 although only three scenes are
        // registered. An index below Count can thus be unknown, and Contains has to be asked.
        Assert.Equal(4, registry.Count);
        Assert.True(registry.Contains(3));
        Assert.False(registry.Contains(2));
        Assert.Equal("Master", registry.GetName(1));
        Assert.Throws<ArgumentException>(() => registry.Register(1, "Again", _ => { }));
        // An unknown index throws at the call itself and not on a later frame, for the gap as well
        // as for an index past the end.
        var unknown = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadSceneAsync(2, LoadSceneMode.Single));
        Assert.Contains("build index 2", unknown.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(7, LoadSceneMode.Additive));
    }

    [Fact]
    public void AsyncLoadProgressesOverFramesAndAwakensObjectsOnTheCompletingFrame()
    {
        var operation = host.Scenes.LoadSceneAsync(1, LoadSceneMode.Single);
        SceneOperation? completed = null;
        operation.Completed += o => completed = o;
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);

        host.Frame(Step);
        Assert.False(operation.IsDone);
        // Progress must lie strictly between 0 and 1 while loading, without the test fixing its
        // value.
        Assert.InRange(operation.Progress, 0.01f, 0.99f);
        Assert.Empty(Probe.Journal);
        Assert.Empty(events);

        host.Frame(Step);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Same(operation, completed);
        // The old scene is unloaded before the new one is reported as loaded.
        Assert.Equal(["unloaded Untitled", "loaded Master Single"], events);
        // This host does not set StartLoadedScenesNextFrame, so Start and the updates follow on
        // the completing frame itself.
        Assert.Equal(["master.Awake", "master.OnEnable", "master.Start", "master.Update", "master.LateUpdate"], Probe.Journal);
        var scene = operation.Scene!;
        Assert.Same(scene, host.Scenes.ActiveScene);
        Assert.Equal(1, scene.BuildIndex);
        Assert.Equal(1, host.Scenes.SceneCount);

        bool late = false;
        // A handler added after completion is not called, neither at once nor on the next frame,
        // so code that subscribes late has to look at IsDone.
        operation.Completed += _ => late = true;
        host.Frame(Step);
        Assert.False(late);
    }

    [Fact]
    public void AdditiveLoadsStackAndSingleLoadUnloadsAllButThePersistentScene()
    {
        host.Scenes.LoadScene(1, LoadSceneMode.Single);
        var master = host.Scenes.ActiveScene;
        var keeper = master.CreateGameObject("keeper");
        keeper.AddComponent<Probe>();
        // Moves keeper into the persistent scene, which SceneCount leaves out and a Single load
        // does not unload.
        GameObject.DontDestroyOnLoad(keeper);
        host.Scenes.LoadScene(3, LoadSceneMode.Additive);
        Assert.Equal(2, host.Scenes.SceneCount);
        Assert.Equal("Master", host.Scenes.GetSceneAt(0).Name);
        Assert.Equal("Level", host.Scenes.GetSceneAt(1).Name);
        Assert.Same(master, host.Scenes.ActiveScene);
        Probe.Journal.Clear();

        var op = host.Scenes.LoadSceneAsync(0, LoadSceneMode.Single);
        host.Frame(Step);
        host.Frame(Step);
        Assert.True(op.IsDone);
        Assert.Equal(1, host.Scenes.SceneCount);
        Assert.Equal("Start", host.Scenes.GetSceneAt(0).Name);
        Assert.False(master.IsLoaded);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(host.Scenes.PersistentScene, keeper.Scene);
        // Scenes come down one after another in load order, and all of them before the new scene's
        // objects wake. Within a scene OnDisable runs through the hierarchy before any OnDestroy.
        // The filter drops keeper and the frame callbacks, which the old scenes still get on the
        // first frame.
        Assert.Equal(
            ["master.OnDisable", "master.OnDestroy", "level.OnDisable", "spawn.OnDisable", "level.OnDestroy", "spawn.OnDestroy", "start.Awake", "start.OnEnable"],
            Probe.Journal.Where(l => !l.StartsWith("keeper", StringComparison.Ordinal) && !l.EndsWith("Update", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void UnloadDestroysTheScenesObjectsAndRemovesIt()
    {
        var level = host.Scenes.LoadScene(3, LoadSceneMode.Additive);
        var root = level.Roots[0];
        Probe.Journal.Clear();
        var op = host.Scenes.UnloadSceneAsync(level);
        host.Frame(Step);
        // The first frame leaves the scene loaded, as with an asynchronous load.
        Assert.True(level.IsLoaded);
        host.Frame(Step);
        Assert.True(op.IsDone);
        Assert.False(level.IsLoaded);
        Assert.True(root.IsDestroyed);
        Assert.Contains("spawn.OnDestroy", Probe.Journal);
        Assert.Equal("unloaded Level", events[^1]);
        Assert.Equal(1, host.Scenes.SceneCount);
        // A scene that is already unloaded and the persistent scene are both refused at the call.
        Assert.Throws<ArgumentException>(() => host.Scenes.UnloadSceneAsync(level));
        Assert.Throws<ArgumentException>(() => host.Scenes.UnloadSceneAsync(host.Scenes.PersistentScene));
    }

    [Fact]
    public void FindObjectsOfTypeFollowsSceneLoadOrderThenHierarchyAndSkipsInactiveUnlessAsked()
    {
        var first = host.Scenes.ActiveScene;
        var a = first.CreateGameObject("a");
        var pa = a.AddComponent<Probe>();
        var hidden = first.CreateGameObject("hidden", a.Transform);
        var ph = hidden.AddComponent<OtherProbe>();
        hidden.SetActive(false);
        var b = first.CreateGameObject("b");
        var pb = b.AddComponent<OtherProbe>();
        var second = host.Scenes.LoadScene(3, LoadSceneMode.Additive);
        var pl = second.Roots[0].GetComponent<Probe>()!;
        var ps = second.Roots[0].Transform.GetChild(0).GameObject.GetComponent<Probe>()!;
        var kept = host.Scenes.CreateScene("later").CreateGameObject("late").AddComponent<Probe>();
        // The scene of kept was created before the runtime one, yet kept is expected last, because
        // this call moves it to the persistent scene, which is searched after the others.
        GameObject.DontDestroyOnLoad(kept.GameObject);
        var runtime = host.Scenes.CreateScene("runtime").CreateGameObject("rt").AddComponent<Probe>();

        // The leftover entry shows that the list is cleared first; otherwise pa would appear
        // twice.
        var found = new List<Probe> { pa };
        host.Scenes.FindObjectsOfType(found);
        Assert.Equal([pa, pb, pl, ps, runtime, kept], found);
        host.Scenes.FindObjectsOfType(found, includeInactive: true);
        // ph comes between pa and pb because hidden is a child of a, and children are visited
        // before the next root.
        Assert.Equal([pa, ph, pb, pl, ps, runtime, kept], found);
        var others = new List<OtherProbe>();
        host.Scenes.FindObjectsOfType(others);
        Assert.Equal([(OtherProbe)pb, (OtherProbe)ps], others);
        Assert.Same(pa, host.Scenes.FindObjectOfType<Probe>());
        Assert.Same(pb, host.Scenes.FindObjectOfType<OtherProbe>());
        Assert.Null(host.Scenes.FindObjectOfType<SiblingFinder>());
    }

    [Fact]
    public void PrefabWithAParentGoesToTheParentsSceneAndWithoutToTheActiveOne()
    {
        var other = host.Scenes.CreateScene("other");
        var parent = other.CreateGameObject("holder");
        var prefab = new Prefab("thing", go => go.AddComponent<Probe>());

        var underParent = Component.Instantiate(prefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Same(other, underParent.Scene);
        Assert.Same(parent.Transform, underParent.Transform.Parent);

        var loose = Component.Instantiate(prefab, System.Numerics.Vector3.UnitX, System.Numerics.Quaternion.Identity);
        Assert.Same(host.Scenes.ActiveScene, loose.Scene);

        var moved = host.Scenes.ActiveScene.CreateGameObject("mover");
        // Reparenting across scenes takes the object into its new parent's scene. The holder then
        // has two children, the prefab instance and this one.
        moved.Transform.SetParent(parent.Transform);
        Assert.Same(other, moved.Scene);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void ActiveSceneFallsBackWhenItIsUnloaded()
    {
        var level = host.Scenes.LoadScene(3, LoadSceneMode.Single);
        Assert.Same(level, host.Scenes.ActiveScene);
        // The Single load removed the initial scene, so extra is the only one left to fall back
        // to.
        var extra = host.Scenes.CreateScene("extra");
        host.Scenes.UnloadSceneAsync(level);
        host.Frame(Step);
        host.Frame(Step);
        Assert.Same(extra, host.Scenes.ActiveScene);
        Assert.Throws<ArgumentException>(() => host.Scenes.SetActiveScene(level));
        // The reference to an unloaded scene can still be held, but the scene takes no new
        // objects.
        Assert.Throws<InvalidOperationException>(() => level.CreateGameObject("late"));
    }

    [Fact]
    public void ABuilderThatThrowsIsCountedAndTheFrameGoesOn()
    {
        host.Scenes.Registry.Register(5, "Broken", _ => throw new InvalidOperationException("bad scene"));
        var op = host.Scenes.LoadSceneAsync(5, LoadSceneMode.Additive);
        host.Frame(Step);
        host.Frame(Step);
        // The operation completes even though the builder threw, so code waiting for IsDone is not
        // left hanging. The failure shows only in the exception count here.
        Assert.True(op.IsDone);
        Assert.Equal(1, host.ExceptionCount);
    }
}
