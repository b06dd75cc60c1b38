using System.Diagnostics;
using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using ConfigFlags = Raylib_cs.ConfigFlags;
using NativeAxis = Raylib_cs.GamepadAxis;
using NativeColor = Raylib_cs.Color;
using NativeKey = Raylib_cs.KeyboardKey;
using NativeMouseButton = Raylib_cs.MouseButton;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// The desktop window: feeds <see cref="InputState"/> and draws <see cref="DrawList"/>s. The program drives it
/// once per frame: <see cref="PollInput"/>, then <see cref="BeginDrawing"/>, <see cref="Render"/> (any number of
/// lists), <see cref="EndDrawing"/>. Only one may exist at a time, and only on the thread that created it.
/// </summary>
public sealed partial class RaylibPlatform : IPlatform
{
    private const int RoundedSegments = 8;

    // The native circle's own count: big circles look as they always did.
    private const int CircleSegments = 36;

    private readonly Utf8Text utf8 = new();
    private readonly X11ButtonPresses? buttonPresses;
    private int targetFps = 60;
    private bool drawing;
    private bool focused = true;
    private bool disposed;
    // The frame cap is ours rather than the library's, so the work of a frame can be told from its wait.
    private long frameStart = Stopwatch.GetTimestamp();
    private float frameSeconds = 1f / 60f;

    /// <summary>Opens a resizable window (no multisampling, no vertical sync) and sets the frame cap to <see cref="TargetFps"/>.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on, or the window failed to open.</exception>
    public RaylibPlatform(int width = 1280, int height = 720, string title = "Hide & Hunt")
    {
        if (!DisplayProbe.HasDisplay())
        {
            // Opening a window without a display ends the process without a word; fail like a .NET call instead.
            throw new InvalidOperationException("No display: set DISPLAY or WAYLAND_DISPLAY, or run headless.");
        }

        NativeLogLevel.Warnings();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        Rl.SetWindowMinSize(320, 180);

        // Esc belongs to the game (pause), not to the window.
        Rl.SetExitKey(NativeKey.Null);
        Rl.SetTargetFPS(0);
        TextMeasurer = new RaylibTextMeasurer();
        buttonPresses = X11ButtonPresses.TryOpen();
    }

    /// <summary>Frame cap in frames per second; 0 or less runs uncapped.</summary>
    public int TargetFps
    {
        get => targetFps;
        set => targetFps = value;
    }

    /// <summary>True once the user closed the window.</summary>
    public bool ShouldClose => Rl.WindowShouldClose();

    /// <summary>Seconds the last frame took, waiting for the cap included.</summary>
    public float FrameTime => frameSeconds;

    /// <summary>
    /// Seconds the last frame worked: from the end of the frame before to its own present, the wait for the frame
    /// cap left out. What a frame costs, capped or not.
    /// </summary>
    public double WorkTime { get; private set; }

