/*
 * Checks the registry of services that each EngineHost carries, in which an object is stored and
 * found by its type. The tests cover separation between hosts, replacement and removal, creation
 * on first use, and reads that allocate nothing.
 */
namespace HideHunt.Engine.Tests;

public sealed class HostServicesTests
{
    /// <summary>
    /// Empty types are enough here, since the type is the key and tests compare instances by
    /// reference.
    /// </summary>
    private sealed class Clock
    {
    }

    private sealed class Pools
    {
    }

    [Fact]
    public void EachHostKeepsItsOwnServices()
    {
        var a = new EngineHost();
        var b = new EngineHost();
        var clockA = new Clock();
        var clockB = new Clock();

        a.Services.Set(clockA);
        // Read between the two Set calls, so a registry shared by the hosts would already show the
        // first clock here.
        Assert.Null(b.Services.Get<Clock>());
        b.Services.Set(clockB);

        Assert.Same(clockA, a.Services.Get<Clock>());
        Assert.Same(clockB, b.Services.Get<Clock>());
        Assert.Null(a.Services.Get<Pools>());
        Assert.True(a.Services.Remove<Clock>());
        Assert.Null(a.Services.Get<Clock>());
        Assert.Same(clockB, b.Services.Get<Clock>());
        Assert.False(a.Services.Remove<Clock>());
    }

    [Fact]
    public void RemovingAnInstanceThatWasReplacedKeepsTheNewerOne()
    {
        var services = new EngineHost().Services;
        var old = new Clock();
        var newer = new Clock();
        services.Set(old);
        services.Set(newer);

        // Removal by instance succeeds only for the registered object, so a former owner that
        // cleans up late cannot drop its replacement.
        Assert.False(services.Remove(old), "the old instance is no longer the registered one");
        Assert.Same(newer, services.Get<Clock>());
        Assert.True(services.Remove(newer));
        Assert.False(services.TryGet<Clock>(out _));
    }

    [Fact]
    public void GetOrAddMakesTheServiceOnce()
    {
        var services = new EngineHost().Services;
        var made = 0;
        var first = services.GetOrAdd(() => { made++; return new Pools(); });
        var second = services.GetOrAdd(() => { made++; return new Pools(); });

        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.Throws<ArgumentNullException>(() => services.Set<Pools>(null!));
        // A fresh host is needed: the registry above already holds a Pools, so its factory would
        // not run and null would never be returned.
        Assert.Throws<InvalidOperationException>(() => new EngineHost().Services.GetOrAdd<Pools>(() => null!));
    }

    [Fact]
    public void ReadingARegisteredServiceAllocatesNothing()
    {
        var services = new EngineHost().Services;
        services.Set(new Clock());
        // Both lookups run once beforehand, so that any cost of a first call stays out of the
        // measurement.
        _ = services.Get<Clock>();
        _ = services.Get<Pools>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = 0;
        for (var i = 0; i < 1000; i++)
        {
            found += services.Get<Clock>() != null ? 1 : 0;
            found += services.TryGet<Pools>(out _) ? 1 : 0;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round finds the clock and misses the pools, so 1000 rounds add up to exactly 1000.
        Assert.Equal(1000, found);
    }
}
