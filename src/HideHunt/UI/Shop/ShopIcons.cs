using System.Globalization;
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>
/// The shop cards' pictures, painted from the items' real models: a hat on the character's head, a skin on the
/// whole character, a pet's look on the monster body, a skill's pieces round the character's hand. A category is
/// painted the first time one of its icons is asked for; an item the icon table has no entry for has no icon.
/// </summary>
public sealed class ShopIcons
{
    // Far below any map, so the models built for a painting are never in a view while they exist.
    private static readonly Vector3 Studio = new(0f, -600f, 0f);

    private readonly Scene scene;
    private readonly PlayerDataManager data;
    private readonly IconRasterizer painter = new();
    private readonly Dictionary<(TypeEquipment Type, int Id), Texture2D> icons = [];
    private readonly HashSet<TypeEquipment> painted = [];

    public ShopIcons(Scene scene, PlayerDataManager data)
    {
        this.scene = scene;
        this.data = data;
    }

    /// <summary>Icons painted so far.</summary>
    public int Count => icons.Count;

    /// <summary>The card background of <paramref name="rarity"/> from the icon table, or cream without one.</summary>
    public static Color CardColour(DataTexture? table, Rarity rarity) =>
        table?.ListSprBgItemShops is { } list && (int)rarity < list.Count ? list[(int)rarity].Primary : UiPalette.Cream;

    /// <summary>The icon of item <paramref name="id"/> of <paramref name="type"/>; none when the icon table or the catalogue has no such item.</summary>
    public Texture2D? Get(TypeEquipment type, int id)
    {
        if (data.DataTexture?.GetIcon(type, id) is null || data.DataShopSkin?.GetEntry(type, id) is null)
        {
            return null;
        }

        if (painted.Add(type))
        {
            PaintCategory(type);
        }

        return icons.GetValueOrDefault((type, id));
    }

    private void PaintCategory(TypeEquipment type)
    {
        var count = data.DataShopSkin?.GetList(type).Count ?? 0;
        var holder = scene.CreateGameObject("ShopIconModel");
        holder.Transform.Position = Studio;
        try
        {
            var rig = CharacterRigFactory.Build(holder, type == TypeEquipment.STROLLER ? BodyShapes.FirstMonster : BodyShapes.Human);
            var skin = holder.AddComponent<SkinChanger>();
            skin.Setup(rig, RigCharacterBody.SkinParts(rig));
            skin.SetZombie(false);
            for (var id = 0; id < count; id++)
            {
                if (data.DataTexture?.GetIcon(type, id) is null)
                {
                    continue;
                }

                // Each icon shows its own item on the default look.
                skin.ChangeSkin(0);
                skin.ChangeHeadgun(0);
                skin.ChangeWheel(0);
                var (min, max) = Dress(skin, rig, type, id);
                icons[(type, id)] = painter.Paint(holder, min, max, type.ToString() + id.ToString(CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            // Hidden before anything draws, and gone at the end of the frame.
            holder.SetActive(false);
            GameObject.Destroy(holder);
        }
    }

    // Puts item id on the model and gives the world box the picture is framed on.
    private static (Vector3 Min, Vector3 Max) Dress(SkinChanger skin, CharacterBody rig, TypeEquipment type, int id)
    {
        var height = rig.Shape.Height;
        var feet = rig.Transform.Position;
        switch (type)
        {
            case TypeEquipment.HEADGUN:
            {
                skin.ChangeHeadgun(id);
                var head = rig.HeadSocket.Position;
                var size = rig.Shape.HeadSize.X;
                return (head - new Vector3(size * 0.9f, size * 1.1f, size * 0.9f), head + new Vector3(size * 0.9f, size * 1.3f, size * 0.9f));
            }

            case TypeEquipment.WHEEL:
            {
                skin.ChangeWheel(id);
                var hand = rig.RightHand.Position;
                const float reach = 0.42f;
                return (hand - new Vector3(reach), hand + new Vector3(reach));
            }

            default:
            {
                skin.ChangeSkin(id);
                var half = height * 0.36f;
                return (feet + new Vector3(-half, -0.02f, -half), feet + new Vector3(half, height + 0.04f, half));
            }
        }
    }
}
