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

    /// <summary>A texture region stretched over the rectangle, tinted by the colour.</summary>
    TexturedQuad,

    /// <summary>A pie slice centred on (X, Y) with radius Width, from StartDegrees to EndDegrees.</summary>
    FillSector,

    /// <summary>One line of text in font FontId whose line box (Size high) starts at (X, Y); no line breaks inside.</summary>
    TextRun,

    /// <summary>Later commands draw only inside the rectangle and inside every clip pushed before it.</summary>
    PushClip,

    /// <summary>Restores the clip before the matching <see cref="PushClip"/>.</summary>
    PopClip,

    /// <summary>A filled triangle with corners (X, Y), (Width, Height) and (Roundness, Thickness), in any winding.</summary>
    FillTriangle,

    /// <summary>The last picture a camera drew into a render texture, stretched over the rectangle and tinted by the colour.</summary>
    RenderTextureQuad,
}
