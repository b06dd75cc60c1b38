using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// Where a user-interface object sits inside its parent's rectangle, in canvas units (the reference resolution),
/// Y down: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right. The anchors mark a point or an
/// area of the parent; <see cref="SizeDelta"/> is added to the anchored area's size and the <see cref="Pivot"/>
/// (0..1 of the own rectangle) is placed at the anchors' pivot point plus <see cref="AnchoredPosition"/>.
/// The parent is the nearest object above with a rect transform (the canvas at the top). The rectangle is worked
/// out by the canvas once per frame and only when something on the way down changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 scale = Vector2.One;

    internal bool Dirty { get; set; } = true;

    internal RectTransform? LaidOutParent { get; set; }

    /// <summary>Mapping of layout space to canvas space (scales of this node and all above): canvas = layout × ScaleAccum + OffsetAccum.</summary>
    internal Vector2 ScaleAccum { get; set; } = Vector2.One;

    internal Vector2 OffsetAccum { get; set; }

    /// <summary>False when a canvas group above switched interaction off; set by the canvas each frame.</summary>
    internal bool GroupInteractable { get; set; } = true;

    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' pivot point, canvas units (positive Y is down).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the anchored area; with both anchors on one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Look-only scale about the pivot, applied to this object and everything below (drawing and hit tests, not layout).</summary>
    public Vector2 Scale
    {
        get => scale;
        set => Set(ref scale, value);
    }

    /// <summary>The rectangle before any <see cref="Scale"/>, canvas units; valid after the canvas laid out this frame.</summary>
    public UiRect LayoutRect { get; private set; }

    /// <summary>The rectangle as drawn and hit-tested (scales applied), canvas units.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The nearest rect transform above, or null at the top.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<RectTransform>() is { } rect)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no size delta, no offset).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The layout rectangle this transform takes inside <paramref name="parent"/>.</summary>
    public UiRect CalculateLayoutRect(in UiRect parent)
    {
        var minX = parent.X + (anchorMin.X * parent.Width);
        var minY = parent.Y + (anchorMin.Y * parent.Height);
        var maxX = parent.X + (anchorMax.X * parent.Width);
        var maxY = parent.Y + (anchorMax.Y * parent.Height);
        var width = maxX - minX + sizeDelta.X;
        var height = maxY - minY + sizeDelta.Y;
        var pivotX = minX + ((maxX - minX) * pivot.X) + anchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * pivot.Y) + anchoredPosition.Y;
        return new UiRect(pivotX - (pivot.X * width), pivotY - (pivot.Y * height), width, height);
    }

    /// <summary>Recomputes both rectangles from the parent's; called by the canvas.</summary>
    internal void Apply(in UiRect parentLayout, Vector2 parentScale, Vector2 parentOffset)
    {
        var layout = CalculateLayoutRect(parentLayout);
        LayoutRect = layout;
        var pivotPoint = new Vector2(layout.X + (pivot.X * layout.Width), layout.Y + (pivot.Y * layout.Height));

        // Own scale about the pivot, then everything above.
        var ownOffset = pivotPoint * (Vector2.One - scale);
        ScaleAccum = parentScale * scale;
        OffsetAccum = (ownOffset * parentScale) + parentOffset;
        Rect = ToCanvas(layout);
        Dirty = false;
    }

    /// <summary>Sets the top rectangle (the canvas's own), with no scale above it.</summary>
    internal void ApplyRoot(in UiRect rect)
    {
        LayoutRect = rect;
        Rect = rect;
        ScaleAccum = Vector2.One;
        OffsetAccum = Vector2.Zero;
        Dirty = false;
    }

    private UiRect ToCanvas(in UiRect layout) => new(
        (layout.X * ScaleAccum.X) + OffsetAccum.X,
        (layout.Y * ScaleAccum.Y) + OffsetAccum.Y,
        layout.Width * ScaleAccum.X,
        layout.Height * ScaleAccum.Y);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Dirty = true;
        }
    }
}
