using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// Builds the pieces every screen is made of: anchored boxes, rounded panels, labels, the big outlined
/// buttons, and icons drawn from plain shapes (coin, key, lock, person).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A box of <paramref name="size"/> whose centre sits <paramref name="offset"/> from <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = parent.GameObject.Scene.CreateGameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Middle;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A box covering the whole parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var go = parent.GameObject.Scene.CreateGameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset);
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, float roundness = 0f, bool takesHits = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        image.RaycastTarget = takesHits;
        return image;
    }

    /// <summary>A rounded panel with a dark outline round it.</summary>
    public static Image OutlinedPanel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float roundness = 0.2f)
    {
        var outline = Box(parent, name, anchor, offset, size);
        Panel(outline, UiPalette.Outline, roundness, takesHits: true);
        return Panel(Fill(outline.Transform, "Face", 5f), color, roundness);
    }

    public static Text Label(RectTransform rect, string value, float size, Color color, bool bold = true)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontId = bold ? FontSet.Bold : FontSet.Regular;
        text.Color = color;
        text.BestFit = true;
        text.MinFontSize = MathF.Min(size, 14f);
        text.RaycastTarget = false;
        if (IsLight(color))
        {
            // Light letters vanish on a bright floor or a pale face: a dark rim keeps them readable anywhere.
            text.OutlineWidth = MathF.Max(1.5f, size * LabelOutlineShare);
            text.OutlineColor = UiPalette.Outline.WithOpacity(0.85f);
        }

        return text;
    }

    /// <summary>Outline thickness of a light label as a share of its size.</summary>
    public const float LabelOutlineShare = 0.04f;

    /// <summary>
    /// Makes <paramref name="text"/> read over the 3D world with nothing behind it: a thicker dark outline and a
    /// drop shadow below it.
    /// </summary>
    public static Text OverWorld(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.OutlineWidth = MathF.Max(2.5f, text.FontSize * 0.06f);
        text.OutlineColor = UiPalette.Outline;
        text.ShadowOffset = new Vector2(0f, MathF.Max(2f, text.FontSize * 0.08f));
        text.ShadowColor = new Color(0, 0, 0, 120);
        return text;
    }

    /// <summary>True for colours light enough to vanish on a bright floor: relative luminance over a third.</summary>
    public static bool IsLight(Color color) =>
        (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B)) > 0.33f;

    private static float Linear(byte channel)
    {
        var c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string value, float fontSize, Color color, bool bold = true) =>
        Label(Box(parent, name, anchor, offset, size), value, fontSize, color, bold);

    /// <summary>
    /// A big rounded button: dark outline and drop, coloured face that lightens on hover, darkens and shrinks
    /// while pressed, and turns grey with a lock when it cannot be used.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color face, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 44f, float roundness = 0.5f)
    {
        var root = Box(parent, name, anchor, offset, size);
        Panel(root, UiPalette.Outline, roundness, takesHits: true);
        var faceRect = Fill(root.Transform, "Face", 5f);
        faceRect.AnchoredPosition = new Vector2(0f, -3f);
        var faceImage = Panel(faceRect, face, roundness);
        // On a round face the shine must stay inside the curve near the top.
        var shineWidth = roundness >= 1f ? size.X * 0.4f : size.X - 40f;
        var shine = Box(faceRect.Transform, "Shine", Top, new Vector2(0f, roundness >= 1f ? 16f : 10f), new Vector2(shineWidth, 8f));
        Panel(shine, new Color(255, 255, 255, 70), 1f);
        var text = Label(Fill(faceRect.Transform, "Label", 8f), label, fontSize, UiPalette.Cream);
        text.RectTransform.AnchoredPosition = new Vector2(0f, 1f);
        var lockIcon = Box(root.Transform, "Lock", TopRight, new Vector2(-18f, 16f), new Vector2(30f, 34f));
        Lock(lockIcon.Transform);
        lockIcon.GameObject.SetActive(false);

        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.NormalColor = face;
        button.HoverColor = UiPalette.Shift(face, 1.15f);
        button.PressedColor = UiPalette.Shift(face, 0.8f);
        button.DisabledColor = UiPalette.Disabled;
        button.PressedScale = 0.93f;
        return button;
    }

    /// <summary>A round kit button of <paramref name="size"/> centred in its parent.</summary>
    public static Button RoundButton(Transform parent, string name, string label, Color face, Vector2 size, float fontSize) =>
        Button(parent, name, label, face, Middle, Vector2.Zero, size, fontSize, roundness: 1f);

    /// <summary>The "watch a video" mark: a cine camera, body and lens, in cream.</summary>
    public static void VideoIcon(Transform parent)
    {
        var body = Box(parent, "Body", new Vector2(0.36f, 0.5f), Vector2.Zero, new Vector2(28f, 24f));
        Panel(body, UiPalette.Cream, 0.35f);
        Panel(Box(body.Transform, "Dot", Middle, Vector2.Zero, new Vector2(8f, 8f)), UiPalette.Outline, 1f);
        Panel(Box(parent, "Lens", new Vector2(0.84f, 0.5f), Vector2.Zero, new Vector2(12f, 18f)), UiPalette.Cream, 0.3f);
    }

    /// <summary>Switches a kit button on or off; off shows grey with a lock and a dimmed label.</summary>
    public static void SetUsable(Button button, bool usable)
    {
        button.Interactable = usable;
        if (button.Transform.Find("Lock") is { } lockIcon)
        {
            lockIcon.GameObject.SetActive(!usable);
        }

        if (button.Transform.Find("Face")?.Find("Label")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Color = usable ? UiPalette.Cream : new Color(225, 226, 232);
        }

        button.ApplyLook();
    }

    /// <summary>A gold coin: rim, face and a slot.</summary>
    public static void Coin(Transform parent)
    {
        Panel(Fill(parent, "Rim"), UiPalette.GoldDark, 1f);
        Panel(Fill(parent, "Face", 3f), UiPalette.Gold, 1f);
        var slot = Box(parent, "Slot", Middle, Vector2.Zero, new Vector2(5f, 14f));
        Panel(slot, UiPalette.GoldDark, 1f);
    }

    /// <summary>A key lying on its side; its parts take <paramref name="color"/>. Returns the parts to recolour.</summary>
    public static Image[] Key(Transform parent, Color color)
    {
        var ring = Panel(Box(parent, "Ring", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(18f, 18f)), color, 1f);
        var hole = Panel(Box(parent, "Hole", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(7f, 7f)), UiPalette.Outline, 1f);
        var shaft = Panel(Box(parent, "Shaft", new Vector2(0.65f, 0.5f), Vector2.Zero, new Vector2(22f, 6f)), color);
        var tooth = Panel(Box(parent, "Tooth", new Vector2(0.85f, 0.5f), new Vector2(0f, 6f), new Vector2(5f, 8f)), color);
        _ = hole;
        return [ring, shaft, tooth];
    }

    /// <summary>A padlock: shackle and body.</summary>
    public static void Lock(Transform parent)
    {
        var shackle = Box(parent, "Shackle", Top, new Vector2(0f, 10f), new Vector2(18f, 20f));
        Panel(shackle, UiPalette.Outline, 1f);
        Panel(Box(shackle.Transform, "Gap", Middle, new Vector2(0f, 2f), new Vector2(8f, 12f)), UiPalette.Disabled, 1f);
        var body = Box(parent, "Body", Bottom, new Vector2(0f, -10f), new Vector2(26f, 20f));
        Panel(body, UiPalette.Outline, 0.3f);
        Panel(Box(body.Transform, "Hole", Middle, Vector2.Zero, new Vector2(5f, 9f)), UiPalette.Gold, 1f);
    }

    /// <summary>A little person: round head over a rounded body.</summary>
    public static void Person(Transform parent, Color color)
    {
        Panel(Box(parent, "Head", Top, new Vector2(0f, 8f), new Vector2(16f, 16f)), color, 1f);
        Panel(Box(parent, "Body", Bottom, new Vector2(0f, -9f), new Vector2(26f, 18f)), color, 0.8f);
    }
}
