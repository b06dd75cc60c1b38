namespace HideHunt.Engine.Tests.Time;

public sealed class FrameLengthTests
{
    private const float Shortest = 1e-4f;
    private const float Longest = 0.25f;

    // Columns: measured frame seconds. The host must run each as a window program would hold it.
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    [InlineData(1e-4f)]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.26f)]
    [InlineData(3f)]
    [InlineData(float.PositiveInfinity)]
    public void AMeasuredFrameIsHeldInsideTheConfiguredRange(float measured)
    {
        var host = new EngineHost(new EngineHostOptions { MinimumFrameSeconds = Shortest, MaximumFrameSeconds = Longest });
        var expected = Math.Clamp(measured, Shortest, Longest);

        host.Frame(measured);
        host.Frame(measured);

        Assert.Equal(expected, host.Time.UnscaledDeltaTime);
        Assert.Equal(expected, host.Time.DeltaTime);
        Assert.Equal(2f * expected, host.Time.UnscaledTime, 5);
        Assert.Equal(2f * expected, host.Time.Time, 5);
    }

    [Fact]
    public void WithoutARangeAFrameRunsAsLongAsGiven()
    {
        var host = new EngineHost();
        host.Frame(0f);
        Assert.Equal(0f, host.Time.UnscaledDeltaTime);
        host.Frame(2f);
        Assert.Equal(2f, host.Time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void ANegativeOrNaNFrameIsStillRefused(float measured)
    {
        var host = new EngineHost(new EngineHostOptions { MinimumFrameSeconds = Shortest, MaximumFrameSeconds = Longest });
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Frame(measured));
        Assert.Equal(0, host.Time.FrameCount);
    }

    // Columns: shortest, longest.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    public void ARangeThatHoldsNoFrameIsRefused(float shortest, float longest)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(
            () => new EngineHost(new EngineHostOptions { MinimumFrameSeconds = shortest, MaximumFrameSeconds = longest }));
        Assert.Contains("frame length range", error.Message);
    }
}
