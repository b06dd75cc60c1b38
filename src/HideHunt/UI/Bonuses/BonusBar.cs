using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Bonuses;

/// <summary>
/// The four bonus buttons of the level screen, a column at the right edge: eye vision, invisibility, the stealth
/// box and a weapon. Keys 1 to 4 press them while they are shown (each button shows its key).
/// </summary>
public sealed class BonusBar : Component
{
    /// <summary>Width of the column, from the screen's right edge; the buttons' anchored x is taken from its left side.</summary>
    public const float ColumnWidth = 200f;

    public static readonly Vector2 ButtonSize = new(116f, 116f);

    public const float ButtonGap = 14f;

    private static readonly Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private readonly List<Bonus> bonuses = [];
    private readonly List<Key> bonusKeys = [];

    public EyeBonus Eye { get; private set; } = null!;

    public InvisibleBonusUI Invisible { get; private set; } = null!;

    public StealthUI Stealth { get; private set; } = null!;

    public WeaponBonusUI Weapon { get; private set; } = null!;

    /// <summary>The buttons from top to bottom; key 1 presses the first.</summary>
    public IReadOnlyList<Bonus> Bonuses => bonuses;

    /// <summary>While true the keys press nothing (a pause or a popup covers the round).</summary>
    public Func<bool>? IsBlocked { get; set; }

    public void Build()
    {
        var column = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        column.AnchorMin = new Vector2(1f, 0.5f);
        column.AnchorMax = new Vector2(1f, 0.5f);
        column.Pivot = new Vector2(1f, 0.5f);
        var height = (keys.Length * ButtonSize.Y) + ((keys.Length - 1) * ButtonGap);
        column.SizeDelta = new Vector2(ColumnWidth, height);
        column.AnchoredPosition = new Vector2(0f, 20f);

        var caption = UiKit.Fill(Transform, "BonusText");
        var captionText = UiKit.OverWorld(UiKit.Label(caption.Transform, "Caption", UiKit.TopLeft, new Vector2(100f, -22f), new Vector2(130f, 30f), "BONUS", 24f, UiPalette.Cream));
        var captionShown = caption.GameObject.AddComponent<BonusText>();
        captionShown.text = captionText.GameObject;
        captionShown.bonuses = bonuses;
        captionText.GameObject.SetActive(false);

        Eye = Add<EyeBonus>(0, "BtnEye", "EYE", UiPalette.Purple, BonusIcons.Eye, out var eyeIcon);
        Eye.imgIcon = eyeIcon;
        var time = UiKit.Label(Eye.button!.Transform, "Time", UiKit.Middle, new Vector2(0f, -14f), new Vector2(80f, 60f), "10", 52f, UiPalette.Cream);
        UiKit.OverWorld(time);
        time.GameObject.SetActive(false);
        Eye.txtTime = time;
        Invisible = Add<InvisibleBonusUI>(1, "BtnInvisible", "INVISIBLE", UiPalette.Blue, BonusIcons.Ghost, out _);
        Stealth = Add<StealthUI>(2, "BtnStealth", "STEALTH", UiPalette.Orange, BonusIcons.CardboardBox, out _);
        Weapon = Add<WeaponBonusUI>(3, "BtnWeapon", "WEAPON", UiPalette.Green, BonusIcons.Sword, out _);
    }

    private T Add<T>(int row, string name, string label, Color face, Func<Transform, Image[]> icon, out Image[] iconParts)
        where T : Bonus, new()
    {
        var y = (ButtonSize.Y / 2f) + (row * (ButtonSize.Y + ButtonGap));
        var button = UiKit.Button(Transform, name, label, face, UiKit.TopLeft, new Vector2(0f, y), ButtonSize, 22f, roundness: 0.3f);
        var bonus = button.GameObject.AddComponent<T>();
        button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(bonus.hideX, y);
        var faceRect = button.Transform.Find("Face")!;
        var labelRect = faceRect.Find("Label")!.GameObject.GetComponent<RectTransform>()!;
        labelRect.AnchorMin = new Vector2(0f, 0.68f);
        labelRect.AnchorMax = new Vector2(1f, 1f);
        labelRect.SizeDelta = new Vector2(-10f, -4f);
        labelRect.AnchoredPosition = new Vector2(0f, -3f);
        iconParts = icon(UiKit.Box(faceRect, "Icon", UiKit.Middle, new Vector2(0f, -14f), new Vector2(64f, 56f)).Transform);

        // The key that presses it, in a chip on the top left corner.
        var chip = UiKit.Box(button.Transform, "Key", UiKit.TopLeft, new Vector2(16f, 16f), new Vector2(30f, 30f));
        UiKit.Panel(chip, UiPalette.Outline, 1f);
        UiKit.Label(UiKit.Fill(chip.Transform, "Digit", 3f), (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, UiPalette.Cream);

        // A video is owed: a gold chip with the camera on the top right corner.
        var badge = UiKit.Box(button.Transform, "AdBadge", UiKit.TopRight, new Vector2(-22f, 16f), new Vector2(40f, 26f));
        UiKit.Panel(badge, UiPalette.Outline, 0.5f);
        UiKit.Panel(UiKit.Fill(badge.Transform, "Face", 3f), UiPalette.GoldDark, 0.5f);
        UiKit.VideoIcon(UiKit.Fill(badge.Transform, "Video", 4f).Transform);
        badge.GameObject.SetActive(false);

        bonus.button = button;
        bonus.adBadge = badge.GameObject;
        bonuses.Add(bonus);
        bonusKeys.Add(keys[row]);
        return bonus;
    }

    protected override void Update()
    {
        if (IsBlocked?.Invoke() == true)
        {
            return;
        }

        var input = Host.Input;
        for (var i = 0; i < bonuses.Count; i++)
        {
            if (input.GetKeyDown(bonusKeys[i]))
            {
                bonuses[i].Press();
            }
        }
    }
}
