using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.UI.Trackers;

/// <summary>
/// One arrow at the edge of the screen pointing from the centre object (the player) towards a target that
/// lies outside the view. Display coordinates have their origin at the display's bottom-left corner, x to the
/// right and y up, in the same units as the display size.
/// </summary>
/// <remarks>
/// The arrow's art points down at rest: turning it by the angle towards the centre minus 90° makes it point
/// away from the centre, towards the target.
/// </remarks>
public sealed class Tracker
{
    /// <summary>Viewport margin around 0..1 inside which a target counts as on screen.</summary>
    public const float ViewMin = -0.1f;

    public const float ViewMax = 1.1f;

    private GameObject? centerObject;
    private Vector3 centerAnchorPosition;

    /// <summary>The camera that projects the targets; the main camera when not set.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Size of the bound rectangle: viewport units times this size give display units.</summary>
    public Vector2 ScreenBoundSize { get; set; } = new(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight);

    /// <summary>Where the display rectangle sits inside the bound rectangle.</summary>
    public Vector2 DisplayPosition { get; set; }

    /// <summary>Size (w, h) of the rectangle the arrows are placed in; its corners are (0, 0) and (w, h).</summary>
    public Vector2 DisplaySize { get; set; } = new(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight);

    /// <summary>Pixel size of the picture the camera draws; only its aspect matters for the projection.</summary>
    public Vector2 ProjectionSize { get; set; } = new(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight);

    /// <summary>The arrow's own size in display units; half of it keeps the arrow inside the display.</summary>
    public Vector2 Size { get; set; } = new(72f, 72f);

    /// <summary>The arrow's centre in display coordinates, set by <see cref="SetPosition"/>.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The arrow's rotation in degrees; only z (about the screen axis) is used.</summary>
    public Vector3 EulerAngle { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>The label drawn with the arrow: the tracked character's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The centre object's position in display coordinates, as it was when <see cref="CenterObject"/> was set.</summary>
    public Vector3 CenterAnchorPosition => centerAnchorPosition;

    /// <summary>The object the arrow points from; setting it projects its position once.</summary>
    public GameObject? CenterObject
    {
        get => centerObject;
        set
        {
            centerObject = value;
            if (value != null)
            {
                centerAnchorPosition = GetAnchoredPosition(GetViewportPosition(value.Transform.Position));
            }
        }
    }

    /// <summary>The object the arrow points to.</summary>
    public GameObject? TrackingTarget { get; set; }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    /// <summary>Places and turns the arrow for the target's current position; hides it while the target is on screen.</summary>
    public void OnUpdate()
    {
        if (TrackingTarget == null || centerObject == null)
        {
            return;
        }

        var viewport = GetViewportPosition(TrackingTarget.Transform.Position);
        var anchor = GetAnchoredPosition(viewport);
        if (!IsOutOfView(viewport))
        {
            Hide();
            return;
        }

        Show();
        var edge = GetCloseEdgePosition(anchor);
        var angle = GetAngle(new Vector2(edge.X, edge.Y), new Vector2(centerAnchorPosition.X, centerAnchorPosition.Y)) - 90f;
        SetPosition(edge, new Vector3(0f, 0f, angle));
    }

    /// <summary>True unless both viewport coordinates lie within <see cref="ViewMin"/>..<see cref="ViewMax"/>.</summary>
    public static bool IsOutOfView(Vector3 viewport) =>
        !(viewport.X >= ViewMin && viewport.X <= ViewMax && viewport.Y >= ViewMin && viewport.Y <= ViewMax);

    /// <summary>
    /// Where the segment from <paramref name="anchor"/> to the centre leaves the display, edges tried top, right,
    /// left, bottom (first crossing wins, none gives the origin), clamped so the whole arrow stays inside.
    /// </summary>
    public Vector3 GetCloseEdgePosition(Vector3 anchor)
    {
        var w = DisplaySize.X;
        var h = DisplaySize.Y;
        var a = new Vector2(anchor.X, anchor.Y);
        var c = new Vector2(centerAnchorPosition.X, centerAnchorPosition.Y);
        var point = Vector2.Zero;
        var found = Intersection.IsLineIntersection(a, c, new Vector2(w, h), new Vector2(0f, h), ref point)
            || Intersection.IsLineIntersection(a, c, new Vector2(w, h), new Vector2(w, 0f), ref point)
            || Intersection.IsLineIntersection(a, c, Vector2.Zero, new Vector2(0f, h), ref point)
            || Intersection.IsLineIntersection(a, c, Vector2.Zero, new Vector2(w, 0f), ref point);
        if (!found)
        {
            point = Vector2.Zero;
        }

        var ox = Size.X / 2f;
        var oy = Size.Y / 2f;

        // Min/Max rather than a clamp helper: a display smaller than the arrow must not throw mid-frame.
        var x = MathF.Max(ox, MathF.Min(point.X, w - ox));
        var y = MathF.Max(oy, MathF.Min(point.Y, h - oy));
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// The camera's viewport point of <paramref name="world"/>: x and y 0..1 from the bottom-left, z the depth in
    /// front of the camera. Behind the camera x and y are negated, so such targets fall off the left and bottom.
    /// </summary>
    public Vector3 GetViewportPosition(Vector3 world)
    {
        var camera = MainCamera ?? Camera.Main;
        if (camera == null)
        {
            // No camera, no view: the middle of the screen keeps the arrow hidden.
            return new Vector3(0.5f, 0.5f, 1f);
        }

        var size = new Vector2(MathF.Max(1f, ProjectionSize.X), MathF.Max(1f, ProjectionSize.Y));
        var screen = camera.WorldToScreenPoint(world, size);
        var viewport = new Vector3(screen.X / size.X, 1f - (screen.Y / size.Y), screen.Z);
        if (viewport.Z < 0f)
        {
            viewport.X = -viewport.X;
            viewport.Y = -viewport.Y;
        }

        return viewport;
    }

    /// <summary>A viewport point in display coordinates.</summary>
    public Vector3 GetAnchoredPosition(Vector3 viewport) =>
        new((viewport.X * ScreenBoundSize.X) - DisplayPosition.X, (viewport.Y * ScreenBoundSize.Y) - DisplayPosition.Y, 0f);

    /// <summary>The angle in degrees, 0 to 360 counter-clockwise from the x axis, of the vector from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float GetAngle(Vector2 a, Vector2 b)
    {
        var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>Puts the arrow at <paramref name="position"/> turned by <paramref name="eulerAngle"/> (degrees, z about the screen axis).</summary>
    public void SetPosition(Vector3 position, Vector3 eulerAngle)
    {
        Position = position;
        EulerAngle = eulerAngle;
    }

    /// <summary>Copies the layout settings of <paramref name="template"/>; target, centre and placement are not copied.</summary>
    public void CopyLayout(Tracker template)
    {
        MainCamera = template.MainCamera;
        ScreenBoundSize = template.ScreenBoundSize;
        DisplayPosition = template.DisplayPosition;
        DisplaySize = template.DisplaySize;
        ProjectionSize = template.ProjectionSize;
        Size = template.Size;
    }
}
