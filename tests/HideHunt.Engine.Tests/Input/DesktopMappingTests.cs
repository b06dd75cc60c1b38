/*
 * Checks how keys, mouse, fingers and gamepad become one movement stick and one camera drag. Each
 * test feeds an InputState through the shared Frame helper and reads the outcome after the feed
 * has ended. For movement the strongest source wins, while camera sources are added together.
 * Screen positions and pad axes count y downwards, but the stick's vertical is positive for up, so
 * movement flips the sign and the camera drag does not.
 */
using System.Numerics;
using HideHunt.Engine.Input;
using static HideHunt.Engine.Tests.Input.InputStateTests;

namespace HideHunt.Engine.Tests.Input;

public class DesktopMappingTests
{
    private const float Tolerance = 1e-4f;

    // columns: keys held (comma-separated), expected horizontal, expected vertical
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("D,Up", 0.70711f, 0.70711f)]
    [InlineData("A,S", -0.70711f, -0.70711f)]
    [InlineData("A,D", 0f, 0f)]
    [InlineData("W,Down", 0f, 0f)]
    public void KeysDriveMovementWithNormalisedDiagonals(string keys, float horizontal, float vertical)
    {
        var input = new InputState();
        Frame(input, i =>
        {
            // Each name must be a member of Key, or Enum.Parse throws. D with Up makes (1, 1),
            // which is cut to length 1 and so gives 0.70711 on each axis, while A with D adds up
            // to zero.
            foreach (var key in keys.Split(','))
            {
                i.SetKey(Enum.Parse<Key>(key), true);
            }
        });
        var stick = input.GetJoystick(InputState.MovementJoystickName);
        Assert.Equal(horizontal, stick.Horizontal, Tolerance);
        Assert.Equal(vertical, stick.Vertical, Tolerance);
        Assert.True(stick.IsHeld, "a held movement key holds the stick even when keys cancel out");
    }

    // columns: left stick x, left stick y (down positive), expected horizontal, expected vertical
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 1f, 0.70711f, -0.70711f)]
    public void PadStickHasARescaledDeadZoneAndUpIsForward(float x, float y, float horizontal, float vertical)
    {
        var input = new InputState();
        // The pad is connected first, because input from a disconnected pad is dropped. Deflection
        // up to 0.2 reads as zero and the rest is stretched over the full range: (0.6 - 0.2) / (1
        // - 0.2) = 0.5.
        Frame(input, i => { i.SetGamepadConnected(true); i.SetGamepadAxis(GamepadAxis.LeftX, x); i.SetGamepadAxis(GamepadAxis.LeftY, y); });
        var stick = input.GetJoystick(InputState.MovementJoystickName);
        Assert.Equal(horizontal, stick.Horizontal, Tolerance);
        Assert.Equal(vertical, stick.Vertical, Tolerance);
        // A pad inside its dead zone does not hold the stick, unlike keys that cancel each other
        // out.
        Assert.Equal(horizontal != 0f || vertical != 0f, stick.IsHeld);
    }

    [Fact]
    public void LeftHalfDragIsAnOnScreenStickMeasuredFromThePressPoint()
    {
        var input = new InputState();
        var fullDeflection = InputState.OnScreenStickRadiusFraction * 720; // 86.4 px
        var press = new Vector2(200, 400);
        Frame(input, i => { i.SetScreenSize(1280, 720); i.SetTouch(1, press, true); });
        // The same joystick object follows later frames, so it is fetched once and read again
        // after each feed.
        var stick = input.GetJoystick(InputState.MovementJoystickName);
        Assert.True(stick.IsHeld, "pressed at rest is held");
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(press, input.OnScreenStickOrigin);

        // Half of 86.4 px is 43.2 px to the right of the press point, which gives 0.5.
        Frame(input, i => i.SetTouch(1, press + new Vector2(fullDeflection / 2, 0), true));
        Assert.Equal(0.5f, stick.Horizontal, Tolerance);
        Assert.Equal(0f, stick.Vertical, Tolerance);

        // Past full deflection the stick stays at length 1; screen up is forward. Crossing into the right half does not matter.
        Frame(input, i => i.SetTouch(1, new Vector2(900, press.Y - (3 * fullDeflection)), true));
        Assert.Equal(1f, stick.Direction.Length(), Tolerance);
        Assert.True(stick.Vertical > 0f);
        // The finger is now at x = 900, right of the middle at 640, but it keeps the role it got
        // where it was pressed and so does not turn the camera.
        Assert.Equal(Vector2.Zero, input.CameraDrag);

        Frame(input, i => i.SetTouch(1, press, false));
        Assert.False(stick.IsHeld, "lifting releases the stick");
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Null(input.OnScreenStickOrigin);
    }

    [Fact]
    public void StrongestMovementSourceWins()
    {
        var input = new InputState();
        var stick = input.GetJoystick(InputState.MovementJoystickName);
        var press = new Vector2(200, 400);
        Frame(input, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadAxis(GamepadAxis.LeftX, 0.6f); // 0.5 after the dead zone
            i.SetTouch(1, press, true);
        });
        // The finger holds the stick without any deflection, so the pad's 0.5 is stronger.
        Assert.Equal(0.5f, stick.Horizontal, Tolerance);
        Assert.Equal(0f, stick.Vertical, Tolerance);

        // A 75% drag to the left beats the half-pushed pad.
        Frame(input, i => i.SetTouch(1, press - new Vector2(0.75f * InputState.OnScreenStickRadiusFraction * 720, 0), true));
        // The drag is 64.8 of 86.4 px. It replaces the pad's value; adding the two would give
        // -0.25. No screen size is fed here, so the 720 relies on the size InputState starts with.
        Assert.Equal(-0.75f, stick.Horizontal, Tolerance);

        // A key is full deflection and beats both.
        Frame(input, i => i.SetKey(Key.W, true));
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
    }

    [Fact]
    public void CameraDragAddsRightHalfDragsRightButtonAndRightStick()
    {
        var input = new InputState();
        // The press frame yields no drag, since movement counts only from the press point on.
        Frame(input, i => { i.SetMousePosition(new Vector2(900, 300)); i.SetMouseButton(MouseButton.Left, true); });
        Assert.Equal(Vector2.Zero, input.CameraDrag);

        Frame(input, i => i.SetMousePosition(new Vector2(910, 295)));
        Assert.Equal(new Vector2(10, -5), input.CameraDrag);
        Assert.Equal(Vector2.Zero, input.GetJoystick(InputState.MovementJoystickName).Direction);

        // The pointer jumps across the screen in the same frame as the right button goes down, and
        // that jump must not turn the camera.
        Frame(input, i => { i.SetMouseButton(MouseButton.Left, false); i.SetMouseButton(MouseButton.Right, true); i.SetMousePosition(new Vector2(100, 100)); });
        Assert.Equal(Vector2.Zero, input.CameraDrag);

        // The right button drags anywhere, even over the stick's half.
        Frame(input, i => i.SetMousePosition(new Vector2(104, 100)));
        Assert.Equal(new Vector2(4, 0), input.CameraDrag);

        // Both buttons on the right half count the mouse once, and the pad adds on top.
        Frame(input, i => { i.SetMousePosition(new Vector2(1000, 100)); i.SetMouseButton(MouseButton.Left, true); });
        Frame(input, i =>
        {
            i.SetMousePosition(new Vector2(1006, 100));
            i.SetGamepadConnected(true);
            i.SetGamepadAxis(GamepadAxis.RightX, 1f);
        });
        // The mouse moved 6 px. Counting it for each button would give 12. The fully pushed pad
        // stick adds its whole per-frame amount.
        Assert.Equal(new Vector2(6 + input.CameraStickPixelsPerFrame, 0), input.CameraDrag);

        // An axis of 0.1 lies inside the dead zone, and the mouse has not moved.
        Frame(input, i => { i.SetMouseButton(MouseButton.Right, false); i.SetGamepadAxis(GamepadAxis.RightX, 0.1f); });
        Assert.Equal(Vector2.Zero, input.CameraDrag);
    }

    [Fact]
    public void SecondFingerOnTheRightTurnsTheCameraWhileTheFirstSteers()
    {
        var input = new InputState();
        Frame(input, i => { i.SetTouch(1, new Vector2(200, 400), true); i.SetTouch(2, new Vector2(1000, 400), true); });
        Frame(input, i => { i.SetTouch(1, new Vector2(250, 400), true); i.SetTouch(2, new Vector2(980, 410), true); });
        Assert.True(input.GetJoystick(InputState.MovementJoystickName).Horizontal > 0f);
        // Only the second finger counts: 980 - 1000 = -20 and 410 - 400 = 10. The first finger's
        // 50 px go to the stick.
        Assert.Equal(new Vector2(-20, 10), input.CameraDrag);
    }

    [Fact]
    public void DisabledJoystickReadsZeroUntilEnabledAgain()
    {
        var input = new InputState();
        var stick = input.GetJoystick(InputState.MovementJoystickName);
        Assert.Same(stick, input.GetJoystick(InputState.MovementJoystickName));
        input.DisableJoystick(InputState.MovementJoystickName);
        Frame(input, i => i.SetKey(Key.D, true));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsHeld);

        input.EnableJoystick(InputState.MovementJoystickName);
        // The value appears without another frame being fed, so disabling only hides what the held
        // key gives and does not discard it.
        Assert.Equal(1f, stick.Horizontal);
    }

    [Fact]
    public void FeedingAJoystickCutsItToLengthOne()
    {
        var stick = new VirtualJoystick("Aim");
        // The length is 5, so the direction becomes (3 / 5, 4 / 5).
        stick.Feed(new Vector2(3, 4), true);
        Assert.Equal(new Vector2(0.6f, 0.8f), stick.Direction);
        // A value that is not a number becomes zero and does not reach whatever reads the stick.
        stick.Feed(new Vector2(float.NaN, 0), true);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
