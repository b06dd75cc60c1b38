using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.UI;

/// <summary>What a graphic needs to draw itself: the list, the canvas scale (pixels per canvas unit), opacity and fonts.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(DrawList list, float scale, float alpha, FontSet? fonts)
    {
        List = list;
        Scale = scale;
        Alpha = alpha;
        Fonts = fonts;
    }

    public DrawList List { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Product of the canvas groups' opacity above the graphic, 0..1.</summary>
    public float Alpha { get; }

    public FontSet? Fonts { get; }
}
