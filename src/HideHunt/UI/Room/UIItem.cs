using System.Numerics;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Map.House;
using HideHunt.Presentation.Sound;
using HideHunt.Services;

namespace HideHunt.UI.Room;

/// <summary>
/// One card of the room screen: the piece's next look and its offer, 500 gold or a free video. The gold offer shows
/// only when 500 gold was held when the card was filled, and then only half the time; the purchase does not check
/// again. Buying raises <see cref="EventUpgradeItem"/>, whose first listener performs the upgrade.
/// </summary>
public sealed class UIItem : Component
{
    public const int Price = 500;
    public const string PriceText = "500";
    public const string VideoText = "FREE 0/1";
    public const string SourceHouseSystem = "house_system";
    public const string PlacementHouseSystem = "video_house_system";

    /// <summary>Chance that a card able to take gold offers the video instead.</summary>
    public const float VideoChance = 0.5f;

#pragma warning disable IDE1006 // designer values keep their established names
    public HouseSystemTexture? houseSystemUI;
    public Image? background;
    public Image? icon;

    /// <summary>The gold badge.</summary>
    public GameObject? coinBtn;

    /// <summary>The video badge.</summary>
    public GameObject? videoBtn;
    public Text? coinText;
    public Text? videoText;
    public Button? buyBtn;
#pragma warning restore IDE1006

    private Text? title;
    private Text? maxText;

    /// <summary>The piece this card sells.</summary>
    public int ItemId { get; private set; }

    /// <summary>Raised with <see cref="ItemId"/> when a level is paid for.</summary>
    public event Action<int>? EventUpgradeItem;

    /// <summary>True while the card offers its next level for gold.</summary>
    public bool IsGoldOffer => coinBtn is { ActiveSelf: true } && buyBtn is { Interactable: true };

    /// <summary>True while the card offers its next level for a video.</summary>
    public bool IsVideoOffer => videoBtn is { ActiveSelf: true } && buyBtn is { Interactable: true };

    /// <summary>The piece's name on the card.</summary>
    public string Title => title?.Value ?? string.Empty;

    /// <summary>The image the card shows now.</summary>
    public Texture2D? Icon => icon?.Sprite;

    /// <summary>Lays the card out in its rectangle (about 200 × 136 canvas units) with <paramref name="name"/> on top.</summary>
    public void Build(HouseSystemTexture pictures, string name)
    {
        houseSystemUI = pictures;
        var root = Transform;
        UiKit.Panel(UiKit.Fill(root, "Outline"), UiPalette.Outline, 0.18f, takesHits: true);
        background = UiKit.Panel(UiKit.Fill(root, "Background", 4f), Color.White, 0.18f);
        title = UiKit.Label(root, "Title", UiKit.Top, new Vector2(0f, 18f), new Vector2(184f, 26f), name, 22f, UiPalette.Ink);
        icon = UiKit.Panel(UiKit.Box(root, "Icon", UiKit.Top, new Vector2(-46f, 80f), new Vector2(92f, 92f)), Color.White);

        buyBtn = UiKit.Button(root, "Buy", string.Empty, UiPalette.Green, UiKit.Top, new Vector2(50f, 80f), new Vector2(92f, 76f), 22f, 0.3f);
        var face = buyBtn.Transform.Find("Face")!;
        maxText = face.Find("Label")!.GameObject.GetComponent<Text>();

        var coin = UiKit.Box(face, "Coin", UiKit.Middle, Vector2.Zero, new Vector2(84f, 66f));
        UiKit.Coin(UiKit.Box(coin.Transform, "Icon", UiKit.Top, new Vector2(0f, 16f), new Vector2(26f, 26f)).Transform);
        coinText = UiKit.Label(coin.Transform, "Text", UiKit.Bottom, new Vector2(0f, -16f), new Vector2(80f, 28f), PriceText, 24f, UiPalette.Cream);
        coinBtn = coin.GameObject;

        var video = UiKit.Box(face, "Video", UiKit.Middle, Vector2.Zero, new Vector2(84f, 66f));
        UiKit.VideoIcon(UiKit.Box(video.Transform, "Icon", UiKit.Top, new Vector2(0f, 16f), new Vector2(44f, 26f)).Transform);
        videoText = UiKit.Label(video.Transform, "Text", UiKit.Bottom, new Vector2(0f, -16f), new Vector2(82f, 26f), VideoText, 20f, UiPalette.Cream);
        videoBtn = video.GameObject;

        buyBtn.Clicked += OnClickBtnBuy;
    }

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Fills the card for piece <paramref name="id"/> from its stored level and the gold held now.</summary>
    public void Init(int id)
    {
        ItemId = id;
        var data = PlayerDataManager.For(Host) ?? PlayerDataManager.Instance;
        var level = data == null ? 0 : HouseSystemData.GetItemLevel(data, id);
        var images = houseSystemUI?.itemTextures is { } all && (uint)id < (uint)all.Length ? all[id] : [];
        SetIcon(images, level);
        if (level >= images.Length - 1)
        {
            DisableBuyOption();
            return;
        }

        SetIcon(images, level + 1);
        coinText!.Value = PriceText;
        videoText!.Value = VideoText;
        buyBtn!.Interactable = true;
        maxText!.Value = string.Empty;
        buyBtn.ApplyLook();

        var gold = data?.GetGold() ?? 0;
        var video = gold < Price || Host.Random.Value < VideoChance;
        videoBtn!.SetActive(video);
        coinBtn!.SetActive(!video);
        buyBtn.NormalColor = video ? UiPalette.Purple : UiPalette.Green;
        buyBtn.HoverColor = UiPalette.Shift(buyBtn.NormalColor, 1.15f);
        buyBtn.PressedColor = UiPalette.Shift(buyBtn.NormalColor, 0.8f);
        buyBtn.ApplyLook();
        if (background != null && houseSystemUI?.UIBackground is { Length: >= 2 } backs)
        {
            background.Sprite = backs[video ? 1 : 0];
            background.Color = Color.White;
        }
    }