    /// <summary>Current drawable width in pixels (changes when the window is resized or goes full screen).</summary>
    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    /// <summary>True while the window covers the monitor (borderless).</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>Measures text as <see cref="Render"/> draws it.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>
    /// Feeds this frame's keyboard, mouse, wheel, first gamepad and window size into <paramref name="input"/>, then
    /// ends its feed (touches and the desktop mapping). Call after <see cref="InputState.BeginFrame"/>. Toggles full
    /// screen itself when F11 went down; Esc is left to the game through <see cref="InputState.PauseRequested"/>.
    /// </summary>
    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetScreenSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());

        // Position before buttons, so a press lands where the pointer is now.
        buttonPresses?.Drain();
        var mouse = Rl.GetMousePosition();
        var onScreen = Rl.IsCursorOnScreen();
        if (buttonPresses is { HasPending: true } && buttonPresses.TryQueryPointer(out var rootX, out var rootY))
        {
            var origin = Rl.GetWindowPosition();
            mouse = new Vector2(rootX - origin.X, rootY - origin.Y);
            onScreen = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Rl.GetScreenWidth() && mouse.Y < Rl.GetScreenHeight();
        }

        input.SetMousePosition(mouse);
        if (!onScreen)
        {
            buttonPresses?.Clear(); // a press elsewhere on the screen is not ours
        }

        FeedMouseButton(input, Input.MouseButton.Left, NativeMouseButton.Left, 1);
        FeedMouseButton(input, Input.MouseButton.Right, NativeMouseButton.Right, 3);
        FeedMouseButton(input, Input.MouseButton.Middle, NativeMouseButton.Middle, 2);
        input.AddMouseWheel(Rl.GetMouseWheelMove());

        // The native key levels miss a key tapped between two polls; its queue of pressed keys does not.
        for (var native = Rl.GetKeyPressed(); native != 0; native = Rl.GetKeyPressed())
        {
            if (RaylibInputMap.KeyFromNative(native) is { } tapped)
            {
                input.AddKeyPress(tapped);
            }
        }

        var keys = RaylibInputMap.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            input.SetKey((Key)i, Rl.IsKeyDown(keys[i]));
        }

        PollGamepad(input);

        var nowFocused = Rl.IsWindowFocused();
        if (focused && !nowFocused)
        {
            input.CancelTouches();
        }

        focused = nowFocused;
        input.EndFeed();

        if (input.FullscreenToggleRequested)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen()
    {
        Rl.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>Resizes the window to <paramref name="width"/> by <paramref name="height"/> pixels (at least its minimum size).</summary>
    public void SetWindowSize(int width, int height) => Rl.SetWindowSize(Math.Max(320, width), Math.Max(180, height));

    /// <summary>Starts the frame's drawing. Harmless if already started.</summary>
    public void BeginDrawing()
    {
        if (!drawing)
        {
            Rl.BeginDrawing();
            drawing = true;
        }
    }

    /// <summary>Draws the list's commands in order, on top of what was drawn before in this frame (starts the frame if needed).</summary>
    public void Render(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        BeginDrawing();
        foreach (ref readonly var command in list.Commands)
        {
            Draw(command);
        }

        CloseClips();
    }

    /// <summary>Shows the frame and waits for the frame cap; the window's events are gathered here for the next <see cref="PollInput"/>.</summary>
    public void EndDrawing()
    {
        BeginDrawing(); // a frame with nothing drawn must still be shown, or the window stops answering
        Rl.EndDrawing();
        drawing = false;
        var shown = Stopwatch.GetTimestamp();
        WorkTime = Stopwatch.GetElapsedTime(frameStart, shown).TotalSeconds;
        if (targetFps > 0 && WorkTime < 1.0 / targetFps)
        {
            // The library's own wait: a sleep, then a short spin for the last part.
            Rl.WaitTime((1.0 / targetFps) - WorkTime);
        }

        var end = Stopwatch.GetTimestamp();
        frameSeconds = (float)Stopwatch.GetElapsedTime(frameStart, end).TotalSeconds;
        frameStart = end;
    }

    /// <summary>Same as <see cref="EndDrawing"/>: the last call of a frame.</summary>
    public void Present() => EndDrawing();

    /// <summary>
    /// Writes what has been drawn so far this frame to <paramref name="fullPath"/> (PNG by extension; a relative path
    /// is taken from the working directory), creating the folder. Call after <see cref="Render"/> and before
    /// <see cref="EndDrawing"/>. Under Xvfb a call right after <see cref="EndDrawing"/> also captures the frame just
    /// shown, but real drivers may discard the back buffer on the swap, so do not rely on it. Returns false when the
    /// file could not be written.
    /// </summary>
    public bool SaveScreenshot(string fullPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        var path = Path.GetFullPath(fullPath);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Shapes queued this frame are still in the batch; without this flush a mid-frame capture holds only the clear colour.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            return Rl.ExportImage(image, path) && File.Exists(path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        buttonPresses?.Dispose();
        DisposeUiResources();
        if (drawing)
        {
            Rl.EndDrawing();
            drawing = false;
        }

        Rl.CloseWindow();
    }

    private void FeedMouseButton(InputState input, Input.MouseButton button, NativeMouseButton native, int xButton)
    {
        if (buttonPresses is not null && buttonPresses.TryTake(xButton) > 0)
        {
            input.AddMouseButtonPress(button);
        }

        input.SetMouseButton(button, Rl.IsMouseButtonDown(native));
    }

    private static void PollGamepad(InputState input)
    {
        var connected = Rl.IsGamepadAvailable(0);
        input.SetGamepadConnected(connected);
        if (!connected)
        {
            return;
        }

        input.SetGamepadAxis(GamepadAxis.LeftX, Rl.GetGamepadAxisMovement(0, NativeAxis.LeftX));
        input.SetGamepadAxis(GamepadAxis.LeftY, Rl.GetGamepadAxisMovement(0, NativeAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightX, Rl.GetGamepadAxisMovement(0, NativeAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightY, Rl.GetGamepadAxisMovement(0, NativeAxis.RightY));

        // Native triggers rest at -1 and read 1 fully pressed.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Rl.GetGamepadAxisMovement(0, NativeAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Rl.GetGamepadAxisMovement(0, NativeAxis.RightTrigger) + 1f) * 0.5f);

        var buttons = RaylibInputMap.GamepadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            input.SetGamepadButton((Input.GamepadButton)i, Rl.IsGamepadButtonDown(0, buttons[i]));
        }
    }

    private static NativeColor ToNative(Color color) => new(color.R, color.G, color.B, color.A);

    private unsafe void Draw(in DrawCommand command)
    {
        if (command.Color.A == 0 && IsPaint(command.Kind))
        {
            // Fully transparent paint changes no pixel; fading screens send plenty of it.
            return;
        }

        var color = ToNative(command.Color);
        var rect = new Rectangle(command.X, command.Y, command.Width, command.Height);
        switch (command.Kind)
        {
            case DrawCommandKind.Clear:
                Rl.ClearBackground(color);
                break;
            case DrawCommandKind.FillRect:
                Rl.DrawRectangleRec(rect, color);
                break;
            case DrawCommandKind.FillRoundedRect:
                Rl.DrawRectangleRounded(rect, command.Roundness, CornerSegments(rect, command.Roundness), color);
                break;
            case DrawCommandKind.RectOutline:
                Rl.DrawRectangleLinesEx(rect, command.Thickness, color);
                break;
            case DrawCommandKind.RoundedRectOutline:
                DrawRoundedOutline(rect, command.Roundness, command.Thickness, color);
                break;
            case DrawCommandKind.FillCircle:
                DrawCircle(command, color);
                break;
            case DrawCommandKind.Text:
            case DrawCommandKind.TextCentered:
                DrawText(command, color);
                break;
            case DrawCommandKind.TexturedQuad:
                DrawTexturedQuad(command, color);
                break;
            case DrawCommandKind.FillSector:
                DrawSector(command, color);
                break;
            case DrawCommandKind.TextRun:
                DrawTextRun(command, color);
                break;
            case DrawCommandKind.PushClip:
                PushClip(command);
                break;
            case DrawCommandKind.PopClip:
                PopClip();
                break;
            case DrawCommandKind.FillTriangle:
                DrawTriangle(command, color);
                break;
            case DrawCommandKind.RenderTextureQuad:
                DrawRenderTexture(command, color);
                break;
        }
    }

    private static void DrawTriangle(in DrawCommand command, NativeColor color)
    {
        var a = new Vector2(command.X, command.Y);
        var b = new Vector2(command.Width, command.Height);
        var c = new Vector2(command.Roundness, command.Thickness);
        // The rasteriser fills counter-clockwise corners only (on screen, with y down): turn the others round.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            Rl.DrawTriangle(a, c, b, color);
        }
        else
        {
            Rl.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>Kinds whose only effect is painting pixels in the command's colour (clears and clips do more).</summary>
    private static bool IsPaint(DrawCommandKind kind) => kind is not (DrawCommandKind.Clear or DrawCommandKind.PushClip or DrawCommandKind.PopClip);

    private static void DrawCircle(in DrawCommand command, NativeColor color)
    {
        if (command.Width > 0f)
        {
            Rl.DrawCircleSector(new Vector2(command.X, command.Y), command.Width, 0f, 360f, CurveTessellation.Segments(command.Width, 360f, CircleSegments), color);
        }
    }

    private static void DrawRoundedOutline(Rectangle rect, float roundness, float thickness, NativeColor color)
    {
        // The native outline grows outwards from the rectangle; move it in so outlines stay inside like the square ones.
        var inset = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - (2 * thickness), rect.Height - (2 * thickness));
        if (inset.Width <= 0 || inset.Height <= 0)
        {
            Rl.DrawRectangleRounded(rect, roundness, CornerSegments(rect, roundness), color);
            return;
        }

        // Keep the corner radius of the outer edge what the caller asked for.
        var outerRadius = roundness * MathF.Min(rect.Width, rect.Height) * 0.5f;
        var innerRadius = MathF.Max(0f, outerRadius - thickness);
        var innerRoundness = innerRadius / (MathF.Min(inset.Width, inset.Height) * 0.5f);
        Rl.DrawRectangleRoundedLinesEx(inset, Math.Clamp(innerRoundness, 0f, 1f), CurveTessellation.Segments(outerRadius, 90f, RoundedSegments), thickness, color);
    }

    /// <summary>Segments per corner of a rounded rectangle: few on small corners, as many as before on big ones.</summary>
    private static int CornerSegments(Rectangle rect, float roundness) =>
        CurveTessellation.Segments(roundness * MathF.Min(rect.Width, rect.Height) * 0.5f, 90f, RoundedSegments);

    private unsafe void DrawText(in DrawCommand command, NativeColor color)
    {
        if (command.Text is not { } text || command.Size <= 0f)
        {
            return;
        }

        var font = Rl.GetFontDefault();
        var spacing = RaylibTextMeasurer.TextSpacing(command.Size);
        var bytes = utf8.Encode(text);
        fixed (byte* p = bytes)
        {
            var position = new Vector2(command.X, command.Y);
            if (command.Kind == DrawCommandKind.TextCentered)
            {
                position -= Rl.MeasureTextEx(font, (sbyte*)p, command.Size, spacing) * 0.5f;
            }

            // Whole pixels keep the bitmap font's edges sharp.
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            Rl.DrawTextEx(font, (sbyte*)p, position, command.Size, spacing, color);
        }
    }
}
