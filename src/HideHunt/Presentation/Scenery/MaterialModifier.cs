using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>Tints the object once, as it starts: a soft random colour, or the colour it is given.</summary>
public sealed class MaterialModifier : Component
{
    public const float RandomSaturation = 0.25f;

    public const float RandomValue = 0.87f;

#pragma warning disable IDE1006 // designer values keep their established names
    public bool isRandom = true;
    public Color mainColor = Color.White;
#pragma warning restore IDE1006

    /// <summary>The tint given, once the object has started.</summary>
    public Color Tint { get; private set; }

    /// <summary>The dice of the random tint; the host's when none is given.</summary>
    public HideHunt.Engine.GameRandom? Random { get; set; }

    // At start rather than at wake, so that whoever made it has had the time to give it its dice.
    protected override void Start()
    {
        Tint = isRandom ? FromHsv((Random ?? Host.Random).Range(0f, 1f), RandomSaturation, RandomValue) : mainColor;
        var block = new MaterialPropertyBlock();
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            renderer.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.Color, Tint);
            renderer.SetPropertyBlock(block);
        }
    }

    /// <summary>The colour of hue <paramref name="h"/>, saturation <paramref name="s"/> and value <paramref name="v"/>, each 0..1.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        var hue = (h - MathF.Floor(h)) * 6f;
        var sector = (int)MathF.Floor(hue) % 6;
        var f = hue - MathF.Floor(hue);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(Byte(r), Byte(g), Byte(b));
    }

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
