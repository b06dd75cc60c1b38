using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Map.House;

namespace HideHunt.UI.Room;

/// <summary>
/// The room screen's pictures: per piece id, one card image per level (level 0 first), painted from the piece
/// itself so a card shows exactly what the room will; and the two card backgrounds, [0] for the gold offer and
/// [1] for the video offer.
/// </summary>
public sealed class HouseSystemTexture
{
    /// <summary>Pixels on a side of each card image.</summary>
    public const int ImageSize = 96;

#pragma warning disable IDE1006 // designer values keep their established names
    public Texture2D[][] itemTextures = [];

    public Texture2D[] UIBackground = [];
#pragma warning restore IDE1006

    /// <summary>
    /// Paints the images of <paramref name="pieces"/> as the room view sees them along <paramref name="viewDirection"/>:
    /// one per model of a mesh piece, one per picture of a picture piece, and a piece to buy a greyed and a full one.
    /// </summary>
    public static HouseSystemTexture FromPieces(IReadOnlyList<ItemRoom> pieces, Vector3 viewDirection)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var painter = new CardPainter(ImageSize, viewDirection);
        var images = new Texture2D[pieces.Count][];
        for (int id = 0; id < pieces.Count; id++)
        {
            var piece = pieces[id];
            var name = "Card " + piece.Title + " ";
            images[id] = piece switch
            {
                ItemMesh mesh => Array.ConvertAll(mesh.meshesList, look => painter.Paint(look.Transform, name + look.Name)),
                ItemTexture picture => Levels(picture.textureList.Length, level => painter.Paint(picture.Transform, name + level, picture.textureList[level])),
                ItemEquip equip => [painter.Paint(equip.Transform, name + 0, faded: true), painter.Paint(equip.Transform, name + 1)],
                _ => Levels(piece.GetMaxLevel() + 1, level => new Texture2D(ImageSize, ImageSize, name + level)),
            };
        }

        return new HouseSystemTexture
        {
            itemTextures = images,
            UIBackground =
            [
                TextureFactory.Gradient(8, 64, new Color(255, 226, 130), new Color(240, 170, 50)),
                TextureFactory.Gradient(8, 64, new Color(200, 160, 255), new Color(130, 90, 220)),
            ],
        };
    }

    /// <summary>The number of card images of piece <paramref name="id"/> (0 for a piece with none).</summary>
    public int ImageCount(int id) => (uint)id < (uint)itemTextures.Length ? itemTextures[id].Length : 0;

    private static Texture2D[] Levels(int count, Func<int, Texture2D> make)
    {
        var list = new Texture2D[Math.Max(0, count)];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = make(i);
        }

        return list;
    }
}
