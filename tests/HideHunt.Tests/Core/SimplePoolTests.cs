using System.Numerics;
using System.Runtime.CompilerServices;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Core;

/// <summary>What the pools keep: never an object of an unloaded scene, never anything of another or a finished host.</summary>
public sealed class SimplePoolTests
{
    private const int LevelIndex = 1;
    private const int OtherIndex = 2;

    // One template for every host of these tests: the pools must still keep them apart.
    private static readonly Prefab Shared = new("shared", o => o.AddComponent<Marker>());

    private sealed class Marker : Component;

    [Theory]
    // how the level's instances came to be: spawned in play, or preloaded while the level was being built
    [InlineData(false)]
    [InlineData(true)]
    public void NothingOfAnUnloadedSceneStaysInThePools(bool preloadedInTheBuild)
    {
        var host = new EngineHost();
        var template = new Prefab("pooled", o => o.AddComponent<Marker>());
        host.Scenes.Registry.Register(LevelIndex, "Level", s =>
        {
            if (preloadedInTheBuild)
            {
                SimplePool.Preload(template, 3);
            }
        });
        host.Scenes.Registry.Register(OtherIndex, "Other", _ => { });
        host.Scenes.LoadScene(LevelIndex, LoadSceneMode.Single);
        var watched = PlayInLevel(host, template);
        Assert.True(SimplePool.GetStackCount(template) > 0, "the level has parked instances");

        host.Scenes.LoadScene(OtherIndex, LoadSceneMode.Single);
        host.Frame(1f / 60f);
        Collect();

        Assert.Equal(0, SimplePool.GetStackCount(template));
        Assert.Equal(0, SimplePool.PoolCount);
        Assert.True(watched.All(w => !w.IsAlive), $"{watched.Count(w => w.IsAlive)} of {watched.Count} instances of the unloaded level are still reachable");
        var fresh = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Other", fresh.Scene.Name);
    }

    [Fact]
    public void EachHostHasItsOwnPools()
    {
        var first = new EngineHost();
        var parked = SimplePool.Spawn(Shared, Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(parked);
        Assert.Equal(1, SimplePool.GetStackCount(Shared));

        var second = new EngineHost();
        Assert.Equal(0, SimplePool.GetStackCount(Shared));
        var made = SimplePool.Spawn(Shared, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(parked, made);
        Assert.Same(second, made.Host);
        Assert.Same(first, parked.Host);
    }

    // Two parked, one in use, one that went down with the object it was stuck in.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayInLevel(EngineHost host, Prefab template)
    {
        var made = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            made.Add(SimplePool.Spawn(template, new Vector3(i, 0f, 0f), Quaternion.Identity));
        }

        SimplePool.Despawn(made[0]);
        SimplePool.Despawn(made[1]);
        var victim = host.Scenes.ActiveScene.CreateGameObject("victim");
        made[3].Transform.SetParent(victim.Transform, true);
        GameObject.Destroy(victim);
        host.Frame(1f / 60f);
        SimplePool.Despawn(made[3]);
        return made.Select(o => new WeakReference(o)).ToList();
    }

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
