namespace HideHunt.Engine.Rendering;

/// <summary>What a renderer's material looks like once its property block has had its say.</summary>
/// <param name="Texture">The picture, or null for the material's plain colour.</param>
/// <param name="Tint">Multiplied into the material's colour (white without a block's "_Color"), scaled by a block's "_Brightness".</param>
/// <param name="CutOff">World height above which the zombie look shows (<see cref="Material.NoCutOff"/>: none).</param>
/// <param name="CutOffColor">The colour above <paramref name="CutOff"/>.</param>
public readonly record struct SurfaceLook(Texture2D? Texture, Color Tint, float CutOff, Color CutOffColor)
{
    /// <summary>The look of <paramref name="surface"/> with <paramref name="block"/>'s values (if any) in place of its own.</summary>
    public static SurfaceLook Of(Material surface, MaterialPropertyBlock? block)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var tint = Color.White;
        var texture = surface.BaseMap;
        float cutOff = surface.CutOffHeight;
        var cutOffColor = surface.CutOffColor;
        if (block is not null)
        {
            if (block.TryGetColor(ShaderProperty.Color, out var blockTint))
            {
                tint = blockTint;
            }

            if (block.TryGetTexture(ShaderProperty.BaseMap, out var blockTexture))
            {
                texture = blockTexture;
            }

            if (block.TryGetFloat(ShaderProperty.CutOffHeight, out var blockCut))
            {
                cutOff = blockCut;
            }

            if (block.TryGetColor(ShaderProperty.CutOffColor, out var blockCutColor))
            {
                cutOffColor = blockCutColor;
            }

            if (block.TryGetFloat(ShaderProperty.Brightness, out var brightness))
            {
                tint = Scaled(tint, brightness);
            }
        }

        return new SurfaceLook(texture, tint, cutOff, cutOffColor);
    }

    private static Color Scaled(Color c, float factor)
    {
        static byte Channel(byte v, float f) => (byte)Math.Clamp(MathF.Round(v * f), 0f, 255f);
        var f = MathF.Max(factor, 0f);
        return new Color(Channel(c.R, f), Channel(c.G, f), Channel(c.B, f), c.A);
    }
}
