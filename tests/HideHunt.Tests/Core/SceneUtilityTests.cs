/*
 * Covers the scene helpers whose state is static: singletons found or built on first read, the
 * object pool and the cache of wait objects. Each test starts a new host, but static state
 * outlives it, so the singleton tests use a separate service type each and the pool tests a new
 * template each. Several tests run a frame after a destroy before they look at the outcome.
 */
using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Core;

public sealed class SceneUtilityTests
{
    /// <summary>
    /// A generic base keeps separate static fields for each type argument, so an instance held for
    /// one of these services cannot show up in the test of another. The marker names the resource
    /// from which a missing instance is built.
    /// </summary>
    [Singleton("Test/Created", isDontDestroy: true)]
    private sealed class CreatedService : Singleton<CreatedService>;

    [Singleton("Test/Duplicated", isDontDestroy: false)]
    private sealed class DuplicatedService : Singleton<DuplicatedService>;

    [Singleton("Test/Recreated", isDontDestroy: true)]
    private sealed class RecreatedService : Singleton<RecreatedService>;

    /// <summary>
    /// Without a marker there is no template to build from, so only an instance already in the
    /// scene can be found.
    /// </summary>
    private sealed class UnmarkedService : Singleton<UnmarkedService>;

    private sealed class Marker : Component;

    private static EngineHost NewHost()
    {
        var host = new EngineHost();
        host.Frame(1f / 60f);
        return host;
    }

