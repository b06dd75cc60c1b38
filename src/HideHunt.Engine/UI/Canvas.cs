using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.UI;

/// <summary>
/// The root of a user-interface tree: the objects below it with a <see cref="RectTransform"/> are laid out on a
/// reference resolution scaled to the window, hit by pointers and drawn in tree order. Screens are child objects:
/// hiding one is deactivating its object. Per frame its Update lays out and handles this frame's pointers (from the
/// host's input: touches, the mouse as finger 0, the wheel); the program calls <see cref="Draw"/> after the world.
/// A tree that does not change allocates nothing per frame.
/// </summary>
public sealed partial class Canvas : Component
{
    private UiEntry[] entries = new UiEntry[64];
    private int entryCount;
    private RectTransform? root;
    private Vector2 screenSize = new(1280f, 720f);
    private float laidOutScale = -1f;
    private FontSet? fonts;
    private Vector2 laidOutSize;

    /// <summary>The size the layout is designed for, canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The fonts texts are laid out with (the backend draws the same files); <see cref="FontSet.Default"/> when not set.</summary>
    public FontSet? Fonts
    {
        get => fonts ??= FontSet.Default;
        set => fonts = value;
    }

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's own size in canvas units (the window divided by <see cref="Scale"/>).</summary>
    public Vector2 Size => root?.Rect is { } r ? new Vector2(r.Width, r.Height) : ReferenceResolution;

    /// <summary>The canvas object's rect transform, which always covers the whole window.</summary>
    public RectTransform RectTransform => root ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Pixels a pointer must move from its press before the press becomes a drag.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>The scale for a window of <paramref name="screenPixels"/>.</summary>
    public float ScaleFor(Vector2 screenPixels)
    {
        var byWidth = MathF.Log2(MathF.Max(1f, screenPixels.X) / ReferenceResolution.X);
        var byHeight = MathF.Log2(MathF.Max(1f, screenPixels.Y) / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
    }

    /// <summary>
    /// Lays the tree out for a window of <paramref name="screenPixels"/>: rectangles that changed (or whose parents
    /// did) are worked out again, texts are refreshed and the draw order is rebuilt.
    /// </summary>
    public void UpdateLayout(Vector2 screenPixels)
    {
        screenSize = screenPixels;
        Scale = ScaleFor(screenPixels);
        var top = RectTransform;
        var size = screenPixels / Scale;
        var changed = top.Dirty || Scale != laidOutScale || size != laidOutSize;
        if (changed)
        {
            top.ApplyRoot(new UiRect(0f, 0f, size.X, size.Y));
            laidOutScale = Scale;
            laidOutSize = size;
        }

        entryCount = 0;
        var transform = Transform;
        var state = new VisitState(1f, true, true, false, default);
        if (top.Group is { IsActiveAndEnabled: true } group)
        {
            state = state.With(group);
        }

        top.GroupInteractable = state.Interactable;
        if (top.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            AddGraphic(graphic, state);
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), top, changed, state);
        }
    }

    /// <summary>Adds the tree's commands to <paramref name="list"/> in window pixels, laying out first if needed.</summary>
    public void Draw(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        UpdateLayout(screenSize);
        var scale = Scale;
        for (var i = 0; i < entryCount; i++)
        {
            ref readonly var entry = ref entries[i];
            switch (entry.Kind)
            {
                case UiEntryKind.Graphic when entry.Alpha > 0f:
                    var graphic = entry.Graphic!;
                    var context = new UiDrawContext(list, scale, entry.Alpha, Fonts);
                    graphic.Populate(context, graphic.RectTransform.Rect.Scaled(scale));
                    break;
                case UiEntryKind.PushClip:
                    var clip = entry.Clip.Scaled(scale);
                    list.PushClip(clip.X, clip.Y, clip.Width, clip.Height);
                    break;
                case UiEntryKind.PopClip:
                    list.PopClip();
                    break;
            }
        }
    }

    /// <summary>
    /// The top-most graphic under <paramref name="canvasPoint"/> that takes hits: later in draw order first, inside
    /// every mask above it, not under a canvas group that lets pointers through. Null when nothing is hit.
    /// </summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        for (var i = entryCount - 1; i >= 0; i--)
        {
            ref readonly var entry = ref entries[i];
            if (entry.Kind != UiEntryKind.Graphic || !entry.BlocksRaycasts || entry.Graphic is not { RaycastTarget: true, IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            if (graphic.RectTransform.Rect.Contains(canvasPoint) && (!entry.HasClip || entry.Clip.Contains(canvasPoint)))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Converts window pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / Scale;

    protected internal override void Awake()
    {
        root ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        UpdateLayout(new Vector2(input.ScreenWidth, input.ScreenHeight));
        HandlePointers(input, Host.Time.UnscaledDeltaTime);
    }

    private void Visit(Transform transform, RectTransform parent, bool parentChanged, VisitState state)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var rect = go.GetComponent<RectTransform>();
        if (rect is null)
        {
            // An object without a rectangle passes its parent's on to its children.
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Visit(transform.GetChild(i), parent, parentChanged, state);
            }

            return;
        }

        var changed = parentChanged || rect.Dirty || rect.LaidOutParent != parent;
        if (changed)
        {
            rect.Apply(parent.LayoutRect, parent.ScaleAccum, parent.OffsetAccum);
            rect.LaidOutParent = parent;
        }

        if (rect.Group is { IsActiveAndEnabled: true } group)
        {
            state = state.With(group);
        }

        rect.GroupInteractable = state.Interactable;
        if (rect.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            AddGraphic(graphic, state);
        }

        var masked = rect.Mask is { IsActiveAndEnabled: true };
        if (masked)
        {
            var clip = state.HasClip ? state.Clip.Intersect(rect.Rect) : rect.Rect;
            state = state with { HasClip = true, Clip = clip };
            Add(new UiEntry { Kind = UiEntryKind.PushClip, HasClip = true, Clip = clip });
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), rect, changed, state);
        }

        if (masked)
        {
            Add(new UiEntry { Kind = UiEntryKind.PopClip });
        }
    }

    private void AddGraphic(Graphic graphic, in VisitState state)
    {
        if (graphic is Text text)
        {
            text.Refresh(Fonts);
        }

        Add(new UiEntry
        {
            Kind = UiEntryKind.Graphic,
            Graphic = graphic,
            Alpha = state.Alpha,
            BlocksRaycasts = state.BlocksRaycasts,
            HasClip = state.HasClip,
            Clip = state.Clip,
        });
    }

    private void Add(in UiEntry entry)
    {
        if (entryCount == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        entries[entryCount++] = entry;
    }

    private readonly record struct VisitState(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, UiRect Clip)
    {
        public VisitState With(CanvasGroup group) => this with
        {
            Alpha = Alpha * group.Alpha,
            Interactable = Interactable && group.Interactable,
            BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts,
        };
    }
}
