using System.Numerics;

namespace HideHunt.Engine.Input;

public sealed partial class InputState
{
    /// <summary>Name of the stick the desktop mapping drives.</summary>
    public const string MovementJoystickName = "Movement";

    /// <summary>Pad stick deflection below which a stick reads zero; above it the rest is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Drag distance, as a fraction of the window height, at which the on-screen stick is fully deflected.</summary>
    public const float OnScreenStickRadiusFraction = 0.12f;

    private readonly Dictionary<string, VirtualJoystick> joysticks = new(StringComparer.Ordinal);
    private VirtualJoystick? movement;
    private int stickFingerId = -1;
    private Vector2 stickOrigin;

    /// <summary>Camera turn of this frame in pixels (X right, Y down): drags and the right pad stick. Valid after <see cref="EndFeed"/>.</summary>
    public Vector2 CameraDrag { get; private set; }

    /// <summary>The right pad stick with its dead zone applied (X right, Y down, length at most 1). Valid after <see cref="EndFeed"/>.</summary>
    public Vector2 CameraStick { get; private set; }

    /// <summary>Pixels per frame the camera turns with the right pad stick fully deflected.</summary>
    public float CameraStickPixelsPerFrame { get; set; } = 12f;

    /// <summary>Where the on-screen stick was pressed, while it is held; null otherwise (drawn by the UI).</summary>
    public Vector2? OnScreenStickOrigin => stickFingerId >= 0 ? stickOrigin : null;

    /// <summary>The stick named <paramref name="name"/>, created enabled on first use.</summary>
    public VirtualJoystick GetJoystick(string name)
    {
        if (!joysticks.TryGetValue(name, out var stick))
        {
            stick = new VirtualJoystick(name);
            joysticks.Add(name, stick);
        }

        return stick;
    }

    public void EnableJoystick(string name) => GetJoystick(name).Enabled = true;

    public void DisableJoystick(string name) => GetJoystick(name).Enabled = false;

    // Keys, pad and on-screen stick each propose a direction and the strongest one wins, so a
    // resting pad never cancels a held key. Camera sources add up instead.
    private void ApplyDesktopMapping()
    {
        var keyboard = new Vector2(
            Axis(GetKey(Key.D) || GetKey(Key.Right), GetKey(Key.A) || GetKey(Key.Left)),
            Axis(GetKey(Key.W) || GetKey(Key.Up), GetKey(Key.S) || GetKey(Key.Down)));
        var keyHeld = keyboard != Vector2.Zero
            || GetKey(Key.W) || GetKey(Key.A) || GetKey(Key.S) || GetKey(Key.D)
            || GetKey(Key.Up) || GetKey(Key.Down) || GetKey(Key.Left) || GetKey(Key.Right);
        if (keyboard != Vector2.Zero)
        {
            keyboard = Vector2.Normalize(keyboard);
        }

        var pad = ApplyDeadZone(new Vector2(GetGamepadAxis(GamepadAxis.LeftX), -GetGamepadAxis(GamepadAxis.LeftY)));

        var stick = Vector2.Zero;
        var stickHeld = false;
        var camera = Vector2.Zero;
        var rightButtonDrag = GetMouseButton(MouseButton.Right) && mouseButtons.WasDown((int)MouseButton.Right);
        for (var i = 0; i < MaxTouches; i++)
        {
            ref var finger = ref fingers[i];
            // The right button's finger is counted once below, by the mouse's own movement.
            if (!finger.Used || finger.Id == MouseRightFingerId)
            {
                continue;
            }

            var began = finger.Down && !finger.WasDown && !finger.Canceled;
            var lifted = !finger.Down || finger.Canceled;
            if (finger.Id == stickFingerId)
            {
                if (lifted)
                {
                    stickFingerId = -1;
                    continue;
                }

                var radius = OnScreenStickRadiusFraction * ScreenHeight;
                var offset = finger.Position - stickOrigin;
                stick = new Vector2(offset.X, -offset.Y) / radius;
                if (stick.LengthSquared() > 1f)
                {
                    stick = Vector2.Normalize(stick);
                }

                stickHeld = true;
            }
            else if (began && stickFingerId < 0 && finger.StartedOnLeftHalf)
            {
                stickFingerId = finger.Id;
                stickOrigin = finger.Position;
                stickHeld = true;
            }
            else if (!finger.StartedOnLeftHalf && finger.Down && finger.WasDown && !finger.Canceled
                && !(rightButtonDrag && finger.Id == MouseFingerId))
            {
                camera += finger.Position - finger.PreviousPosition;
            }
        }

        if (rightButtonDrag)
        {
            camera += MouseDelta;
        }

        var rightStick = ApplyDeadZone(new Vector2(GetGamepadAxis(GamepadAxis.RightX), GetGamepadAxis(GamepadAxis.RightY)));
        CameraStick = rightStick;
        camera += rightStick * CameraStickPixelsPerFrame;
        CameraDrag = camera;

        var best = keyboard;
        if (pad.LengthSquared() > best.LengthSquared())
        {
            best = pad;
        }

        if (stick.LengthSquared() > best.LengthSquared())
        {
            best = stick;
        }

        movement ??= GetJoystick(MovementJoystickName);
        movement.Feed(best, keyHeld || pad != Vector2.Zero || stickHeld);
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static Vector2 ApplyDeadZone(Vector2 value)
    {
        var length = value.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return value / length * scaled;
    }
}
