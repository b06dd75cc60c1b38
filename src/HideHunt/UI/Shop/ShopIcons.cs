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
/// whole character, a pet's look on the monster body, a skill's pieces round the character's hand, one icon per
/// call of <see cref="PaintNext"/>. An item the icon table has no entry for has no icon.
/// </summary>
public sealed class ShopIcons
{
    // Far below any map, so the models built for a painting are never in a view while they exist.
    private static readonly Vector3 Studio = new(0f, -600f, 0f);

    private readonly Scene scene;
    private readonly PlayerDataManager data;
    private readonly IconRasterizer painter = new();
    private readonly Dictionary<(TypeEquipment Type, int Id), Texture2D> icons = [];
    private static readonly TypeEquipment[] Order = [TypeEquipment.SKIN, TypeEquipment.HEADGUN, TypeEquipment.STROLLER, TypeEquipment.WHEEL];
    private int category;
    private int next;
    private GameObject? model;
    private SkinChanger? skin;
    private CharacterBody? rig;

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

    /// <summary>True once every icon the tables call for is painted.</summary>
    public bool IsDone => category >= Order.Length;

    /// <summary>The icon of item <paramref name="id"/> of <paramref name="type"/>; none before it is painted, or when the icon table or the catalogue has no such item.</summary>
    public Texture2D? Get(TypeEquipment type, int id) => icons.GetValueOrDefault((type, id));

    /// <summary>
    /// Paints the next icon, in panel order, and returns which it was; none once all are done. One at a time, so
    /// the shop fills its cards over its first frames instead of stopping for all of them at once.
    /// </summary>
    public (TypeEquipment Type, int Id)? PaintNext()
    {
        while (category < Order.Length)
        {
            var type = Order[category];
            var count = data.DataShopSkin?.GetList(type).Count ?? 0;
            while (next < count && (data.DataTexture?.GetIcon(type, next) is null))
            {
                next++;
            }

            if (next >= count)
            {
                DropModel();
                category++;
                next = 0;
                continue;
            }

            var id = next++;
            icons[(type, id)] = PaintOne(type, id);
            return (type, id);
        }

        return null;
    }

    /// <summary>Paints every icon not painted yet.</summary>
    public void PaintAll()
    {
        while (PaintNext() != null)
        {
        }
    }

    private Texture2D PaintOne(TypeEquipment type, int id)
    {
        if (model is not { IsDestroyed: false } holder || skin == null || rig == null)
        {
            holder = scene.CreateGameObject("ShopIconModel");
            holder.Transform.Position = Studio;
            rig = CharacterRigFactory.Build(holder, type == TypeEquipment.STROLLER ? BodyShapes.FirstMonster : BodyShapes.Human);
            skin = holder.AddComponent<SkinChanger>();
            skin.Setup(rig, RigCharacterBody.SkinParts(rig));
            skin.SetZombie(false);
            model = holder;
        }

        holder.SetActive(true);
        try
        {
            // Each icon shows its own item on the default look.
            skin.ChangeSkin(0);
            skin.ChangeHeadgun(0);
            skin.ChangeWheel(0);
            var (min, max, subject) = Dress(skin, rig, type, id);
            return painter.Paint(subject ?? holder, min, max, type.ToString() + id.ToString(CultureInfo.InvariantCulture));
        }
        finally
        {
            // Hidden again before anything draws.
            holder.SetActive(false);
        }
    }

    private void DropModel()
    {
        if (model is { IsDestroyed: false })
        {
            GameObject.Destroy(model);
        }

        model = null;
        skin = null;
        rig = null;
    }

    // Puts item id on the model and gives the world box the picture is framed on, and the part painted when not the whole model.
    private static (Vector3 Min, Vector3 Max, GameObject? Subject) Dress(SkinChanger skin, CharacterBody rig, TypeEquipment type, int id)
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
                return (head - new Vector3(size * 0.9f, size * 1.1f, size * 0.9f), head + new Vector3(size * 0.9f, size * 1.3f, size * 0.9f), null);
            }

            case TypeEquipment.WHEEL:
            {
                // The arm that holds the pieces, and the pieces round its hand: the body would hide them.
                skin.ChangeWheel(id);
                var hand = rig.RightHand.Position;
                const float reach = 0.2f;
                return (hand - new Vector3(reach), hand + new Vector3(reach, reach * 0.6f, reach), rig.RightHand.Parent?.GameObject);
            }

            default:
            {
                skin.ChangeSkin(id);
                var half = height * 0.36f;
                return (feet + new Vector3(-half, -0.02f, -half), feet + new Vector3(half, height + 0.04f, half), null);
            }
        }
    }
}
