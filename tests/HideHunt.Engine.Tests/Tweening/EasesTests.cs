using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class EasesTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.True(MathF.Abs(Eases.Evaluate(ease, 0f)) < 1e-5f, $"{ease} must map 0 to 0");
        Assert.True(MathF.Abs(Eases.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} must map 1 to 1");
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void InOutEasesAreHalfWayAtTheMiddleAndOthersStayNearTheirRange(Ease ease)
    {
        var mid = Eases.Evaluate(ease, 0.5f);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.True(MathF.Abs(mid - 0.5f) < 1e-4f, $"{ease} is symmetric, so it is half way at t = 0.5 (got {mid})");
        }

        // Overshooting curves may leave 0..1, but only by their overshoot, never wildly.
        for (var t = 0f; t <= 1f; t += 1f / 64f)
        {
            var value = Eases.Evaluate(ease, t);
            Assert.True(value > -0.4f && value < 1.4f, $"{ease}({t}) = {value} is out of any sane range");
        }
    }

    // Columns: ease, t, expected value.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void KnownPointsMatchTheStandardFormulas(Ease ease, float t, float expected)
    {
        var value = Eases.Evaluate(ease, t);
        Assert.True(MathF.Abs(value - expected) < 1e-4f, $"{ease}({t}) should be {expected}, got {value}");
    }

    [Fact]
    public void BackOvershootsBelowZeroAndOutElasticAboveOne()
    {
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f, "in-back pulls back below the start first");
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.8f) > 1f, "out-back overshoots the end");
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1f, "out-elastic swings past the end early");
    }
}
