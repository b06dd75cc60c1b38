namespace HideHunt.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, texture, transparency, lighting, and the zombie cut-off. Shared by every
/// renderer that uses it, so changing it changes them all; per-renderer differences go in a
/// <see cref="MaterialPropertyBlock"/>. Static renderers are batched per material, so one material per look.
/// </summary>
public sealed class Material
{
    /// <summary>The cut-off height meaning "no zombie look": far above anything in a level.</summary>
    public const float NoCutOff = 10000f;

    public Material(string name, Color baseColor)
    {
        Name = name;
        BaseColor = baseColor;
    }

    public Material(string name)
        : this(name, Color.White)
    {
    }

    public string Name { get; set; }

    /// <summary>Multiplied with the texture, the vertex colours and any tint; its alpha counts for transparent materials.</summary>
    public Color BaseColor { get; set; }

    /// <summary>The texture ("_BaseMap"); null means plain white.</summary>
    public Texture2D? BaseMap { get; set; }

    /// <summary>Drawn after the opaque world, back to front, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Not lit and not fogged: the colour shows as it is (glows, markers, UI in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces are drawn (flat fans, leaves, cloth).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Default "_CutOffHeight": fragments whose object-space height lies above it get <see cref="CutOffColor"/>.
    /// <see cref="NoCutOff"/> (the default) shows no zombie look.
    /// </summary>
    public float CutOffHeight { get; set; } = NoCutOff;

    /// <summary>Default "_CutOffColor": the zombie look multiplied over the surface above the cut-off.</summary>
    public Color CutOffColor { get; set; } = new(120, 170, 95);

    /// <summary>A copy with its own settings (the texture is shared).</summary>
    public Material Clone(string? name = null) => new(name ?? Name, BaseColor)
    {
        BaseMap = BaseMap,
        Transparent = Transparent,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
        CutOffHeight = CutOffHeight,
        CutOffColor = CutOffColor,
    };

    public override string ToString() => Name;
}
