using HideHunt.Engine.Rendering;

namespace HideHunt.Content.Tables;

/// <summary>
/// The looks of the monster bodies' alternative skins: the outfits one of which each monster body shows, and
/// the head band a monster player may wear. Entry i of <see cref="outfits"/> is the body a monster player gets
/// with hat i equipped.
/// </summary>
public sealed class GubboData
{
#pragma warning disable IDE1006 // table fields keep their established names
    public List<GubboOutfit> outfits = [];

    public GubboBand? hat;
#pragma warning restore IDE1006

    /// <summary>
    /// The set the monster rigs are drawn with: torn, worn and dressed-up bodies in the muted colours of the
    /// zombie side, so no outfit outshines the monsters' features.
    /// </summary>
    public static GubboData CreateDefault() => new()
    {
        outfits =
        [
            new(GubboGarment.Bare, new Color(90, 95, 80), new Color(60, 60, 55)),
            new(GubboGarment.Rags, new Color(120, 105, 80), new Color(80, 70, 55)),
            new(GubboGarment.Vest, new Color(95, 60, 55), new Color(200, 185, 120)),
            new(GubboGarment.Overalls, new Color(70, 90, 125), new Color(190, 170, 90)),
            new(GubboGarment.Hoodie, new Color(105, 100, 115), new Color(75, 70, 85)),
            new(GubboGarment.Necktie, new Color(225, 220, 205), new Color(150, 40, 45)),
        ],
        hat = new GubboBand(new Color(165, 45, 45), new Color(120, 30, 30)),
    };
}
