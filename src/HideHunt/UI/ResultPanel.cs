using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>The shaded cover and the outlined card with a title, a line and one button that the result and pause screens share.</summary>
public static class ResultPanel
{
    public static (Text Title, Text Line, Button Button) Build(Transform root, string title, Color titleColor, string buttonLabel, Color buttonColor)
    {
        UiKit.Panel(UiKit.Fill(root, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var card = UiKit.OutlinedPanel(root, "Card", UiKit.Middle, new Vector2(0f, 20f), new Vector2(600f, 420f), UiPalette.Cream, 0.15f);
        var face = card.Transform;
        var titleText = UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 70f), new Vector2(540f, 90f), title, 80f, titleColor);
        var line = UiKit.Label(face, "Line", UiKit.Top, new Vector2(0f, 170f), new Vector2(540f, 60f), string.Empty, 52f, UiPalette.GoldDark);
        var button = UiKit.Button(face, "Button", buttonLabel, buttonColor, UiKit.Bottom, new Vector2(0f, -85f), new Vector2(300f, 100f), 48f);
        return (titleText, line, button);
    }
}
