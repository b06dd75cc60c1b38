/*
 * Checks the human player's own mover: smoke puffs, dragging the view, and walking along that
 * view. Input is scripted frame by frame through MoverWorld, with a touch for the drag and the W
 * key for the walk. The mover turns drags into rotationX (yaw) and rotationY (pitch), and the main
 * camera follows these over later frames, so tests let some frames pass before they measure the
 * camera.
 */
using System.Numerics;
using HideHunt.Characters.Movement;
using HideHunt.Controls;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Movement;

public sealed class ManualMoverTests
{
    /// <summary>
    /// The player has exactly one behaviour, so there is nothing to switch to and the mover can be
    /// held for a whole test.
    /// </summary>
    private static ManualMover Manual(MoverWorld world) => Assert.IsType<ManualMover>(Assert.Single(MoverWorld.Fsm(world.Player).MoveBehaviours));

    private static Transform MainCamera(MoverWorld world) => world.Round.Host.Render.Registry.MainCamera!.Transform;

    // A finger on the right half moving by (dx, dy) window pixels every frame.
    private static void Drag(MoverWorld world, int frames, float dx, float dy)
    {
        var p = new Vector2(900f, 360f);
        // The finger first rests for one frame, so each later frame contributes one full movement,
        // and the final frame lifts it where it stopped.
        world.Frame(i => i.SetTouch(9, p, true));
        for (var f = 0; f < frames; f++)
        {
            p += new Vector2(dx, dy);
            world.Frame(i => i.SetTouch(9, p, true));
        }

        world.Frame(i => i.SetTouch(9, p, false));
    }

    [Fact]
    public void WithTheStickReleasedThePlayerStandsAndSaysSoEveryFrame()
    {
        var world = new MoverWorld();
        var fsm = MoverWorld.Fsm(world.Player);
        var still = 0;
        var moving = 0;
        fsm.OnStandingStill += c => { Assert.Same(world.Player, c); still++; };
        fsm.OnMoving += _ => moving++;
        var start = world.Player.Transform.Position;

        world.Frames(30);

        Assert.Equal((30, 0), (still, moving));
        // MinValue stands for no puff since the player last stood still.
        Assert.Equal(float.MinValue, Manual(world).LastProducedSmokeTime);
        Assert.True(Vector3.Distance(start, world.Player.Transform.Position) < 0.01f, "stands where it stood");
    }

    [Fact]
    public void SmokePuffsOnTheFirstStepAndThenOnlyWhenMoreThanTwoSecondsHavePassed()
    {
        var world = new MoverWorld();
        var mover = Manual(world);
        var puffs = new List<float>();
        void Walk(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                world.Frame(i => i.SetKey(Key.W, true));
                // The mover exposes only its latest puff time, so a puff is noticed by that value
                // changing from one frame to the next.
                if (puffs.Count == 0 || puffs[^1] != mover.LastProducedSmokeTime)
                {
                    puffs.Add(mover.LastProducedSmokeTime);
                }
            }
        }

        // The clock moves on before the mover runs, so a puff in the first walking frame carries
        // the time one step from now.
        var first = world.Now + HideHunt.Tests.Game.GameWorld.Step;
        Walk(300);
        Assert.Equal(first, puffs[0], 3);
        // Five seconds of walking hold puffs at about 0, 2 and 4 seconds; the next would come
        // after 6.
        Assert.Equal(3, puffs.Count);
        for (var i = 1; i < puffs.Count; i++)
        {
            var gap = puffs[i] - puffs[i - 1];
            // The upper bound leaves roughly one frame of slack, as a puff can only fall on the
            // first frame after the two seconds are over.
            Assert.True(gap > MoveBehaviour.TIME_PRODUCE_SMOKE_WHEN_MOVING && gap < 2.02f, $"gap {gap} between puffs");
        }

