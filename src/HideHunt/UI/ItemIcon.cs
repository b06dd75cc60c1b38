/*
 * Builds six drawings on top of one another in one box and shows one at a time. The constructor
 * creates them all and ends on the coin; after that ShowCoin and ShowItem only recolour parts and
 * switch groups on or off. ShowItem picks a group and its two lists of paintable parts from the
 * item's type, paints them with the icon's two colours, and hands the group to Only. Only also
 * records the group's object name as Shown.
 */
using HideHunt.Model;
using System.Numerics;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// A reward's picture: gold as a coin, an item as a drawing of its category in the icon's colours (hat, outfit,
/// pet or weapon). Drawn into a 120 by 120 box; the box's scale sizes it. An item with no icon shows a question mark.
/// </summary>
public sealed class ItemIcon
{
    public const float Size = 120f;

    private readonly GameObject coin;
    private readonly GameObject hat;
    private readonly GameObject skin;
    private readonly GameObject pet;
    private readonly GameObject skill;
    private readonly GameObject unknown;
    /// <summary>
    /// The Main lists take the icon's primary colour and the Accent lists its secondary one. Parts
    /// left out of both, such as eyes, nose and grip, keep the colour they were built with.
    /// </summary>
    private readonly Image[] hatMain;
    private readonly Image[] hatAccent;
    private readonly Image[] skinMain;
    private readonly Image[] skinAccent;
    private readonly Image[] petMain;
    private readonly Image[] petAccent;
    private readonly Image[] skillMain;
    private readonly Image[] skillAccent;

    public ItemIcon(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        // Offsets inside the box are measured from its centre with Y growing downwards: the hat's
        // crown is at -10 and its brim below it at 24.
        Root = UiKit.Box(parent, name, anchor, offset, new Vector2(Size));
        var root = Root.Transform;

        coin = Group(root, "Coin");
        var disc = UiKit.Box(coin.Transform, "Disc", UiKit.Middle, Vector2.Zero, new Vector2(96f));
        UiKit.Panel(disc, UiPalette.Outline, 1f);
        var face = UiKit.Fill(disc.Transform, "Gold", 5f);
        UiKit.Coin(face.Transform);
        UiKit.Panel(UiKit.Box(face.Transform, "Shine", new Vector2(0.32f, 0.3f), Vector2.Zero, new Vector2(16f, 16f)), new Color(255, 255, 255, 120), 1f);

        hat = Group(root, "Hat");
        hatMain =
        [
            UiKit.Panel(UiKit.Box(hat.Transform, "Crown", UiKit.Middle, new Vector2(0f, -10f), new Vector2(62f, 54f)), Color.White, 0.35f),
            UiKit.Panel(UiKit.Box(hat.Transform, "Brim", UiKit.Middle, new Vector2(0f, 24f), new Vector2(104f, 18f)), Color.White, 1f),
        ];
        // The band covers 2 to 14 in height, over the foot of the crown (-37 to 17) and just above
        // the brim (15 to 33).
        hatAccent = [UiKit.Panel(UiKit.Box(hat.Transform, "Band", UiKit.Middle, new Vector2(0f, 8f), new Vector2(62f, 12f)), Color.White)];

        skin = Group(root, "Skin");
        skinMain =
        [
            UiKit.Panel(UiKit.Box(skin.Transform, "Head", UiKit.Middle, new Vector2(0f, -30f), new Vector2(44f, 44f)), Color.White, 1f),
            UiKit.Panel(UiKit.Box(skin.Transform, "Body", UiKit.Middle, new Vector2(0f, 24f), new Vector2(74f, 54f)), Color.White, 0.6f),
        ];
        skinAccent = [UiKit.Panel(UiKit.Box(skin.Transform, "Belt", UiKit.Middle, new Vector2(0f, 30f), new Vector2(74f, 10f)), Color.White)];
        UiKit.Panel(UiKit.Box(skin.Transform, "EyeLeft", UiKit.Middle, new Vector2(-9f, -32f), new Vector2(7f, 9f)), UiPalette.Ink, 1f);
        UiKit.Panel(UiKit.Box(skin.Transform, "EyeRight", UiKit.Middle, new Vector2(9f, -32f), new Vector2(7f, 9f)), UiPalette.Ink, 1f);

        pet = Group(root, "Pet");
        // The ears come before the face so that the face is drawn over their lower parts: they
        // reach down to -19, while the face starts at -34.
        petAccent =
        [
            UiKit.Panel(UiKit.Box(pet.Transform, "EarLeft", UiKit.Middle, new Vector2(-30f, -34f), new Vector2(30f, 30f)), Color.White, 1f),
            UiKit.Panel(UiKit.Box(pet.Transform, "EarRight", UiKit.Middle, new Vector2(30f, -34f), new Vector2(30f, 30f)), Color.White, 1f),
        ];
        petMain = [UiKit.Panel(UiKit.Box(pet.Transform, "Face", UiKit.Middle, new Vector2(0f, 6f), new Vector2(88f, 80f)), Color.White, 1f)];
        UiKit.Panel(UiKit.Box(pet.Transform, "EyeLeft", UiKit.Middle, new Vector2(-16f, 0f), new Vector2(10f, 12f)), UiPalette.Ink, 1f);
        UiKit.Panel(UiKit.Box(pet.Transform, "EyeRight", UiKit.Middle, new Vector2(16f, 0f), new Vector2(10f, 12f)), UiPalette.Ink, 1f);
        UiKit.Panel(UiKit.Box(pet.Transform, "Nose", UiKit.Middle, new Vector2(0f, 18f), new Vector2(14f, 9f)), UiPalette.Ink, 1f);

        skill = Group(root, "Skill");
        skillMain =
        [
            UiKit.Panel(UiKit.Box(skill.Transform, "Blade", UiKit.Middle, new Vector2(0f, -14f), new Vector2(20f, 74f)), Color.White, 0.5f),
        ];
        // Neighbouring parts overlap so the weapon shows no gaps: the blade ends at 23, the guard
        // runs from 20 to 32, the grip from 28 to 48 and the pommel from 42 to 58, still inside
        // the box's half height of 60.
        skillAccent =
        [
            UiKit.Panel(UiKit.Box(skill.Transform, "Guard", UiKit.Middle, new Vector2(0f, 26f), new Vector2(62f, 12f)), Color.White, 1f),
            UiKit.Panel(UiKit.Box(skill.Transform, "Pommel", UiKit.Middle, new Vector2(0f, 50f), new Vector2(16f, 16f)), Color.White, 1f),
        ];
        UiKit.Panel(UiKit.Box(skill.Transform, "Grip", UiKit.Middle, new Vector2(0f, 38f), new Vector2(11f, 20f)), UiPalette.Outline, 0.3f);

        unknown = Group(root, "Unknown");
        UiKit.Panel(UiKit.Fill(unknown.Transform, "Card", 12f), UiPalette.Disabled, 0.3f);
        UiKit.Label(UiKit.Fill(unknown.Transform, "Mark", 12f), "?", 64f, UiPalette.Cream);
        // Until this call no group has been switched off; it leaves the coin alone visible and
        // gives Shown its first real value.
        ShowCoin();
    }

