namespace HideHunt.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind
{
    /// <summary>Fills the whole target with the colour.</summary>
    Clear,
    FillRect,
    FillRoundedRect,
    RectOutline,
    RoundedRectOutline,

    /// <summary>A circle centred on (X, Y) with radius Width.</summary>
    FillCircle,

    /// <summary>Text whose top-left corner is (X, Y).</summary>
    Text,

    /// <summary>Text centred on (X, Y).</summary>
    TextCentered,
}
