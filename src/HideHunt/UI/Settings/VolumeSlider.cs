using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Settings;

/// <summary>
/// A volume slider: a rounded track filled up to the value and a knob on it. Pressing or dragging along the
/// track sets the value where the pointer is; the value is told as it moves, and once more when the pointer lets go.
/// </summary>
public sealed class VolumeSlider : Component, IPointerHandler
{
    private const float KnobSize = 34f;

    private FillBar? fill;
    private RectTransform? knob;
    private RectTransform? track;
    private float value = 1f;
    private float width;

    /// <summary>Raised while the value moves.</summary>
    public event Action<float>? Changed;

    /// <summary>Raised when a press or drag ends: the value to keep.</summary>
    public event Action<float>? Committed;

    public bool HandlesDrag => true;

    /// <summary>0 to 1.</summary>
    public float Value => value;

    /// <summary>Builds the track, <paramref name="size"/> canvas units, in this component's own rect.</summary>
    public void Build(Vector2 size, Color color)
    {
        width = size.X - KnobSize;
        track = GetComponent<RectTransform>()!;
        UiKit.Panel(track, new Color(0, 0, 0, 0), 0f, takesHits: true);
        var bar = UiKit.Box(Transform, "Track", UiKit.Middle, Vector2.Zero, new Vector2(width + 12f, 22f));
        UiKit.Panel(bar, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(bar.Transform, "Groove", 4f), UiPalette.Track, 1f);
        var fillRect = UiKit.Fill(bar.Transform, "Fill", 4f);
        fill = fillRect.GameObject.AddComponent<FillBar>();
        fill.Color = color;
        fill.RaycastTarget = false;
        knob = UiKit.Box(Transform, "Knob", UiKit.Middle, Vector2.Zero, new Vector2(KnobSize));
        UiKit.Panel(knob, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(knob.Transform, "Face", 4f), UiPalette.Cream, 1f);
        SetValue(value, notify: false);
    }

    /// <summary>Moves the slider to <paramref name="newValue"/> (clamped to 0..1); <paramref name="notify"/> tells <see cref="Changed"/>.</summary>
    public void SetValue(float newValue, bool notify)
    {
        value = float.IsFinite(newValue) ? Math.Clamp(newValue, 0f, 1f) : 0f;
        if (fill != null)
        {
            fill.Value = value;
        }

        if (knob != null)
        {
            knob.AnchoredPosition = new Vector2((value - 0.5f) * width, 0f);
        }

        if (notify)
        {
            Changed?.Invoke(value);
        }
    }

    /// <summary>The value under canvas point <paramref name="x"/>, from the track's last layout.</summary>
    public float ValueAt(float x)
    {
        if (track == null || width <= 0f)
        {
            return value;
        }

        // The drawn rect carries any scale of the panels above (the panel's opening pop).
        var rect = track.Rect;
        var usable = rect.Width * width / (width + KnobSize);
        var left = rect.Center.X - (usable * 0.5f);
        return usable <= 0f ? value : Math.Clamp((x - left) / usable, 0f, 1f);
    }

    public void OnPointerDown(in PointerEvent pointer) => SetValue(ValueAt(pointer.Position.X), notify: true);

    public void OnDrag(in PointerEvent pointer) => SetValue(ValueAt(pointer.Position.X), notify: true);

    public void OnPointerUp(in PointerEvent pointer) => Committed?.Invoke(value);

    public void OnEndDrag(in PointerEvent pointer) => Committed?.Invoke(value);
}
