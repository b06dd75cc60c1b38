/*
 * Checks the particle system's pool limit, ageing, motion, seeding and steady emission. Most tests
 * drive it by hand with Emit and Simulate for exact time steps; the last one lets the host's
 * frames do both. Make gives each test an emitter at height 1 on a fresh scene object, with the
 * pool size as its only setting.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(EngineHost host, int pool)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("Sparks");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.MaxParticles = pool;
        return system;
    }

    [Fact]
    public void BurstsNeverExceedThePool()
    {
        var system = Make(new EngineHost(), 10);
        system.Emit(4);
        // Only 6 of these 20 fit beside the first 4; the rest are dropped without an error.
        system.Emit(20);
        Assert.Equal(10, system.Count);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndFadeOnTheWay()
    {
        var system = Make(new EngineHost(), 50);
        system.Lifetime = 1f;
        // Without gravity the path is straight, so speed 2 for 0.5 s puts each particle exactly 1
        // from the emitter.
        system.Gravity = 0f;
        system.Speed = 2f;
        system.StartColor = Color.White;
        system.EndColor = Color.White.WithAlpha(0);
        system.Emit(5);
        system.Simulate(0.5f);
        Assert.Equal(5, system.Count);
        var p = system.Particles[0];
        Assert.Equal(1f, Vector3.Distance(p.Position, new Vector3(0f, 1f, 0f)), 3);
        // Halfway through its life alpha has gone from 255 to about 127.
        Assert.InRange(system.ColorAt(p).A, 120, 135);
        Assert.Equal((system.StartSize + system.EndSize) / 2f, system.SizeAt(p), 4);
        // Age now equals the lifetime of 1, which already counts as dead.
        system.Simulate(0.5f);
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void GravityPullsDownAndSpreadKeepsWithinTheCone()
    {
        var system = Make(new EngineHost(), 200);
        system.Spread = 30f;
        system.Gravity = 0f;
        system.Emit(200);
        // Spread is the angle from straight up to the edge of the cone, so a unit direction's Y is
        // at least cos 30°, about 0.866.
        float cosLimit = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in system.Particles)
        {
            Assert.True(Vector3.Normalize(p.Velocity).Y >= cosLimit, "a particle left outside the spread cone");
        }

        system.Gravity = 10f;
        float before = system.Particles[0].Velocity.Y;
        system.Simulate(0.1f);
        // Gravity 10 over 0.1 s takes 1 off the vertical speed.
        Assert.Equal(before - 1f, system.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void SameSeedSameParticles()
    {
        var a = Make(new EngineHost(), 20);
        var b = Make(new EngineHost(), 20);
        // The seed is set before the first emission, so both systems draw the same sequence from
        // the start.
        a.Seed = b.Seed = 1234;
        a.Emit(20);
        b.Emit(20);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void RateEmitsOverFramesWithoutAllocatingAfterWarmUp()
    {
        var host = new EngineHost();
        var system = Make(host, 64);
        system.Rate = 120f;
        system.Lifetime = 0.25f;
        // One second is four lifetimes, so births and deaths balance at about 120 × 0.25 = 30,
        // well under the pool of 64. It also gets first-use allocations out of the way before
        // measuring.
        for (int i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
        }

        // About rate × lifetime alive in steady state.
        Assert.InRange(system.Count, 26, 32);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "simulating particles must not allocate");
    }
}
