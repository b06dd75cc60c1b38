/*
 * Exercises the camera drag area on the right half of a 1280×720 window with scripted touches,
 * mouse and gamepad. A test shows the area, feeds one input state per frame through the world, and
 * then reads the static delta and isPointerDown that the area publishes. A press needs its own
 * frame first, since movement is measured from the position in the frame before. The published
 * state is static and outlives a test, so Dispose hides the area after each one.
 */
using System.Numerics;
using HideHunt.Controls;
using HideHunt.Engine.Input;

namespace HideHunt.Tests.Controls;

public sealed class RotationJoystickTests : IDisposable
{
    private readonly InputWorld world = new();

    /// <summary>
    /// xunit builds and disposes an instance of this class for each test; hiding clears the static
    /// pointer flag and delta, so a drag left open here does not leak into the next test.
    /// </summary>
    public void Dispose() => RotationJoystick.Hide();

    private RotationJoystick Shown()
    {
        // Show is given a scene without an area here and still has to return one, which must also
        // become the static Instance.
        var area = RotationJoystick.Show(world.Scene);
        Assert.Same(area, RotationJoystick.Instance);
        return area;
    }

    [Fact]
    public void TheAreaIsHiddenWhenMadeHalfTheWindowWideAndStopsTurningWhenHidden()
    {
        var go = world.Scene.CreateGameObject("area");
        var area = go.AddComponent<RotationJoystick>();
        Assert.False(area.IsShown, "hidden until the count-down shows it");
        Assert.Equal(new Vector2(640f, 720f), area.Size);

        // Show takes over the area already in the scene instead of making a second one.
        Assert.Same(area, RotationJoystick.Show(world.Scene));
        Assert.True(area.IsShown);
        world.Frame(i => i.SetTouch(5, new Vector2(1000f, 300f), true));
        world.Frame(i => i.SetTouch(5, new Vector2(1020f, 300f), true));
        Assert.True(RotationJoystick.isPointerDown);
        Assert.NotEqual(Vector2.Zero, RotationJoystick.delta);

        // The finger is still down when the area is hidden, so the flag and delta must be cleared
        // by Hide itself, without a release or another frame.
        RotationJoystick.Hide();
        Assert.False(RotationJoystick.isPointerDown);
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
        // The same finger moves 40 pixels further, which a shown area would report as a turn.
        world.Frame(i => i.SetTouch(5, new Vector2(1060f, 300f), true));
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
    }

    /// <summary>
    /// Speed is pixels / window size × 60 frames, with y flipped: 12.8 / 1280 × 60 = 0.6 and 7.2 /
    /// 720 × 60 = 0.6 downwards, read as -0.6. A drag of 0.25 pixels gives 0.0117 and passes, while
    /// 0.2 pixels gives 0.0094 and reads as zero, so the cut-off lies between them.
    /// </summary>
    [Theory]
    // pixels moved per frame (x right, y down), expected delta in screens per second (x right, y up)
    [InlineData(12.8f, 0f, 0.6f, 0f)]
    [InlineData(0f, 7.2f, 0f, -0.6f)]
    [InlineData(-6.4f, -3.6f, -0.3f, 0.3f)]
    [InlineData(0.25f, 0f, 0.01171875f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    public void TheDragSpeedIsInScreensPerSecondAndSlowDragsAreIgnored(float dx, float dy, float expectedX, float expectedY)
    {
        Shown();
        var p = new Vector2(900f, 400f);
        world.Frame(i => i.SetTouch(7, p, true));
        // The press frame has no earlier position to compare with, so it must not count as a jump
        // from elsewhere.
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
        for (var f = 0; f < 3; f++)
        {
            p += new Vector2(dx, dy);
            world.Frame(i => i.SetTouch(7, p, true));
            Assert.Equal(expectedX, RotationJoystick.delta.X, 3);
            Assert.Equal(expectedY, RotationJoystick.delta.Y, 3);
        }

        // A held finger that does not move reads zero.
        world.Frame(i => i.SetTouch(7, p, true));
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
    }

    [Fact]
    public void OnlyTheFingerThatStartedTheDragTurnsAndASecondPressWaitsForItsRelease()
    {
        var area = Shown();
        var a = new Vector2(800f, 300f);
        var b = new Vector2(1100f, 500f);
        world.Frame(i => i.SetTouch(1, a, true));
        Assert.Equal(1, area.FingerId);
        world.Frame(i => { i.SetTouch(1, a, true); i.SetTouch(2, b, true); });
        Assert.Equal(1, area.FingerId);

        b += new Vector2(40f, 0f);
        // Finger 2 moves 40 pixels while finger 1, which owns the drag, rests; the delta stays
        // zero.
        world.Frame(i => { i.SetTouch(1, a, true); i.SetTouch(2, b, true); });
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);

        a += new Vector2(-12.8f, 0f);
        b += new Vector2(40f, 0f);
        // Both fingers move in opposite directions, and only the owner's -12.8 pixels show up:
        // -12.8 / 1280 × 60 = -0.6.
        world.Frame(i => { i.SetTouch(1, a, true); i.SetTouch(2, b, true); });
        Assert.Equal(-0.6f, RotationJoystick.delta.X, 3);

        // The second finger lifting does not end the drag.
        a += new Vector2(-12.8f, 0f);
        world.Frame(i => { i.SetTouch(1, a, true); i.SetTouch(2, b, false); });
        Assert.True(RotationJoystick.isPointerDown);
        Assert.Equal(-0.6f, RotationJoystick.delta.X, 3);

        world.Frame(i => i.SetTouch(1, a, false));
        Assert.False(RotationJoystick.isPointerDown);
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);

        // A finger already down when the drag ended is no new press.
        world.Frame(i => i.SetTouch(3, b, true));
        // Fingers 1 and 2 are both up by now, so finger 3 takes the drag with a fresh press, and
        // finger 4, arriving a frame later, cannot take it over.
        world.Frame(i => { i.SetTouch(3, b, true); i.SetTouch(4, a, true); });
        Assert.Equal(3, area.FingerId);
    }

