using System.Globalization;
using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>
/// One item card of the shop: its icon and name, and up to five action buttons by what the player owns (go to
/// the wheel, videos toward it, buy it, use it, take it off). Tapping the card previews the item on the shop's
/// model. What differs by category is the kind's overrides: the category, the video text and placement, whether
/// the buy button stays clickable when gold is short, where the money goes, and how the kind previews and
/// refreshes.
/// </summary>
/// <remarks>
/// Pitfalls: <see cref="SetUnlockSkin"/> also equips, so every unlock is a change of dress; the refresh re-fills
/// whole panels, so after it this card's buttons may have moved.
/// </remarks>
public abstract class ItemSkinShop : Component
{
    public static readonly Vector2 CardSize = new(180f, 224f);

    private const float IconSide = 88f;
    private const float RowHeight = 36f;
    private const float RowGap = 5f;
    private static readonly Vector2 ButtonSize = new(160f, RowHeight);
    private static readonly string[] BehaviourNames = ["Spin", "Video", "Coin", "Use", "Remove"];

#pragma warning disable IDE1006 // the screen's established member names
    public Image? icon;

    /// <summary>The five action buttons, indexed by <see cref="TypeButtonBehavior"/>.</summary>
    public readonly Button[] listBtnBehavior = new Button[5];

    public Button? btnView;

    public Text? txtVideo;

    public Text? txtCoin;

    public Image? imgBg;

    public DataShop? dataShop;

    public ShopCharacter? shopCharacter;
#pragma warning restore IDE1006

    private Image? frame;
    private Text? txtName;
    private RectTransform? rect;

    /// <summary>The card's category of items.</summary>
    public abstract TypeEquipment Category { get; }

    /// <summary>The text of the video button: {0} videos watched, {1} needed.</summary>
    public abstract string VideoFormat { get; }

    /// <summary>The rewarded-video placement of the kind.</summary>
    public abstract string VideoPlacement { get; }

    /// <summary>The source named with the gold taken for a purchase.</summary>
    public abstract string GoldSource { get; }

    /// <summary>Whether the buy button stays clickable when the gold does not reach the price.</summary>
    public abstract bool CoinClickableWhenShort { get; }

    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>()!;

    /// <summary>The card's item name as shown.</summary>
    public string ItemName => txtName?.Value ?? string.Empty;

    /// <summary>True when the action button <paramref name="behaviour"/> is shown.</summary>
    public bool IsShown(TypeButtonBehavior behaviour) => listBtnBehavior[(int)behaviour].GameObject.ActiveSelf;

    /// <summary>True when the action button <paramref name="behaviour"/> is shown and can be pressed.</summary>
    public bool CanPress(TypeButtonBehavior behaviour) => IsShown(behaviour) && listBtnBehavior[(int)behaviour].Interactable;

    public Button Behaviour(TypeButtonBehavior behaviour) => listBtnBehavior[(int)behaviour];

    protected PlayerDataManager? Data => PlayerDataManager.For(Host);

    protected GameManager? Game => GameManager.For(Host);

    /// <summary>Makes a card of kind <typeparamref name="T"/> under <paramref name="parent"/>, hidden until filled.</summary>
    public static T Create<T>(Transform parent, ShopCharacter shop) where T : ItemSkinShop, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Box(parent, typeof(T).Name, Vector2.Zero, Vector2.Zero, CardSize);
        var frame = UiKit.Panel(root, UiPalette.Outline, 0.12f, takesHits: true);
        var face = UiKit.Panel(UiKit.Fill(root.Transform, "Face", 5f), UiPalette.Cream, 0.12f);
        var card = root.GameObject.AddComponent<T>();
        card.shopCharacter = shop;
        card.frame = frame;
        card.imgBg = face;
        var view = root.GameObject.AddComponent<Button>();
        view.TargetGraphic = frame;
        view.NormalColor = UiPalette.Outline;
        view.HoverColor = UiPalette.Shift(UiPalette.Outline, 1.6f);
        view.PressedColor = UiPalette.Outline;
        view.PressedScale = 0.97f;
        view.Clicked += card.OnClickBtnView;
        card.btnView = view;

        var well = UiKit.Box(face.Transform, "IconWell", UiKit.Top, new Vector2(0f, 50f), new Vector2(104f, 90f));
        UiKit.Panel(well, new Color(255, 255, 255, 150), 0.25f);
        card.icon = UiKit.Panel(UiKit.Box(well.Transform, "Icon", UiKit.Middle, Vector2.Zero, new Vector2(IconSide, IconSide)), Color.White);
        card.txtName = UiKit.Label(face.Transform, "Name", UiKit.Top, new Vector2(0f, 112f), new Vector2(164f, 26f), string.Empty, 21f, UiPalette.Ink);

