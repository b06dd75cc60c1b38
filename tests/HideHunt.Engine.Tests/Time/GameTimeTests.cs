using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Time;

public sealed class GameTimeTests
{
    /// <summary>Counts fixed steps and remembers the delta seen inside them.</summary>
    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public float DeltaSeen { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Host.Time.DeltaTime;
            Assert.True(Host.Time.InFixedStep);
        }
    }

    [Fact]
    public void ScaledAndUnscaledTimeAdvanceAndTimeScaleZeroPausesOnlyScaledTimeAndFixedSteps()
    {
        var host = new EngineHost();
        var counter = host.Scenes.ActiveScene.CreateGameObject("c").AddComponent<FixedCounter>();
        int physicsSteps = 0;
        host.PhysicsStep += _ => physicsSteps++;
        for (int i = 0; i < 10; i++)
        {
            host.Frame(0.05f);
        }

        Assert.Equal(0.5f, host.Time.Time, 4);
        Assert.Equal(0.5f, host.Time.UnscaledTime, 4);
        int stepsBefore = counter.Steps;
        int physicsBefore = physicsSteps;

        host.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Frame(0.05f);
        }

        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.05f, host.Time.UnscaledDeltaTime);
        Assert.Equal(0.5f, host.Time.Time, 4);
        Assert.Equal(1.0f, host.Time.UnscaledTime, 4);
        Assert.Equal(stepsBefore, counter.Steps);
        Assert.Equal(physicsBefore, physicsSteps);
        Assert.Equal(20, host.Time.FrameCount);

        host.Time.TimeScale = 2f;
        host.Frame(0.05f);
        Assert.Equal(0.1f, host.Time.DeltaTime, 5);
        Assert.Equal(0.6f, host.Time.Time, 4);
    }

    // Columns: unscaled frame deltas (seconds), expected fixed steps after each frame.
    [Theory]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 1, 2 })]
    [InlineData(new[] { 0.05f, 0.005f, 0.015f }, new[] { 2, 2, 3 })]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60 }, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 5f, 0f }, new[] { 16, 16 })]
    public void FixedStepsFollowAccumulatedScaledTimeOverUnevenFrames(float[] deltas, int[] expectedTotals)
    {
        var host = new EngineHost();
        var counter = host.Scenes.ActiveScene.CreateGameObject("c").AddComponent<FixedCounter>();
        // Start runs in the first frame, after that frame's fixed steps; count steps from the events instead.
        int steps = 0;
        host.PhysicsStep += dt =>
        {
            steps++;
            Assert.Equal(0.02f, dt);
        };
        for (int i = 0; i < deltas.Length; i++)
        {
            host.Frame(deltas[i]);
            Assert.True(expectedTotals[i] == steps, $"after frame {i + 1}: expected {expectedTotals[i]} fixed steps, got {steps}");
        }

        if (counter.Steps > 0)
        {
            Assert.True(counter.DeltaSeen == 0.02f, "DeltaTime reads the fixed step inside FixedUpdate");
        }
    }

    [Fact]
    public void LongFramesAreClampedToTheMaximumDelta()
    {
        var host = new EngineHost();
        host.Frame(2f);
        Assert.Equal(0.3333f, host.Time.DeltaTime, 5);
        Assert.Equal(2f, host.Time.UnscaledDeltaTime);
        Assert.Equal(0.3333f, host.Time.Time, 5);
    }

    [Fact]
    public void InvalidValuesAreRejected()
    {
        var host = new EngineHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Frame(-0.01f));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.FixedDeltaTime = 0f);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(60, host.Time.TargetFrameRate);
        Assert.Equal(0.02f, host.Time.FixedDeltaTime);
    }
}
