using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a child rectangle, usually larger) inside this object's rectangle, which is the
/// viewport and clips what is drawn and hit below it. Dragging moves the content with the pointer; on release it
/// glides on and slows down (<see cref="DecelerationRate"/>); the wheel scrolls by <see cref="WheelStep"/>. The content
/// never leaves the viewport: an edge of content larger than the viewport stays outside or on the viewport's edge,
/// and content smaller than the viewport stays at its top-left.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    private RectTransform? viewport;
    private bool dragging;

    /// <summary>The rectangle that moves; a direct child of the viewport object.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Whether the control reacts to pointers (the canvas groups above must allow it too).</summary>
    public bool Interactable { get; set; } = true;

    bool IPointerHandler.HandlesDrag => true;

    bool IPointerHandler.HandlesScroll => true;

    private bool IsInteractable => Interactable && IsActiveAndEnabled && (viewport?.GroupInteractable ?? true);

    /// <summary>
    /// Moves the content by <paramref name="delta"/> canvas units on the enabled axes, held inside the limits.
    /// Returns the movement actually made.
    /// </summary>
    public Vector2 ScrollBy(Vector2 delta)
    {
        if (Content is not { } content || viewport is null)
        {
            return Vector2.Zero;
        }

        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        // Work from the layout this frame's move would give, so several moves in one frame add up.
        var view = viewport.LayoutRect;
        var parent = content.ParentRect?.LayoutRect ?? view;
        var now = content.CalculateLayoutRect(parent);
        var moved = new Vector2(
            ClampAxis(delta.X, now.X, now.Right, view.X, view.Right),
            ClampAxis(delta.Y, now.Y, now.Bottom, view.Y, view.Bottom));
        content.AnchoredPosition += moved;
        return moved;
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Awake()
    {
        viewport = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (GameObject.GetComponent<RectMask>() is null)
        {
            GameObject.AddComponent<RectMask>();
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (dragging || Velocity == Vector2.Zero)
        {
            return;
        }

        var dt = Host.Time.UnscaledDeltaTime;
        var moved = ScrollBy(Velocity * dt);
        var velocity = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);

        // A glide that hits a limit stops on that axis.
        if (MathF.Abs(moved.X) < MathF.Abs(Velocity.X * dt) * 0.5f)
        {
            velocity.X = 0f;
        }

        if (MathF.Abs(moved.Y) < MathF.Abs(Velocity.Y * dt) * 0.5f)
        {
            velocity.Y = 0f;
        }

        Velocity = velocity.LengthSquared() < 1f ? Vector2.Zero : velocity;
    }

    void IPointerHandler.OnBeginDrag(in PointerEvent pointer)
    {
        if (IsInteractable)
        {
            dragging = true;
            Velocity = Vector2.Zero;
        }
    }

    void IPointerHandler.OnDrag(in PointerEvent pointer)
    {
        if (!dragging)
        {
            return;
        }

        var moved = ScrollBy(pointer.Delta);
        if (pointer.DeltaSeconds > 0f)
        {
            // Smoothed, so the speed at release is not one jittery frame.
            Velocity = Vector2.Lerp(Velocity, moved / pointer.DeltaSeconds, 0.5f);
        }
    }

    void IPointerHandler.OnEndDrag(in PointerEvent pointer) => dragging = false;

    void IPointerHandler.OnScroll(in PointerEvent pointer)
    {
        if (IsInteractable)
        {
            Velocity = Vector2.Zero;
            ScrollBy(Vertical ? new Vector2(0f, pointer.ScrollDelta * WheelStep) : new Vector2(pointer.ScrollDelta * WheelStep, 0f));
        }
    }

    private static float ClampAxis(float delta, float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // Content smaller than the view sits at the view's start.
        var lowest = contentMax - contentMin >= viewMax - viewMin ? viewMax - contentMax : viewMin - contentMin;
        var highest = viewMin - contentMin;
        return Math.Clamp(delta, MathF.Min(lowest, highest), highest);
    }
}
