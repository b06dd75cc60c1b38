/*
 * Follows a pooled blood splash from spawn to its return to SimplePool, frame by frame on a seeded
 * host. A splash steps through four shrinking scales, plays a particle burst with each and goes
 * back to the pool after about 1.4 s. The later tests hide the parent body in mid-splash, where
 * the outcome depends on CleanUpOwner and on whether the body is shown again before the next
 * frame. The pool is reached through static calls, so it is cleared before and after each test to
 * keep the stack counts exact.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Core.Blood;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Blood;

public sealed class BloodControllerTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly EngineHost host;
    private readonly Prefab template = BloodEffect.CreatePrefab();
    private readonly GameObject controllerObject;

    public BloodControllerTests()
    {
        SimplePool.ClearPool();
        host = new EngineHost(new EngineHostOptions { Seed = 5 });
        host.Frame(Step);
        controllerObject = host.Scenes.ActiveScene.CreateGameObject("game-controller");
        // The runner sits on an object of its own, so hiding a ragdoll body does not deactivate
        // it.
        controllerObject.AddComponent<Runner>();
    }

    public void Dispose() => SimplePool.ClearPool();

    [Theory]
    // size, then the scales the splash shows in order
    [InlineData(1f, new[] { 4f, 3f, 2f, 1f })]
    [InlineData(0.5f, new[] { 2f, 1.5f, 1f, 0.5f })]
    public void ASplashShrinksThroughItsScalesAndIsBackInThePoolAfterOnePointFourSeconds(float size, float[] scales)
    {
        var blood = Spawn();
        blood.Size = size;

        blood.SplashBlood();
        var seen = new List<float>();
        float despawnedAt = -1f;
        // The limit of 120 frames, or 2 s, stops the loop if the splash never ends; despawnedAt
        // then stays -1 and fails the range check.
        for (int frame = 1; frame <= 120 && despawnedAt < 0f; frame++)
        {
            // Read before the frame advances, so the opening scale is caught, and only changes are
            // stored, giving one entry per step.
            float scale = blood.BloodSplashFX!.Transform.LocalScale.X;
            if (seen.Count == 0 || seen[^1] != scale)
            {
                seen.Add(scale);
            }

            host.Frame(Step);
            if (!blood.GameObject.ActiveSelf)
            {
                despawnedAt = frame * Step;
            }
        }

        Assert.Equal(scales, seen);
        // At 60 frames a second this admits only frame 84 (1.4 s) or 85 (about 1.417 s).
        Assert.InRange(despawnedAt, 1.39f, 1.43f);
        Assert.Equal(1, SimplePool.GetStackCount(template));
        Assert.False(blood.IsPlaying);
        // Size is back to 1 once the effect is pooled, even when the splash ran at 0.5.
        Assert.Equal(1f, blood.Size);
    }

    [Fact]
    public void TheNextUseOfAHalfSizeSplashStartsAtFullSize()
    {
        var first = Spawn();
        first.Size = 0.5f;
        first.SplashBlood();
        // Longer than the 1.4 s splash, so the effect is in the pool again and the next Spawn
        // hands out the same instance.
        Run(1.5f);

        var second = Spawn();
        second.SplashBlood();

        Assert.Same(first, second);
        Assert.Equal(4f, second.BloodSplashFX!.Transform.LocalScale.X);
    }

    [Fact]
    public void EveryStepPlaysABurstOfParticles()
    {
        var blood = Spawn();
        var particles = blood.BloodSplashFX!.GetComponent<ParticleSystem>()!;

        blood.SplashBlood();

        Assert.True(blood.IsPlaying);
        Assert.Equal(BloodController.BurstCount, particles.Count);
        Run(0.45f);
        // Particles of the first burst may still be alive, so the count is a lower bound here,
        // while it was exact at the start.
        Assert.True(particles.Count >= BloodController.BurstCount, "the second burst has been born");
        // The second step begins at about 0.4 s and restarts playback, so 0.45 s in it reads about
        // 0.05 s.
        Assert.Equal(0.05f, blood.PlaybackTime, 0.02f);
    }

    [Fact]
    public void ASplashOnAnInactiveEffectDoesNothing()
    {
        var blood = Spawn(active: false);

        blood.SplashBlood();
        Run(2f);

        Assert.False(blood.IsPlaying);
        // The scale is still 1, not the 4 that a full-size splash starts with, so the first step
        // never ran.
        Assert.Equal(Vector3.One, blood.BloodSplashFX!.Transform.LocalScale);
        Assert.Equal(0, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void HiddenThroughItsBodyMidSplashItIsBackInThePoolOneFrameLater()
    {
        var body = host.Scenes.ActiveScene.CreateGameObject("ragdoll-body");
        var blood = Spawn();
        // The return to the pool after hiding depends on this owner: without one, the splash stays
        // out, as the last test shows.
        blood.CleanUpOwner = controllerObject.GetComponent<Runner>();
        blood.Transform.SetParent(body.Transform, worldPositionStays: true);
        blood.SplashBlood();
        Run(0.5f);

        body.SetActive(false);
        // Hiding the body returns nothing by itself; the effect reaches the pool only once frames
        // have run.
        Assert.Equal(0, SimplePool.GetStackCount(template));
        host.Frame(Step);
        host.Frame(Step);

        Assert.Equal(1, SimplePool.GetStackCount(template));
        Assert.False(blood.GameObject.ActiveSelf);
        Assert.False(blood.IsPlaying);
        Assert.Equal(1f, blood.Size);
    }

    [Fact]
    public void HiddenAndShownAgainBeforeTheNextFrameItStartsItsSplashAgain()
    {
        var body = host.Scenes.ActiveScene.CreateGameObject("ragdoll-body");
        var blood = Spawn();
        blood.CleanUpOwner = controllerObject.GetComponent<Runner>();
        blood.Transform.SetParent(body.Transform, worldPositionStays: true);
        blood.SplashBlood();
        Run(0.8f);
        // About 0.8 s in, the splash is on its third scale, so the 4 seen later can only come from
        // a restart.
        Assert.Equal(2f, blood.BloodSplashFX!.Transform.LocalScale.X);

        body.SetActive(false);
        // Shown again before any frame runs, so the pending clean-up finds the effect active and
        // must not pool it.
        body.SetActive(true);
        host.Frame(Step);
        host.Frame(Step);

        Assert.True(blood.IsPlaying);
        Assert.Equal(4f, blood.BloodSplashFX.Transform.LocalScale.X);
        // The restarted splash runs its full length and is pooled once, not a second time for the
        // earlier hiding.
        Run(1.5f);
        Assert.Equal(1, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void WithoutAGameControllerAHiddenSplashStaysWhereItIs()
    {
        var body = host.Scenes.ActiveScene.CreateGameObject("ragdoll-body");
        var blood = Spawn();
        blood.Transform.SetParent(body.Transform, worldPositionStays: true);
        blood.SplashBlood();
        Run(0.2f);

        body.SetActive(false);
        // Well past the normal 1.4 s, yet the effect is neither pooled nor marked as stopped.
        Run(2f);

        Assert.Equal(0, SimplePool.GetStackCount(template));
        Assert.True(blood.IsPlaying);
    }

    private BloodController Spawn(bool active = true) =>
        SimplePool.Spawn<BloodController>(template, Vector3.Zero, Quaternion.Identity, active)!;

    private void Run(float seconds)
    {
        // The steps are summed as floats, so rounding can add a frame: 0.45 s is 27 frames or 28,
        // which the 0.02 s tolerance on PlaybackTime allows for.
        for (float t = 0f; t < seconds; t += Step)
        {
            host.Frame(Step);
        }
    }

    private sealed class Runner : Component;
}