    /// <summary>The icon's box: move, scale or hide it through this.</summary>
    public RectTransform Root { get; }

    /// <summary>What is drawn now: "Coin", "Hat", "Skin", "Pet", "Skill" or "Unknown".</summary>
    public string Shown { get; private set; } = string.Empty;

    /// <summary>
    /// Hides or shows the whole box; the chosen group and Shown stay as they were.
    /// </summary>
    public void SetActive(bool active) => Root.GameObject.SetActive(active);

    public void ShowCoin() => Only(coin);

    /// <summary>Draws item <paramref name="icon"/> of <paramref name="type"/>; gold for <see cref="TypeEquipment.COIN"/>.</summary>
    public void ShowItem(TypeEquipment type, IconImage? icon)
    {
        // Gold is settled before the icon is looked at, so a coin needs no icon and null is fine
        // here.
        if (type == TypeEquipment.COIN)
        {
            ShowCoin();
            return;
        }

        if (icon == null)
        {
            Only(unknown);
            return;
        }

        // The last arm takes every type not named above it, so a new equipment type is drawn as a
        // weapon until it gets an arm of its own.
        var (group, main, accent) = type switch
        {
            TypeEquipment.HEADGUN => (hat, hatMain, hatAccent),
            TypeEquipment.SKIN => (skin, skinMain, skinAccent),
            TypeEquipment.STROLLER => (pet, petMain, petAccent),
            _ => (skill, skillMain, skillAccent),
        };
        // Painting sets the colours outright instead of tinting what is there, so the same group
        // can be reused for item after item.
        Paint(main, icon.Primary);
        Paint(accent, icon.Secondary);
        Only(group);
    }

    private static void Paint(Image[] parts, Color color)
    {
        foreach (var part in parts)
        {
            part.Color = color;
        }
    }

    /// <summary>
    /// The argument must be one of the six groups listed here; with any other object all six would
    /// be switched off.
    /// </summary>
    private void Only(GameObject shown)
    {
        foreach (var group in new[] { coin, hat, skin, pet, skill, unknown })
        {
            group.SetActive(group == shown);
        }

        // The name given to Group in the constructor becomes the public value, which PopupChestKey
        // passes on as PrizeShown; renaming a group's object changes both.
        Shown = shown.Name;
    }

    private static GameObject Group(Transform root, string name) => UiKit.Fill(root, name).GameObject;
}