    /// <summary>The last level is reached: no badge, and the buy button no longer answers.</summary>
    public void DisableBuyOption()
    {
        coinBtn?.SetActive(false);
        videoBtn?.SetActive(false);
        if (buyBtn != null)
        {
            buyBtn.Interactable = false;
            buyBtn.ApplyLook();
        }

        if (maxText != null)
        {
            maxText.Value = "MAX";
        }

        if (background != null)
        {
            background.Sprite = null;
            background.Color = UiPalette.Track;
        }
    }

    /// <summary>The buy button: gold when the gold badge shows, else a video.</summary>
    public void OnClickBtnBuy()
    {
        if (buyBtn is not { Interactable: true })
        {
            return;
        }

        if (coinBtn is { ActiveSelf: true })
        {
            BuyWithCoin();
        }
        else
        {
            BuyWithVideo();
        }
    }

    /// <summary>Pays 500 gold (no second look at the balance) and upgrades.</summary>
    public void BuyWithCoin()
    {
        if (Game is not { } game)
        {
            return;
        }

        SoundManager.For(Host)?.PlaySoundButton();
        game.Profile.AddGold(-Price, SourceHouseSystem);
        Upgrade();
    }

    /// <summary>Asks for the rewarded video; the upgrade comes when it pays.</summary>
    public void BuyWithVideo()
    {
        if (Game is not { } game)
        {
            return;
        }

        StopAllRoutines();
        var status = game.Services.AdManager?.ShowAdsReward(OnVideoRewarded, PlacementHouseSystem, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (RewardAdMessages.For(status) is { } message)
        {
            game.Services.Screens.ShowMessage(message);
        }

        SoundManager.For(Host)?.PlaySoundButton();
    }

    private void OnVideoRewarded(int amount)
    {
        // The video may pay long after the room was left; the purchase still stands.
        if (amount > 0 && !IsDestroyed)
        {
            Upgrade();
        }
    }

    private void Upgrade()
    {
        EventUpgradeItem?.Invoke(ItemId);
        SoundManager.For(Host)?.PlaySoundReward();
    }

    private void SetIcon(Texture2D[] images, int level)
    {
        if (icon != null && images.Length > 0)
        {
            icon.Sprite = images[Math.Clamp(level, 0, images.Length - 1)];
        }
    }
}
