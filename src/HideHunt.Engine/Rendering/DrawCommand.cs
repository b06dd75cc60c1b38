namespace HideHunt.Engine.Rendering;

/// <summary>
/// One 2D drawing step in window pixels (Y down). Fields that a kind does not use are zero. Roundness is 0..1
/// of the shorter side; Thickness is the outline width drawn inside the rectangle; Size is the text line height.
/// The init-only members carry what only the newer kinds use (textures, sectors, fonts).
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
    string? Text)
{
    /// <summary>The picture of a <see cref="DrawCommandKind.TexturedQuad"/>.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>The picture of a <see cref="DrawCommandKind.RenderTextureQuad"/>.</summary>
    public RenderTexture? RenderTarget { get; init; }

    /// <summary>The texture region of a textured quad: (u0, v0, u1, v1), 0..1 with v = 0 at the top.</summary>
    public System.Numerics.Vector4 Uv { get; init; }

    /// <summary>Where a sector starts and ends: degrees clockwise from straight up.</summary>
    public float StartDegrees { get; init; }

    public float EndDegrees { get; init; }

    /// <summary>Which font a <see cref="DrawCommandKind.TextRun"/> uses (an id of the UI font set).</summary>
    public int FontId { get; init; }
}
