namespace HideHunt.Engine.Rendering;

/// <summary>
/// One 2D drawing step in window pixels (Y down). Fields that a kind does not use are zero. Roundness is 0..1
/// of the shorter side; Thickness is the outline width drawn inside the rectangle; Size is the text line height.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    float X,
    float Y,
    float Width,
    float Height,
    float Roundness,
    float Thickness,
    float Size,
    Color Color,
    string? Text);
