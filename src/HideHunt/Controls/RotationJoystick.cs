using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Controls;

/// <summary>
/// The screen area whose drag turns the camera: the right half of the window at full height, beside the
/// movement stick's half. Only the finger that started the drag counts. Its speed of this frame is published in
/// <see cref="delta"/> before any per-frame update runs, so the player's mover reads it in the same frame.
/// On the desktop the mouse buttons arrive as touches; the right pad stick adds an equivalent turn.
/// Each host has its own area and drag: the static readings forward to the current host's area.
/// </summary>
public sealed class RotationJoystick : Component
{
    /// <summary>Drag speeds below this many screens per second are noise and read zero.</summary>
    public const float DragThreshold = 0.01f;

    /// <summary>Screens per second the right pad stick stands for at full deflection.</summary>
    public const float PadScreensPerSecond = 0.25f;

    private readonly Action frameUpdate;
    private int pointerId = -1;
    private int fingerId = -1;
    private Vector2 frameDelta;
    private bool pointerDown;

    public RotationJoystick() => frameUpdate = FrameUpdate;

    /// <summary>The current host's drag area, while it exists.</summary>
    public static RotationJoystick? Instance => EngineHost.Current is { } host ? For(host) : null;

#pragma warning disable IDE1006 // the drag's shared readings keep their established names
    /// <summary>
    /// This frame's drag speed on the current host's area: screen widths (x, right positive) and screen heights
    /// (y, up positive) per second; zero without a drag or an area.
    /// </summary>
    public static Vector2 delta => Instance?.frameDelta ?? Vector2.Zero;

    /// <summary>True while a finger that went down on the current host's area is held.</summary>
    public static bool isPointerDown => Instance?.pointerDown ?? false;
#pragma warning restore IDE1006

    /// <summary>This frame's drag speed on this area, in the units of <see cref="delta"/>.</summary>
    public Vector2 Delta => frameDelta;

    /// <summary>True while a finger that went down on this area is held.</summary>
    public bool IsPointerDown => pointerDown;

    /// <summary>Window pixels of the area: half the window's width by its full height.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The pointer that started the drag (-1 without one); pointers are the touches' finger ids.</summary>
    public int PointerId => pointerId;

    /// <summary>The touch finger that turns the camera (-1 without a drag).</summary>
    public int FingerId => fingerId;

    /// <summary>True while the area is shown.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The drag area of <paramref name="host"/>, while it exists.</summary>
    public static RotationJoystick? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<RotationJoystick>();
    }

    /// <summary>Shows the drag area, making it in <paramref name="scene"/> first when that scene's host has none.</summary>
    public static RotationJoystick Show(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var area = For(scene.Host);
        if (area == null || area.IsDestroyed)
        {
            var go = scene.CreateGameObject("RotationJoystick");
            area = go.AddComponent<RotationJoystick>();
        }

        area.GameObject.SetActive(true);
        return area;
    }

    /// <summary>Hides the current host's drag area, when there is one; the camera stops turning at once.</summary>
    public static void Hide()
    {
        if (EngineHost.Current is { } host)
        {
            Hide(host);
        }
    }

    /// <summary>Hides the drag area of <paramref name="host"/>, when there is one; the camera stops turning at once.</summary>
    public static void Hide(EngineHost host)
    {
        if (For(host) is { IsDestroyed: false } area)
        {
            area.GameObject.SetActive(false);
        }
    }

    /// <summary>A finger went down on the area. Ignored while another drag is active.</summary>
    public void OnPointerDown(int eventPointerId)
    {
        if (pointerDown)
        {
            return;
        }

        pointerDown = true;
        pointerId = eventPointerId;
        fingerId = eventPointerId;
    }

    /// <summary>A finger went up; only the one that started the drag ends it.</summary>
    public void OnPointerUp(int eventPointerId)
    {
        if (!pointerDown || eventPointerId != pointerId)
        {
            return;
        }

        pointerDown = false;
        frameDelta = Vector2.Zero;
        pointerId = -1;
        fingerId = -1;
    }

    protected override void Awake()
    {
        Size = AreaSize(Host.Input);
        Host.Services.Set(this);

        // Hidden until the count-down before play shows it.
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        pointerDown = false;
        pointerId = -1;
        fingerId = -1;
        Host.BeforeUpdate += frameUpdate;
    }

    protected override void OnDisable()
    {
        Host.BeforeUpdate -= frameUpdate;
        pointerDown = false;
        frameDelta = Vector2.Zero;
        pointerId = -1;
        fingerId = -1;
    }

    protected override void OnDestroy()
    {
        Host.Services.Remove(this);
        pointerDown = false;
        frameDelta = Vector2.Zero;
    }

    private static Vector2 AreaSize(InputState input) => new(input.ScreenWidth * 0.5f, input.ScreenHeight);

    private void FrameUpdate()
    {
        var input = Host.Input;
        Size = AreaSize(input);
        DeliverPointerEvents(input);

        frameDelta = Vector2.Zero;
        if (pointerDown)
        {
            frameDelta = DragDelta(input);
        }

        if (frameDelta == Vector2.Zero && input.CameraStick != Vector2.Zero)
        {
            // The pad stands for a steady drag; its Y grows downwards like the window's.
            var pad = new Vector2(input.CameraStick.X, -input.CameraStick.Y) * PadScreensPerSecond;
            frameDelta = pad.Length() < DragThreshold ? Vector2.Zero : pad;
        }
    }

    private Vector2 DragDelta(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId != fingerId)
            {
                continue;
            }

            var step = Host.Time.UnscaledDeltaTime;
            if (touch.Phase != TouchPhase.Moved || step <= 0f)
            {
                return Vector2.Zero;
            }

            // Window pixels grow downwards; the drag speed is reported with up positive.
            var speed = touch.DeltaPosition / step;
            var result = new Vector2(speed.X / input.ScreenWidth, -speed.Y / input.ScreenHeight);
            return result.Length() < DragThreshold ? Vector2.Zero : result;
        }

        return Vector2.Zero;
    }

    // Pointer events from this frame's touches: a finger that goes down on the area, a finger that leaves.
    private void DeliverPointerEvents(InputState input)
    {
        var left = input.ScreenWidth - Size.X;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began when touch.Position.X >= left && touch.Position.Y >= 0f && touch.Position.Y <= Size.Y:
                    OnPointerDown(touch.FingerId);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    OnPointerUp(touch.FingerId);
                    break;
            }
        }
    }
}
