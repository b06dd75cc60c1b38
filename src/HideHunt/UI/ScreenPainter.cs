using HideHunt.Engine.Rendering;

namespace HideHunt.UI;

/// <summary>Draws in reference units: every call is scaled and offset onto the window.</summary>
public readonly struct ScreenPainter
{
    private readonly DrawList list;
    private readonly ScreenLayout layout;

    public ScreenPainter(DrawList list, ScreenLayout layout)
    {
        this.list = list;
        this.layout = layout;
    }

    private float X(float x) => layout.OffsetX + x * layout.Scale;

    private float Y(float y) => layout.OffsetY + y * layout.Scale;

    private float S(float size) => size * layout.Scale;

    public void FillRect(float x, float y, float w, float h, Color color) => list.FillRect(X(x), Y(y), S(w), S(h), color);

    public void FillRoundedRect(float x, float y, float w, float h, float roundness, Color color) =>
        list.FillRoundedRect(X(x), Y(y), S(w), S(h), roundness, color);

    public void Text(string text, float x, float y, float size, Color color) => list.Text(text, X(x), Y(y), S(size), color);

    /// <summary>Text centred horizontally on <paramref name="centreX"/>, its top at <paramref name="y"/>.</summary>
    public void TextCentered(string text, float centreX, float y, float size, Color color) =>
        list.TextCentered(text, X(centreX), Y(y + size / 2f), S(size), color);
}