        var colours = new[] { UiPalette.Purple, UiPalette.Blue, UiPalette.Gold, UiPalette.Green, UiPalette.Orange };
        var labels = new[] { "SPIN", "Get 0/0", "0", "USE", "REMOVE" };
        for (var i = 0; i < 5; i++)
        {
            var button = UiKit.Button(face.Transform, BehaviourNames[i], labels[i], colours[i], UiKit.Bottom, Vector2.Zero, ButtonSize, 21f, 0.45f);
            // The kit's label keeps a wide margin meant for big buttons: on a card row it would leave the text tiny.
            LabelOf(button).RectTransform.SizeDelta = new Vector2(-16f, -2f);
            var index = i;
            button.Clicked += () => card.OnClickBtnBehaviour(index);
            button.GameObject.SetActive(false);
            card.listBtnBehavior[i] = button;
        }

        var videoFace = card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_VIDEO].Transform.Find("Face")!;
        UiKit.VideoIcon(UiKit.Box(videoFace, "VideoMark", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 26f)).Transform);
        card.txtVideo = LabelOf(card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_VIDEO]);
        card.txtVideo.RectTransform.AnchoredPosition = new Vector2(18f, 1f);
        card.txtVideo.RectTransform.SizeDelta = new Vector2(-52f, -2f);

        var coinFace = card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN].Transform.Find("Face")!;
        UiKit.Coin(UiKit.Box(coinFace, "CoinMark", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(24f, 24f)).Transform);
        card.txtCoin = LabelOf(card.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
        card.txtCoin.RectTransform.AnchoredPosition = new Vector2(12f, 1f);
        card.txtCoin.RectTransform.SizeDelta = new Vector2(-44f, -2f);
        card.txtCoin.Color = UiPalette.Ink;
        card.txtCoin.OutlineWidth = 0f;
        root.GameObject.SetActive(false);
        return card;
    }

    /// <summary>Fills the card with <paramref name="entry"/>: icon, name and the buttons the player's state allows.</summary>
    public virtual void Init(DataShop entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        dataShop = entry;
        foreach (var button in listBtnBehavior)
        {
            button.GameObject.SetActive(false);
        }

        if (txtCoin != null)
        {
            txtCoin.Value = entry.numberCoinUnlock.ToString(CultureInfo.InvariantCulture);
        }

        if (txtName != null)
        {
            txtName.Value = entry.name.Length > 0 ? entry.name : "#" + entry.idSkin.ToString(CultureInfo.InvariantCulture);
        }

        RefreshIcon();
        if (imgBg != null)
        {
            imgBg.Color = ShopIcons.CardColour(Data?.DataTexture, entry.rarity);
        }

        var data = Data;
        if (data == null)
        {
            return;
        }

        var equipped = false;
        if (data.GetUnlockSkin(Category, entry.idSkin))
        {
            equipped = data.GetIdEquipSkin(Category) == entry.idSkin;
            Show(equipped ? TypeButtonBehavior.REMOVE : TypeButtonBehavior.USE);
        }
        else
        {
            if ((entry.typeUnlock & TypeUnlockSkin.SPIN) != 0)
            {
                Show(TypeButtonBehavior.SPIN);
            }

            if ((entry.typeUnlock & TypeUnlockSkin.COIN) != 0)
            {
                Show(TypeButtonBehavior.UNLOCK_BY_COIN);
                var affordable = Gold >= entry.numberCoinUnlock;
                var coin = Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN);
                coin.Interactable = affordable || CoinClickableWhenShort;
                coin.ApplyLook();
            }

            if ((entry.typeUnlock & TypeUnlockSkin.VIDEO) != 0)
            {
                Show(TypeButtonBehavior.UNLOCK_BY_VIDEO);
                if (txtVideo != null)
                {
                    txtVideo.Value = string.Format(CultureInfo.InvariantCulture, VideoFormat, data.GetNumberWatchVideoSkin(Category, entry.idSkin), entry.numberVideoUnlock);
                }
            }
        }

        StackButtons();
        if (frame != null && btnView != null)
        {
            // The worn item's card wears a gold frame.
            btnView.NormalColor = equipped ? UiPalette.Gold : UiPalette.Outline;
            frame.Color = btnView.NormalColor;
        }
    }

    /// <summary>Tapping the card: previews the item on the open panel's model.</summary>
    public virtual void OnClickBtnView()
    {
        if (dataShop == null || shopCharacter == null)
        {
            return;
        }

        shopCharacter.PlayButtonSound();
        Preview(dataShop.idSkin);
        shopCharacter.OnPreviewed(this);
    }

    /// <summary>Runs the action of button <paramref name="idBehaviour"/> (a <see cref="TypeButtonBehavior"/>).</summary>
    public virtual void OnClickBtnBehaviour(int idBehaviour)
    {
        if (dataShop is not { } entry || shopCharacter is not { } shop || Data is not { } data || Game is not { } game)
        {
            return;
        }

        shop.PlayButtonSound();
        switch ((TypeButtonBehavior)idBehaviour)
        {
            case TypeButtonBehavior.SPIN:
                shop.CloseToLobby();
                shop.OpenLuckyWheel();
                AfterSpin();
                break;
            case TypeButtonBehavior.UNLOCK_BY_VIDEO:
                WaitingCanvas.For(Host)?.Show(string.Empty, null, 15f);
                StartRoutine(WatchVideo.ActionWatchVideo(game, OnRewardedVideo, VideoPlacement));
                AfterVideoAsked();
                break;
            case TypeButtonBehavior.UNLOCK_BY_COIN:
                if (TestsGold && game.Profile.GetGold() < entry.numberCoinUnlock)
                {
                    shop.ActiveNotiNotEnoughtGold(Rect);
                    return;
                }

                Buy(entry, data, game.Profile);
                shop.PlayRewardSound();
                shop.OnBought(Category, entry.idSkin, entry.numberCoinUnlock);
                break;
            case TypeButtonBehavior.USE:
                data.SetIdEquipSkin(Category, entry.idSkin);
                AfterEquip(entry.idSkin);
                break;
            case TypeButtonBehavior.REMOVE:
                data.SetIdEquipSkin(Category, 0);
                Preview(0);
                AfterRemove();
                break;
            default:
                break;
        }
    }

    /// <summary>A paid video: one more toward the item; the last one needed unlocks (and equips) it.</summary>
    public virtual void OnRewardedVideo(int amount)
    {
        if (amount <= 0 || dataShop is not { } entry || Data is not { } data)
        {
            return;
        }

        var count = data.GetNumberWatchVideoSkin(Category, entry.idSkin) + 1;
        if (count >= entry.numberVideoUnlock)
        {
            data.SetUnlockSkin(Category, entry.idSkin);
        }

        data.SetNumberWatchVideoSkin(Category, entry.idSkin, count);
        AfterVideoPaid(entry.idSkin);
    }

    /// <summary>Shows item <paramref name="id"/> of the kind on the shop's model.</summary>
    protected virtual void Preview(int id) => shopCharacter?.SkinChanger?.ChangeSkin(Category, id);

    /// <summary>Re-fills what this kind's changes touch.</summary>
    protected abstract void Refresh();

    /// <summary>Whether the buy button tests the gold before buying (skins rely on their button being unclickable).</summary>
    protected virtual bool TestsGold => true;

    /// <summary>Unlocks, pays and previews; the kinds differ in when they preview.</summary>
    protected virtual void Buy(DataShop entry, PlayerDataManager data, Profile profile)
    {
        data.SetUnlockSkin(Category, entry.idSkin);
        profile.AddGold(-entry.numberCoinUnlock, GoldSource);
        Refresh();
    }

    protected virtual void AfterSpin()
    {
    }

    protected virtual void AfterVideoAsked()
    {
    }

    protected virtual void AfterVideoPaid(int id) => Refresh();

    protected virtual void AfterEquip(int id)
    {
        Preview(id);
        Refresh();
    }

    protected virtual void AfterRemove() => Refresh();

    /// <summary>The shown buttons, stacked from the card's bottom up in their index order.</summary>
    private void StackButtons()
    {
        var row = 0;
        for (var i = listBtnBehavior.Length - 1; i >= 0; i--)
        {
            var button = listBtnBehavior[i];
            if (button.GameObject.ActiveSelf)
            {
                var rect = button.GameObject.GetComponent<RectTransform>()!;
                rect.AnchoredPosition = new Vector2(0f, -8f - (RowHeight * 0.5f) - (row * (RowHeight + RowGap)));
                row++;
            }
        }
    }

    private void Show(TypeButtonBehavior behaviour)
    {
        var button = Behaviour(behaviour);
        button.GameObject.SetActive(true);
        button.Interactable = true;
        button.ApplyLook();
    }

    private int Gold => Game?.Profile.GetGold() ?? Data?.GetGold() ?? 0;

    /// <summary>Shows the item's painted icon, keeping its aspect; empty while it is not painted or the item has none.</summary>
    public void RefreshIcon()
    {
        if (icon == null || dataShop is not { } entry)
        {
            return;
        }

        var picture = shopCharacter?.Icons?.Get(Category, entry.idSkin);
        icon.Sprite = picture;
        icon.Color = picture == null ? Color.Transparent : Color.White;
        if (picture != null)
        {
            // Keep the picture's aspect inside the square well.
            var aspect = picture.Width / (float)picture.Height;
            icon.RectTransform.SizeDelta = aspect >= 1f ? new Vector2(IconSide, IconSide / aspect) : new Vector2(IconSide * aspect, IconSide);
        }
    }

    private static Text LabelOf(Button button) =>
        button.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;
}
