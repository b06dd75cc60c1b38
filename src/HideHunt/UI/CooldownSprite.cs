using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>A small bar that floats over a character: dark back, coloured fill, placed each frame where the character's head is.</summary>
public sealed class CooldownSprite : Component
{
    private FillBar? cooldownBar;

    public float Value => cooldownBar?.Value ?? 0f;

    public void Build(Color fill)
    {
        var rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(72f, 14f);
        UiKit.Panel(rect, UiPalette.Outline, 1f);
        var inner = UiKit.Fill(Transform, "Fill", 3f);
        cooldownBar = inner.GameObject.AddComponent<FillBar>();
        cooldownBar.Color = fill;
        cooldownBar.RaycastTarget = false;
    }

    /// <summary>Fills <paramref name="percent"/> of the bar (0..1).</summary>
    public void SetValue(float percent)
    {
        if (cooldownBar != null)
        {
            cooldownBar.Value = percent;
        }
    }

    /// <summary>Puts the bar's bottom centre at <paramref name="canvasPoint"/>.</summary>
    public void Place(Vector2 canvasPoint)
    {
        var rect = GameObject.GetComponent<RectTransform>()!;
        if (rect.AnchoredPosition != canvasPoint)
        {
            rect.AnchoredPosition = canvasPoint;
        }

    }
}
