using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.UI.Trackers;

namespace HideHunt.Tests.Trackers;

/// <summary>
/// One arrow against a camera at the origin looking along +z (60° vertical field of view) on a 1280×720 display
/// with an 80×40 arrow, so the clamp margins are 40 across and 20 up.
/// </summary>
public sealed class TrackerTests
{
    private const float Depth = 10f;
    private const float W = 1280f;
    private const float H = 720f;
    private const float Ox = 40f;
    private const float Oy = 20f;

    private readonly EngineHost host;
    private readonly Camera camera;
    private readonly GameObject centre;
    private readonly GameObject target;
    private readonly Tracker tracker;

    public TrackerTests()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 1 });
        host.Log.Console = TextWriter.Null;
        host.Frame(1f / 60f);
        var scene = host.Scenes.ActiveScene;
        camera = scene.CreateGameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        centre = scene.CreateGameObject("Centre");
        target = scene.CreateGameObject("Target");
        tracker = new Tracker
        {
            MainCamera = camera,
            ScreenBoundSize = new Vector2(W, H),
            DisplaySize = new Vector2(W, H),
            ProjectionSize = new Vector2(W, H),
            Size = new Vector2(2f * Ox, 2f * Oy),
        };
    }

    /// <summary>The world point the camera sees at viewport (vx, vy) and <paramref name="depth"/> metres in front.</summary>
    private static Vector3 AtViewport(float vx, float vy, float depth = Depth)
    {
        var halfHeight = MathF.Tan(30f * MathF.PI / 180f) * depth;
        var halfWidth = halfHeight * (W / H);
        return new Vector3(((2f * vx) - 1f) * halfWidth, ((2f * vy) - 1f) * halfHeight, depth);
    }

    private void Track(Vector2 centreViewport, Vector3 targetWorld)
    {
        centre.Transform.Position = AtViewport(centreViewport.X, centreViewport.Y);
        tracker.CenterObject = centre;
        tracker.TrackingTarget = target;
        target.Transform.Position = targetWorld;
        tracker.Hide();
        tracker.OnUpdate();
    }

    [Theory]
    // target viewport x, y; shown; expected arrow x, y and turn (degrees) when shown
    [InlineData(1.05f, 0.5f, false, 0f, 0f, 0f)]
    [InlineData(1.15f, 0.5f, true, W - Ox, H / 2f, 90f)]
    [InlineData(-0.05f, 0.5f, false, 0f, 0f, 0f)]
    [InlineData(-0.15f, 0.5f, true, Ox, H / 2f, -90f)]
    [InlineData(0.5f, 1.08f, false, 0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, true, W / 2f, H - Oy, 180f)]
    [InlineData(0.5f, -0.3f, true, W / 2f, Oy, 0f)]
    [InlineData(1.09f, -0.09f, false, 0f, 0f, 0f)]
    public void AnArrowShowsOnlyBeyondTheViewMarginAtTheEdgeFacingAwayFromTheCentre(
        float vx, float vy, bool shown, float x, float y, float turn)
    {
        Track(new Vector2(0.5f, 0.5f), AtViewport(vx, vy));

        Assert.Equal(shown, tracker.IsShown);
        if (shown)
        {
            Assert.Equal(x, tracker.Position.X, 1f);
            Assert.Equal(y, tracker.Position.Y, 1f);
            Assert.Equal(turn, tracker.EulerAngle.Z, 0.5f);
        }
    }

    [Fact]
    public void ATargetBehindTheCameraIsMirroredOffTheScreenAndGetsAnArrow()
    {
        // Straight behind the camera projects onto the middle of the picture; only the negation moves it off.
        var behind = new Vector3(0f, 0f, -Depth);
        var viewport = tracker.GetViewportPosition(behind);
        Assert.True(viewport.Z < 0f, "depth is negative behind the camera");
        Assert.Equal(-0.5f, viewport.X, 0.01f);
        Assert.Equal(-0.5f, viewport.Y, 0.01f);

        Track(new Vector2(0.5f, 0.5f), behind);
        Assert.True(tracker.IsShown, "a target behind the camera is out of view");
        Assert.Equal(new Vector3(Ox, Oy, 0f), tracker.Position);

        // The same offset in front of the camera is on screen.
        Track(new Vector2(0.5f, 0.5f), new Vector3(0f, 0f, Depth));
        Assert.False(tracker.IsShown, "a target in the middle of the view has no arrow");
    }

    [Theory]
    // centre viewport x, y; target viewport x, y; expected arrow x, y
    // The centre lies outside the display so that the segment crosses two edges: the first in the order
    // top, right, left, bottom wins.
    [InlineData(-0.5f, 0.5f, 1.5f, 0.5f, W - Ox, H / 2f)] // left and right: right
    [InlineData(0.5f, -0.5f, 0.5f, 1.5f, W / 2f, H - Oy)] // bottom and top: top
    [InlineData(-0.5f, 0.5f, 1.5f, 1.5f, W / 2f, H - Oy)] // left and top: top
    [InlineData(1.5f, 0.5f, -0.5f, -0.5f, W - Ox, 180f)] // right and bottom: right
    public void TheFirstEdgeInOrderWins(float cx, float cy, float tx, float ty, float x, float y)
    {
        Track(new Vector2(cx, cy), AtViewport(tx, ty));

        Assert.True(tracker.IsShown);
        Assert.Equal(x, tracker.Position.X, 1f);
        Assert.Equal(y, tracker.Position.Y, 1f);
    }

    [Fact]
    public void ASegmentThatMissesTheDisplayPutsTheArrowInTheClampedOrigin()
    {
        // Centre and target both left of the display: no edge is crossed.
        Track(new Vector2(-0.5f, 0.5f), AtViewport(-0.3f, 0.6f));

        Assert.True(tracker.IsShown);
        Assert.Equal(new Vector3(Ox, Oy, 0f), tracker.Position);
    }

    [Fact]
    public void AnArrowThroughACornerIsClampedByHalfItsSizeOnEachAxis()
    {
        // From the middle along the screen's diagonal: the crossing is the top-right corner itself.
        Track(new Vector2(0.5f, 0.5f), AtViewport(1.4f, 1.4f));

        Assert.True(tracker.IsShown);
        Assert.Equal(W - Ox, tracker.Position.X, 1f);
        Assert.Equal(H - Oy, tracker.Position.Y, 1f);
    }

    [Theory]
    // a, b, expected angle (0..360 counter-clockwise from the x axis)
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, -1f, 270f)]
    [InlineData(5f, 5f, 4f, 4f, 225f)]
    public void AnglesRunFromTheXAxisUpToThreeSixty(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Tracker.GetAngle(new Vector2(ax, ay), new Vector2(bx, by)), 0.01f);
    }

    [Fact]
    public void WithoutCentreOrTargetNothingMoves()
    {
        tracker.SetPosition(new Vector3(7f, 8f, 0f), new Vector3(0f, 0f, 33f));
        tracker.Show();
        tracker.TrackingTarget = target;
        target.Transform.Position = AtViewport(2f, 0.5f);
        tracker.OnUpdate();

        Assert.True(tracker.IsShown);
        Assert.Equal(new Vector3(7f, 8f, 0f), tracker.Position);
        Assert.Equal(33f, tracker.EulerAngle.Z);
    }
}