        // Standing resets the clock, so the next step puffs at once.
        world.Frame(i => i.SetKey(Key.W, false));
        Assert.Equal(float.MinValue, mover.LastProducedSmokeTime);
        world.Frame(i => i.SetKey(Key.W, true));
        Assert.Equal(world.Now, mover.LastProducedSmokeTime, 3);
    }

    [Theory]
    // window pixels per frame upwards (negative: downwards), the pitch control it ends at, the camera's pitch then
    [InlineData(40f, 20f, -20f)]
    [InlineData(-40f, -90f, 90f)]
    public void APitchDragOfAnyLengthStaysWithinItsLimits(float upPixels, float rotationY, float cameraPitch)
    {
        var world = new MoverWorld();
        var mover = Manual(world);
        // Window y grows downwards, so an upward drag is a negative dy. At 40 px for 240 frames
        // the finger travels 9600 px, far beyond either limit.
        Drag(world, 240, 0f, -upPixels);
        Assert.Equal(rotationY, mover.rotationY);
        world.Frames(60);

        // Pitch is positive when looking down, the opposite sign to rotationY: a forward of (0,
        // -1, 0) gives asin(1), or 90 degrees. The clamp keeps rounding just past 1 from producing
        // NaN.
        var pitch = MathF.Asin(Math.Clamp(-MainCamera(world).Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(cameraPitch, pitch, 0);
    }

    [Fact]
    public void DraggingTurnsTheCameraInPlayWhichStaysBehindThePlayerAndTheWalkFollowsIt()
    {
        var world = new MoverWorld();
        var mover = Manual(world);
        var camera = MainCamera(world);
        // Lets the camera settle behind the player before the starting direction is taken.
        world.Frames(60);
        var yawBefore = mover.rotationX;
        var forwardBefore = Flat(camera.Forward);

        // 12.8 px a frame is 0.6 screen widths a second: 7.2 degrees a frame.
        Drag(world, 10, 12.8f, 0f);
        Assert.Equal((yawBefore + 72f) % 360f, mover.rotationX, 2);
        world.Frames(60);
        var forward = Flat(camera.Forward);
        // Atan2 of the cross and dot products gives a signed angle, so a turn of 72 degrees the
        // wrong way would read -72 and fail.
        var turned = MathF.Atan2(Cross(forwardBefore, forward), Vector3.Dot(forwardBefore, forward)) * 180f / MathF.PI;
        Assert.Equal(72f, turned, 0);

        // The follow keeps the camera behind the player's anchor along the turned view.
        var toAnchor = world.Player.CameraAnchor.Transform.Position - camera.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toAnchor), camera.Forward) > 0.999f, "the camera looks at the anchor from behind");

        var start = world.Player.Transform.Position;
        world.Frames(30, i => i.SetKey(Key.W, true));
        var walked = Flat(world.Player.Transform.Position - start);
        Assert.True(Vector3.Dot(walked, forward) > 0.99f, $"walked {walked}, view {forward}");
    }

    [Fact]
    public void YawKeepsTheSignOfALongLeftDragBelowAFullTurn()
    {
        var world = new MoverWorld();
        var mover = Manual(world);
        var yawBefore = mover.rotationX;
        Drag(world, 60, -12.8f, 0f);

        // Sixty frames at 7.2 degrees make 432. The remainder operator keeps the sign of its left
        // side, so from a yaw of 0 the result is -72, not 288.
        Assert.Equal((yawBefore - 432f) % 360f, mover.rotationX, 1);
        Assert.InRange(mover.rotationX, -360f, 360f);
        // The drag ends by lifting the finger, which must leave no turn behind for later frames.
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
    }

    /// <summary>
    /// Needs a vector with some horizontal length: a straight vertical one would be divided by zero
    /// and give NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    // Signed turn from a to b about the up axis: positive turns +z towards +x.
    private static float Cross(Vector3 a, Vector3 b) => (a.Z * b.X) - (a.X * b.Z);
}