    [Fact]
    public void AMarkedSingletonIsCreatedOnceFromItsTemplateAndNamedAfterItsType()
    {
        var host = NewHost();
        var built = 0;
        // The template must be registered before the first read, since that read builds the
        // object. The counter shows that the second read reuses it.
        GameResources.Register("Test/Created", new Prefab("created-template", o =>
        {
            built++;
            o.AddComponent<CreatedService>();
        }));

        var first = CreatedService.Instance;
        var second = CreatedService.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, built);
        Assert.Equal(nameof(CreatedService), first!.GameObject.Name);
        Assert.Same(host, first.Host);
    }

    [Fact]
    public void OfTwoLiveInstancesTheFirstStaysAndTheOtherIsDestroyedAtOnce()
    {
        var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateGameObject("a").AddComponent<DuplicatedService>();
        var b = host.Scenes.ActiveScene.CreateGameObject("b").AddComponent<DuplicatedService>();

        // Reading Instance is what settles the conflict: it keeps the first component and destroys
        // the other's whole game object, before any further frame.
        Assert.Same(a, DuplicatedService.Instance);
        Assert.True(b.GameObject.IsDestroyed, "the duplicate is destroyed at the first read, not at the end of the frame");
        Assert.False(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedTheNextReadLooksAgain()
    {
        var host = NewHost();
        GameResources.Register("Test/Recreated", new Prefab("recreated", o => o.AddComponent<RecreatedService>()));
        var first = RecreatedService.Instance!;

        GameObject.Destroy(first.GameObject);
        // The frame lets the destruction finish, so the next read must drop its held reference and
        // build a new object from the template.
        host.Frame(1f / 60f);
        var second = RecreatedService.Instance;

        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void WithoutMarkerOrInstanceThereIsNoneAndTheNextReadSearchesAgain()
    {
        var host = NewHost();
        Assert.Null(UnmarkedService.Instance);
        Assert.False(UnmarkedService.Instantiated);

        // The null from the first read must not be remembered as the answer, or this later
        // component would stay unseen.
        var made = host.Scenes.ActiveScene.CreateGameObject("late").AddComponent<UnmarkedService>();

        Assert.Same(made, UnmarkedService.Instance);
    }

    /// <summary>
    /// Parked instances are placed under the PrefabStorage object, so it has to be in the scene
    /// before anything is despawned. The pool is looked up by template, so a new one starts with
    /// nothing parked.
    /// </summary>
    private static (EngineHost Host, Prefab Template) PoolWorld()
    {
        var host = NewHost();
        host.Scenes.ActiveScene.CreateGameObject("PrefabStorage").AddComponent<PrefabStorage>();
        return (host, new Prefab("pooled", o => o.AddComponent<Marker>()));
    }

    [Fact]
    public void SpawnReusesParkedInstancesOldestFirst()
    {
        var (_, template) = PoolWorld();
        var a = SimplePool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = SimplePool.Spawn(template, new Vector3(2, 0, 0), Quaternion.Identity);

        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        Assert.Equal(2, SimplePool.GetStackCount(template));
        Assert.False(a.ActiveSelf);
        Assert.Same(PrefabStorage.Instance!.Transform, a.Transform.Parent);

        // The pool works as a queue: a was parked first and comes back first, then b. The last
        // spawn finds the pool empty and has to make a new object, as a is in use.
        var again = SimplePool.Spawn(template, new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 5), again.Transform.Position);
        Assert.Same(b, SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(a, SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void DespawningTwiceParksOnceAndDestroyedParkedInstancesAreSkipped()
    {
        var (host, template) = PoolWorld();
        var a = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(a);
        // A second entry for a would let two later spawns hand out the same object to two users;
        // the count of 2 stands for a and b.
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        Assert.Equal(2, SimplePool.GetStackCount(template));

        // The destroyed object is still first in the queue, so Spawn has to pass over it and
        // return b.
        GameObject.Destroy(a);
        host.Frame(1f / 60f);

        Assert.Same(b, SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void DespawningAnObjectNoPoolMadeDestroysIt()
    {
        var (host, _) = PoolWorld();
        var stray = host.Scenes.ActiveScene.CreateGameObject("stray");

        // No pool knows this object, so parking it is not possible and it is destroyed instead. A
        // null is accepted and ignored.
        SimplePool.Despawn(stray);
        SimplePool.Despawn(null);
        host.Frame(1f / 60f);

        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void PreloadedInstancesAreParkedAndServeLaterSpawns()
    {
        var (_, template) = PoolWorld();

        // Preloaded objects wait inactive in the order they were made, so the first one made is
        // the first one spawned.
        var made = SimplePool.Preload(template, 4);

        Assert.Equal(4, SimplePool.GetStackCount(template));
        Assert.All(made, o => Assert.False(o.ActiveSelf));
        Assert.Same(made[0], SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void ClearingAPoolDestroysItsParkedInstancesAndForgetsIt()
    {
        var (host, template) = PoolWorld();
        var a = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(a);

        // Clearing reaches the parked instances only through the template's pool, and the count
        // falls to 0 because that pool is dropped. Null is accepted here too.
        SimplePool.ClearAllPoolType(template);
        SimplePool.ClearAllPoolType(null);
        host.Frame(1f / 60f);

        Assert.True(a.IsDestroyed);
        Assert.Equal(0, SimplePool.GetStackCount(template));
    }

    /// <summary>
    /// Durations are compared in hundredths of a second: 0.504 becomes 50 and shares with 0.5,
    /// while 0.51 becomes 51 and does not. 0.125 is 12.5 hundredths and goes down to 12, so it
    /// shares with 0.12.
    /// </summary>
    [Theory]
    // two durations, whether they share one wait object
    [InlineData(0.5f, 0.504f, true)]
    [InlineData(0.5f, 0.51f, false)]
    [InlineData(0.125f, 0.12f, true)]
    [InlineData(1f, 1.0049f, true)]
    [InlineData(0.1f, 0.2f, false)]
    public void DurationsThatRoundToTheSameHundredthShareAWait(float a, float b, bool same)
    {
        Assert.Equal(same, ReferenceEquals(Yielders.Get(a), Yielders.Get(b)));
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays null until the wait is over, so reading its value in a test also proves that the
        /// routine finished.
        /// </summary>
        public float? DoneAt { get; private set; }

        public void Begin(float seconds) => StartRoutine(Run(seconds));

        private IEnumerator Run(float seconds)
        {
            yield return Yielders.Get(seconds);
            DoneAt = Host.Time.Time;
        }
    }

    /// <summary>
    /// Equal durations give both routines the same wait object. If that object kept its own
    /// countdown, one routine would shift the other's end, so progress has to be tracked per
    /// routine.
    /// </summary>
    [Fact]
    public void ACachedWaitServesTwoRoutinesAtOnce()
    {
        var host = NewHost();
        var early = host.Scenes.ActiveScene.CreateGameObject("early").AddComponent<Waiter>();
        var late = host.Scenes.ActiveScene.CreateGameObject("late").AddComponent<Waiter>();
        var start = host.Time.Time;

        early.Begin(0.5f);
        for (var i = 0; i < 15; i++)
        {
            host.Frame(1f / 60f);
        }

        // The second routine starts 15 frames, or 0.25 s, after the first, so it is due at 0.25 +
        // 0.5 = 0.75 s while the first is due at 0.5 s.
        late.Begin(0.5f);
        for (var i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
        }

        // A routine can only resume on a frame, so it may be up to 1/60 s late; the extra
        // millisecond on both sides absorbs rounding in the summed time.
        Assert.InRange(early.DoneAt!.Value - start, 0.5f - 1e-3f, 0.5f + 1f / 60f + 1e-3f);
        Assert.InRange(late.DoneAt!.Value - start, 0.75f - 1e-3f, 0.75f + 1f / 60f + 1e-3f);
    }
}