    [Fact]
    public void ThePressMustLandOnTheRightHalfWhereTheMovementStickDoesNotReach()
    {
        Shown();
        var p = new Vector2(300f, 400f);
        // At x = 300 the press is left of the boundary at 640, so its later movement belongs to
        // the movement stick.
        world.Frame(i => i.SetTouch(1, p, true));
        p += new Vector2(30f, 0f);
        world.Frame(i => i.SetTouch(1, p, true));

        Assert.False(RotationJoystick.isPointerDown);
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
        Assert.True(world.Input.GetJoystick(InputState.MovementJoystickName).Horizontal > 0f, "the left half still steers");
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    public void EitherMouseButtonDragsOnTheRightHalf(MouseButton button)
    {
        Shown();
        world.Frame(i => { i.SetMousePosition(new Vector2(900f, 360f)); i.SetMouseButton(button, true); });
        world.Frame(i => i.SetMousePosition(new Vector2(912.8f, 360f)));
        Assert.Equal(0.6f, RotationJoystick.delta.X, 3);
        Assert.Equal(0f, RotationJoystick.delta.Y, 3);
        // The same mouse drag must not also steer the player through the movement stick.
        Assert.Equal(Vector2.Zero, world.Input.GetJoystick(InputState.MovementJoystickName).Direction);

        world.Frame(i => i.SetMouseButton(button, false));
        Assert.False(RotationJoystick.isPointerDown);
    }

    [Fact]
    public void TheRightPadStickTurnsLikeASteadyDragWithUpMeaningUp()
    {
        Shown();
        world.Frame(i => { i.SetGamepadConnected(true); i.SetGamepadAxis(GamepadAxis.RightX, 1f); i.SetGamepadAxis(GamepadAxis.RightY, -1f); });
        // Full deflection on both axes has length √2 and is scaled back to length one, so each
        // axis gets the full pad speed divided by √2. The raw y of -1 comes out positive.
        var full = RotationJoystick.PadScreensPerSecond / MathF.Sqrt(2f);
        Assert.Equal(full, RotationJoystick.delta.X, 3);
        Assert.Equal(full, RotationJoystick.delta.Y, 3);

        // A deflection of 0.1 falls within the dead zone and gives no turn.
        world.Frame(i => { i.SetGamepadAxis(GamepadAxis.RightX, 0.1f); i.SetGamepadAxis(GamepadAxis.RightY, 0f); });
        Assert.Equal(Vector2.Zero, RotationJoystick.delta);
    }
}
