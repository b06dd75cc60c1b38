using System.Numerics;
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class ShapedTweenTests
{
    private const float Frame = 1f / 64f;
    private readonly TweenRunner runner = new();

    private List<Vector3> Play(float seconds, Func<Vector3> read)
    {
        var samples = new List<Vector3>();
        for (var t = 0f; t < seconds - 1e-6f; t += Frame)
        {
            runner.Update(Frame, Frame);
            samples.Add(read());
        }

        return samples;
    }

    [Fact]
    public void PunchSwingsAroundTheStartAndReturnsToItExactly()
    {
        var scale = Vector3.One;
        runner.Punch(() => scale, v => scale = v, new Vector3(1f, 0f, 0.3f), 0.5f, vibrato: 5, elasticity: 1f);

        var samples = Play(0.5f, () => scale);

        Assert.True(samples.Max(s => s.X) > 1.5f, "the punch pushes out in its direction");
        Assert.True(samples.Min(s => s.X) < 0.9f, "with full elasticity it swings back past the start");
        Assert.True(samples.All(s => s.Y == 1f), "axes without punch stay put");
        Assert.Equal(Vector3.One, scale);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void PunchWithoutElasticityNeverCrossesTheStart()
    {
        var position = new Vector3(2f, 0f, 0f);
        runner.Punch(() => position, v => position = v, new Vector3(1f, 0f, 0f), 1f, vibrato: 10, elasticity: 0f);

        var samples = Play(1f, () => position);

        Assert.True(samples.All(s => s.X >= 2f), "elasticity 0 keeps every swing on the punch side");
        Assert.Equal(new Vector3(2f, 0f, 0f), position);
    }

    // Columns: number of jumps, jump height.
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(3, 2f)]
    public void JumpEndsAtTheTargetAfterTheRightNumberOfArcs(int jumps, float height)
    {
        var position = new Vector3(0f, 1f, 0f);
        var target = new Vector3(10f, 1f, -4f);
        runner.Jump(() => position, v => position = v, target, height, jumps, 1.5f);

        var samples = Play(1.5f, () => position);

        var peaks = 0;
        for (var i = 1; i < samples.Count - 1; i++)
        {
            if (samples[i].Y > samples[i - 1].Y && samples[i].Y >= samples[i + 1].Y)
            {
                peaks++;
            }
        }

        Assert.Equal(jumps, peaks);
        Assert.True(MathF.Abs(samples.Max(s => s.Y) - (1f + height)) < 0.02f, "each arc rises to the jump height");
        Assert.Equal(target, position);
    }

    [Fact]
    public void LinearPathPassesEveryWaypointAtEvenSpeed()
    {
        var position = Vector3.Zero;
        runner.Path(() => position, v => position = v, [new(2f, 0f, 0f), new(2f, 0f, 2f)], 2f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);
        Assert.True(Vector3.Distance(position, new Vector3(1f, 0f, 0f)) < 1e-4f, $"a quarter of the way: {position}");
        runner.Update(0.5f, 0.5f);
        Assert.True(Vector3.Distance(position, new Vector3(2f, 0f, 0f)) < 1e-4f, $"half way is the corner: {position}");
        runner.Update(1f, 1f);
        Assert.Equal(new Vector3(2f, 0f, 2f), position);
    }

    [Fact]
    public void CurvedPathGoesThroughItsWaypoints()
    {
        var position = Vector3.Zero;
        var waypoint = new Vector3(2f, 0f, 2f);
        runner.Path(() => position, v => position = v, [waypoint, new(4f, 0f, 0f)], 1f, PathMode.CatmullRom).SetEase(Ease.Linear);

        var samples = Play(1f, () => position);

        Assert.True(samples.Min(s => Vector3.Distance(s, waypoint)) < 0.15f, "the curve passes the middle waypoint");
        Assert.Equal(new Vector3(4f, 0f, 0f), position);
    }

    [Fact]
    public void RotationTakesTheShortestArcAndEndsExactly()
    {
        var rotation = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.5f);
        runner.To(() => rotation, v => rotation = v, end, 1f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);
        var angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(rotation.W)));
        Assert.True(MathF.Abs(angle - (MathF.PI / 4f)) < 1e-3f, $"half way along the 90 degree short arc, not the 270 degree one (angle {angle})");

        runner.Update(0.5f, 0.5f);
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void ColourFadeChangesOnlyTheAlpha()
    {
        var colour = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        runner.Fade(() => colour, v => colour = v, 0f, 1f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.5f), colour);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0f), colour);
    }

    [Fact]
    public void CounterRollsWholeNumbersAndEndsOnTheExactValue()
    {
        var shown = new List<int>();
        runner.Counter(5, 105, 1f, shown.Add).SetEase(Ease.Linear);

        for (var i = 0; i < 7; i++)
        {
            runner.Update(1f / 7f, 1f / 7f);
        }

        Assert.Equal(105, shown[^1]);
        Assert.Equal(shown.Order().ToList(), shown);
        Assert.True(shown[0] > 5 && shown[0] < 30, "the first frame shows a rounded intermediate value");
    }
}
