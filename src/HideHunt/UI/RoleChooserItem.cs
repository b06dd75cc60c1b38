using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Hand;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI;

/// <summary>
/// One offer of the role chooser: a card in the role's colour with the weapon it would hold and the role's
/// name. Filled anew each time the chooser opens, with the next weapon of the role's shuffle bag.
/// </summary>
public sealed class RoleChooserItem : Component
{
    /// <summary>Opacity of the role's colour on the card.</summary>
    public const byte CardAlpha = 191;

    public Button? button;
    public RoleChooserItem.Picture? imageRole;
    public Text? textMesh;
    public PopupChooseRole? popupChooseRole;

    /// <summary>The role offered.</summary>
    public Role Role { get; private set; }

    /// <summary>The weapon offered: an index into the role's weapon models.</summary>
    public int WeaponIndex { get; private set; }

    /// <summary>The weapon type shown, <see cref="WeaponType.None"/> for a role without models.</summary>
    public WeaponType WeaponShown { get; private set; }

    /// <summary>Builds the card into its own object; <paramref name="owner"/> is told when it is picked.</summary>
    public void Build(PopupChooseRole owner, Vector2 size)
    {
        popupChooseRole = owner;
        var rect = GetComponent<RectTransform>()!;
        button = UiKit.Button(rect.Transform, "Card", string.Empty, UiPalette.Disabled, UiKit.Middle, Vector2.Zero, size, 30f, roundness: 0.18f);
        var face = button.Transform.Find("Face")!;
        var art = UiKit.Box(face, "Weapon", UiKit.Top, new Vector2(0f, 105f), new Vector2(130f, 140f));
        imageRole = new Picture(art.Transform);
        var label = face.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        label.AnchorMin = new Vector2(0f, 1f);
        label.AnchorMax = new Vector2(1f, 1f);
        label.SizeDelta = new Vector2(-16f, 44f);
        label.AnchoredPosition = new Vector2(0f, -92f);
        textMesh = label.GameObject.GetComponent<Text>();

        // Picking costs a video: the badge says so.
        var badge = UiKit.Box(face, "Video", UiKit.Bottom, new Vector2(0f, -38f), new Vector2(150f, 44f));
        UiKit.Panel(badge, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(badge.Transform, "Face", 3f), UiPalette.Purple, 1f);
        UiKit.VideoIcon(UiKit.Box(badge.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f, 28f)).Transform);
        UiKit.Label(badge.Transform, "Text", new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(84f, 34f), "PLAY", 26f, UiPalette.Cream);
        button.Clicked += () => popupChooseRole?.OnRoleChosen(this);
    }

    /// <summary>Offers <paramref name="role"/> with the next weapon of its shuffle bag, in its colour.</summary>
    public void Init(Role role)
    {
        Role = role;
        var data = GameManager.For(Host) is { } game && (int)role < game.RoleDatas.Count ? game.RoleDatas[(int)role] : null;
        var color = data?.Color ?? UiPalette.Disabled;
        if (button != null)
        {
            var card = new Color(color.R, color.G, color.B, CardAlpha);
            button.NormalColor = card;
            button.HoverColor = UiPalette.Shift(card, 1.15f);
            button.PressedColor = UiPalette.Shift(card, 0.8f);
            button.ApplyLook();
        }

        if (textMesh != null)
        {
            textMesh.Value = RoleNames.Of(role);
        }

        // The bag belongs to the role's shared data; the draw comes from the cosmetic stream, so an offer never
        // shifts what the rounds draw.
        WeaponIndex = data is { Weapons.Count: > 0 } ? data.GetIdWeaponRandom(WeaponHolder.ModelRandom(Host)) : 0;
        WeaponShown = data is { Weapons.Count: > 0 } ? data.Weapons[WeaponIndex] : WeaponType.None;
        imageRole?.Show(WeaponSprites.NameOf(WeaponShown));
    }

    /// <summary>
    /// The card's weapon picture: one drawing per shape made once, the one asked for shown in its colour, so
    /// that reopening the chooser builds nothing.
    /// </summary>
    public sealed class Picture
    {
        private readonly GameObject[] drawings;
        private readonly Image[][] tinted;

        public Picture(Transform parent)
        {
            var shapes = WeaponSprites.Shapes;
            drawings = new GameObject[shapes.Count];
            tinted = new Image[shapes.Count][];
            for (var i = 0; i < shapes.Count; i++)
            {
                var box = UiKit.Fill(parent, shapes[i].ToString());
                tinted[i] = WeaponSprites.Draw(box.Transform, shapes[i], Color.White);
                drawings[i] = box.GameObject;
                drawings[i].SetActive(false);
            }
        }

        /// <summary>The sprite shown, or none before the first.</summary>
        public string SpriteName { get; private set; } = string.Empty;

        public WeaponSprites.Shape ShapeShown { get; private set; }

        /// <summary>Shows the drawing of the sprite named <paramref name="spriteName"/>.</summary>
        public void Show(string spriteName)
        {
            var (shape, color) = WeaponSprites.Lookup(spriteName);
            SpriteName = spriteName;
            ShapeShown = shape;
            for (var i = 0; i < drawings.Length; i++)
            {
                var on = WeaponSprites.Shapes[i] == shape;
                drawings[i].SetActive(on);
                if (on)
                {
                    foreach (var part in tinted[i])
                    {
                        part.Color = color;
                    }
                }
            }
        }
    }
}
