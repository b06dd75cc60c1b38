using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public class RenderScalerTests
{
    private const double Budget = 1.0 / 60.0;

    [Theory]
    // window width, height, the adaptive scale it starts at
    [InlineData(1280, 720, 1f)]
    [InlineData(640, 360, 1f)]
    [InlineData(1920, 1080, 0.65f)]
    [InlineData(2560, 1440, 0.5f)]
    [InlineData(7680, 4320, 0.5f)]
    public void TheAdaptiveScaleStartsAtAboutTheReferencePixelCount(int width, int height, float expected)
    {
        var scaler = new RenderScaler();
        scaler.Resize(width, height);
        Assert.Equal(expected, scaler.Scale, 3);
    }

    [Theory]
    // the scale asked for, the scale kept
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, RenderScaler.MinScale)]
    [InlineData(3f, 1f)]
    public void AFixedScaleIgnoresTheWindowAndEveryFrameTime(float asked, float kept)
    {
        var scaler = new RenderScaler(asked);
        scaler.Resize(1920, 1080);
        Run(scaler, 600, _ => 0.1);
        Run(scaler, 600, _ => 0.001);
        Assert.False(scaler.Adaptive);
        Assert.Equal(kept, scaler.Scale);
        Assert.Equal(0, scaler.Changes);
    }

    [Theory]
    // window width, height: the floor is the start, never fewer pixels than the reference
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void SlowFramesStepTheScaleBackDownToItsStartAndNoFurther(int width, int height)
    {
        var scaler = Started(width, height);
        var start = scaler.Scale;
        Run(scaler, 60 * 60, _ => 0.004);
        Run(scaler, 60 * 30, _ => 0.030);
        Assert.Equal(start, scaler.Scale);
    }

    [Fact]
    public void FramesWellOverTheBudgetStepDownTwiceAsFast()
    {
        // Climbed to full size, then frames just over the line and frames far over it, from the same place.
        var mild = Started(1920, 1080);
        var heavy = Started(1920, 1080);
        Run(mild, 60 * 60, _ => 0.004);
        Run(heavy, 60 * 60, _ => 0.004);
        Assert.Equal((1f, 1f), (mild.Scale, heavy.Scale));

        Run(mild, RenderScaler.WindowFrames * 4, _ => Budget * 0.9);
        Run(heavy, RenderScaler.WindowFrames * 4, _ => Budget * 1.5);
        Assert.Equal(1f - (2 * RenderScaler.Step), mild.Scale, 3);
        Assert.Equal(1f - (4 * RenderScaler.Step), heavy.Scale, 3);
    }

    [Fact]
    public void RoomyFramesStepTheScaleUpToFullSizeAndNoFurther()
    {
        var scaler = Started(1920, 1080);
        Run(scaler, 60 * 60, _ => 0.004);
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void AHitchInAWindowOfFramesDoesNotDropTheScale()
    {
        var scaler = Started(1920, 1080);
        Run(scaler, 60 * 60, _ => 0.004);
        var changes = scaler.Changes;

        // Two long frames in every thirty: loading a sound, a collection.
        Run(scaler, 60 * 20, i => i % RenderScaler.WindowFrames is 7 or 19 ? 0.2 : 0.009);
        Assert.Equal(1f, scaler.Scale);
        Assert.Equal(changes, scaler.Changes);
    }

    [Fact]
    public void FramesBetweenTheThresholdsHoldTheScale()
    {
        var scaler = Started(1920, 1080);
        var start = scaler.Scale;
        Run(scaler, 60 * 60, _ => Budget * (RenderScaler.UpAt + RenderScaler.DownAt) / 2);
        Assert.Equal(start, scaler.Scale);
        Assert.Equal(0, scaler.Changes);
    }

    [Fact]
    public void AScaleOnTheEdgeOfTheBudgetSettlesInsteadOfFlickering()
    {
        // A scene whose frames are roomy at 0.7 and over budget at 0.75: every step up has to be taken back.
        var scaler = Started(1920, 1080);
        Run(scaler, 60 * 10, _ => Work(scaler.Scale));
        var settledAt = scaler.Changes;
        var slow = 0;
        for (int i = 0; i < 60 * 120; i++)
        {
            var work = Work(scaler.Scale);
            slow += work > Budget * RenderScaler.DownAt ? 1 : 0;
            scaler.Observe(work, Budget);
        }

        // Each retry waits twice as long as the one before, up to half a minute: a few in two minutes.
        Assert.InRange(scaler.Changes - settledAt, 2, 12);
        Assert.True(slow < 60 * 120 / 20, $"at most one frame in twenty near the budget ({slow})");
        Assert.Equal(0.7f, scaler.Scale, 3);

        static double Work(float scale) => scale > 0.72f ? 0.015 : 0.009;
    }

    [Fact]
    public void ANewWindowSizeStartsAfreshAndTheSameSizeChangesNothing()
    {
        var scaler = Started(1920, 1080);
        Run(scaler, 60 * 60, _ => 0.004);
        Assert.Equal(1f, scaler.Scale);

        scaler.Resize(1920, 1080);
        Assert.Equal(1f, scaler.Scale);

        // Full screen on a larger monitor, then back.
        scaler.Resize(2560, 1440);
        Assert.Equal(RenderScaler.StartScale(2560, 1440), scaler.Scale);
        scaler.Resize(1920, 1080);
        Assert.Equal(0.65f, scaler.Scale, 3);
    }

    [Theory]
    // window width, height, scale, expected target width, height
    [InlineData(1920, 1080, 0.65f, 1248, 702)]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void TheTargetIsTheWindowTimesTheScaleRounded(int width, int height, float scale, int targetWidth, int targetHeight) =>
        Assert.Equal((targetWidth, targetHeight), RenderScaler.TargetSize(width, height, scale));

    private static RenderScaler Started(int width, int height)
    {
        var scaler = new RenderScaler();
        scaler.Resize(width, height);
        return scaler;
    }

    private static void Run(RenderScaler scaler, int frames, Func<int, double> workSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            scaler.Observe(workSeconds(i), Budget);
        }
    }
}
