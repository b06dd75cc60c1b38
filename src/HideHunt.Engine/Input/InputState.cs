using System.Numerics;

namespace HideHunt.Engine.Input;

/// <summary>
/// Everything the player is pressing this frame, fed by the backend or by a script (tests, the autoplay bot).
/// Feeding sets levels, not events: a key stays down until it is set up again. A press is never lost however short:
/// a button set down and up again within one feed (or reported with an Add…Press call while it is up) reads as down
/// for this frame and up on the next. The frame goes <see cref="BeginFrame"/> → the Set/Add calls →
/// <see cref="EndFeed"/> → reads. Nothing here allocates per frame.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly LatchedButtons keys = new(KeyCount);
    private readonly LatchedButtons mouseButtons = new(MouseButtonCount);
    private readonly LatchedButtons padButtons = new(GamepadButtonCount);
    private readonly float[] padAxes = new float[GamepadAxisCount];

    private Vector2 mousePosition;
    private Vector2 previousMousePosition;
    private bool hasMousePosition;
    private bool hadMousePosition;
    private float mouseWheel;

    /// <summary>
    /// Called once per frame before the backend feeds the new state: turns last frame's presses into holds,
    /// clears the wheel and forgets touches that ended.
    /// </summary>
    public void BeginFrame()
    {
        keys.BeginFrame();
        mouseButtons.BeginFrame();
        padButtons.BeginFrame();
        previousMousePosition = mousePosition;
        hadMousePosition = hasMousePosition;
        mouseWheel = 0f;
        RollTouches();
    }

    /// <summary>Called once after all feeding of the frame: builds the touch list and the desktop stick/camera mapping.</summary>
    public void EndFeed()
    {
        BuildTouches();
        ApplyDesktopMapping();
    }

    // ---- keyboard

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    /// <summary>
    /// Reports a press of <paramref name="key"/> since the last frame that the level may no longer show (a tap
    /// between two polls). Call it before <see cref="SetKey"/> sets this frame's level.
    /// </summary>
    public void AddKeyPress(Key key) => keys.Latch((int)key);

    /// <summary>True while the key is held, and on the one frame of a tap.</summary>
    public bool GetKey(Key key) => keys.IsDown((int)key);

    /// <summary>True only on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => keys.Pressed((int)key);

    /// <summary>True only on the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => keys.Released((int)key);

    // ---- mouse

    /// <summary>
    /// Sets a button; the left button also drives touch finger <see cref="MouseFingerId"/> and the right button
    /// finger <see cref="MouseRightFingerId"/>, at the current mouse position.
    /// </summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        mouseButtons.Set((int)button, down);
        SetMouseFinger(button, down);
    }

    /// <summary>
    /// Reports a press of <paramref name="button"/> since the last frame that the level may no longer show: a click
    /// whose press and release both came between two polls. It reads as a press this frame (its finger begins at
    /// the current mouse position) and a release on the next. Call it before <see cref="SetMouseButton"/>.
    /// </summary>
    public void AddMouseButtonPress(MouseButton button)
    {
        var index = (int)button;
        var wasDown = mouseButtons.IsDown(index);
        mouseButtons.Latch(index);
        if (!wasDown)
        {
            SetMouseFinger(button, true);
            SetMouseFinger(button, false);
        }
    }

    /// <summary>Window pixels, Y down. Moves the mouse's touch fingers too while their buttons are held.</summary>
    public void SetMousePosition(Vector2 position)
    {
        mousePosition = position;
        hasMousePosition = true;
        MoveFingerIfDown(MouseFingerId, position);
        MoveFingerIfDown(MouseRightFingerId, position);
    }

    /// <summary>Adds wheel notches (positive away from the user); the sum is cleared each frame.</summary>
    public void AddMouseWheel(float notches) => mouseWheel += notches;

    public bool GetMouseButton(MouseButton button) => mouseButtons.IsDown((int)button);

    public bool GetMouseButtonDown(MouseButton button) => mouseButtons.Pressed((int)button);

    public bool GetMouseButtonUp(MouseButton button) => mouseButtons.Released((int)button);

    /// <summary>Window pixels, Y down.</summary>
    public Vector2 MousePosition => mousePosition;

    /// <summary>Movement since last frame in pixels; zero until two positions are known.</summary>
    public Vector2 MouseDelta => hasMousePosition && hadMousePosition ? mousePosition - previousMousePosition : Vector2.Zero;

    /// <summary>Wheel notches this frame.</summary>
    public float MouseWheel => mouseWheel;

    private void SetMouseFinger(MouseButton button, bool down)
    {
        if (button == MouseButton.Left)
        {
            SetTouch(MouseFingerId, mousePosition, down);
        }
        else if (button == MouseButton.Right)
        {
            SetTouch(MouseRightFingerId, mousePosition, down);
        }
    }

    // ---- gamepad (the first pad only)

    /// <summary>Disconnecting releases every button and centres every axis.</summary>
    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (!connected)
        {
            padButtons.ReleaseAll();
            Array.Clear(padAxes);
        }
    }

    /// <summary>Sticks -1..1 (Y down), triggers 0..1; values outside are clamped. Ignored while no pad is connected.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (!GamepadConnected || float.IsNaN(value))
        {
            return;
        }

        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        padAxes[(int)axis] = Math.Clamp(value, min, 1f);
    }

    /// <summary>Ignored while no pad is connected.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (GamepadConnected)
        {
            padButtons.Set((int)button, down);
        }
    }

    public bool GamepadConnected { get; private set; }

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    public bool GetGamepadButton(GamepadButton button) => padButtons.IsDown((int)button);

    public bool GetGamepadButtonDown(GamepadButton button) => padButtons.Pressed((int)button);

    public bool GetGamepadButtonUp(GamepadButton button) => padButtons.Released((int)button);

    // ---- window

    /// <summary>Current window size in pixels (1280×720 until told otherwise); sizes below 1 are raised to 1.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    // ---- requests

    /// <summary>Esc or the pad's Start went down this frame.</summary>
    public bool PauseRequested => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.Start);

    /// <summary>F11 went down this frame.</summary>
    public bool FullscreenToggleRequested => GetKeyDown(Key.F11);
}
