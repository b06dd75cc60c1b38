using System.Numerics;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI.Upgrade;

/// <summary>
/// One upgrade card of the lobby: the stat's name, its next level ("LV2") and one button, either the price in
/// gold when the balance covers it or a video when it does not. Each level costs the initial price plus one
/// increase per level already bought.
/// </summary>
public sealed class UIUpgradeItem : Component
{
    public const string PlacementFormat = "video_reward_upgrade_{0}";
    public const string LevelFormat = "LV{0}";

    public static readonly Vector2 CardSize = new(236f, 150f);

    private static readonly System.Text.CompositeFormat PlacementText = System.Text.CompositeFormat.Parse(PlacementFormat);
    private static readonly System.Text.CompositeFormat LevelText = System.Text.CompositeFormat.Parse(LevelFormat);

    public Stats.Type statsType;
    public UpgradeBurst? upgradeFX;
    public Button? btnAction;
    public Button? btnWatchVideo;
    public Text? txtPrice;
    public Text? txtLevel;
    public GameObject? objNoti;
    public Stats? stats;
    public int coinInitial = 50;
    public int coinIncrease = 50;
    public int currentPrice;
    public bool isInit;
#pragma warning disable IDE1006 // the owner's field keeps its type's name
    public UIUpgrade? UIUpgrade;
#pragma warning restore IDE1006

    private string placement = string.Empty;

    /// <summary>The video placement of this stat: "video_reward_upgrade_Speed", "video_reward_upgrade_AtkSpeed".</summary>
    public string Placement => placement;

    /// <summary>True while the gold button is the one shown.</summary>
    public bool ShowsGoldButton => btnAction is { } gold && gold.GameObject.ActiveSelf;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Builds the card for <paramref name="type"/> and wires its buttons; <see cref="Init"/> fills it.</summary>
    public void Build(Stats.Type type, string title)
    {
        statsType = type;
        placement = string.Format(System.Globalization.CultureInfo.InvariantCulture, PlacementText, type);
        var face = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, Vector2.Zero, CardSize, UiPalette.Cream, 0.2f).Transform;
        // The title stays clear of the affordable mark on the card's top right corner.
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(-8f, 26f), new Vector2(184f, 32f), title, 28f, UiPalette.Ink);
        txtLevel = UiKit.Label(face, "Level", UiKit.Top, new Vector2(0f, 58f), new Vector2(200f, 34f), string.Empty, 30f, UiPalette.GoldDark);

        btnAction = UiKit.Button(face, "Gold", string.Empty, UiPalette.Green, UiKit.Bottom, new Vector2(0f, -34f), new Vector2(196f, 58f), 30f);
        var coin = UiKit.Box(btnAction.Transform.Find("Face")!, "Coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(30f, 30f));
        UiKit.Coin(coin.Transform);
        txtPrice = LabelOf(btnAction);
        txtPrice.RectTransform.AnchoredPosition = new Vector2(16f, 1f);

        btnWatchVideo = UiKit.Button(face, "Video", "UPGRADE", UiPalette.Purple, UiKit.Bottom, new Vector2(0f, -34f), new Vector2(196f, 58f), 28f);
        UiKit.VideoIcon(UiKit.Box(btnWatchVideo.Transform.Find("Face")!, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f, 28f)).Transform);
        // The label keeps clear of the camera mark on the left; a narrower box makes the text fit beside it.
        var videoLabel = LabelOf(btnWatchVideo).RectTransform;
        videoLabel.SizeDelta = new Vector2(-76f, -16f);
        videoLabel.AnchoredPosition = new Vector2(30f, 1f);

        // The mark that says an upgrade can be bought now.
        var noti = UiKit.Box(Transform, "Noti", UiKit.TopRight, new Vector2(-6f, 6f), new Vector2(34f, 34f));
        UiKit.Panel(noti, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(noti.Transform, "Face", 3f), UiPalette.ZombieRed, 1f);
        UiKit.Label(noti.Transform, "Mark", UiKit.Middle, new Vector2(0f, 1f), new Vector2(20f, 26f), "!", 24f, UiPalette.Cream);
        objNoti = noti.GameObject;

        upgradeFX = UiKit.Box(Transform, "UpgradeFX", UiKit.Middle, Vector2.Zero, CardSize).GameObject.AddComponent<UpgradeBurst>();
        upgradeFX.Build();

        btnAction.Clicked += () =>
        {
            PlayButtonSound();
            UpgradeByGold();
        };
        btnWatchVideo.Clicked += () =>
        {
            PlayButtonSound();
            WatchVideo();
        };
        isInit = true;
    }

    private static Text LabelOf(Button button) => button.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;

    protected override void OnEnable()
    {
        if (isInit)
        {
            Init();
        }
    }

    /// <summary>Reads the level and the balance: the next level's number, its price, and which button to show.</summary>
    public void Init()
    {
        if (Game is { } game)
        {
            stats = game.PlayerStats;
            coinInitial = game.CoinInitial;
            coinIncrease = game.CoinIncrease;
        }

        var level = stats?.GetStat(statsType) ?? 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (txtLevel != null)
        {
            txtLevel.Value = string.Format(inv, LevelText, level + 1);
        }

        currentPrice = PriceOf(level, coinInitial, coinIncrease);
        if (txtPrice != null)
        {
            txtPrice.Value = currentPrice.ToString(inv);
        }

        var affordable = Gold >= currentPrice;
        btnAction?.GameObject.SetActive(affordable);
        objNoti?.SetActive(affordable);
        btnWatchVideo?.GameObject.SetActive(!affordable);
    }

    /// <summary>The price of the level after <paramref name="level"/>: the initial price plus one increase per level held.</summary>
    public static int PriceOf(int level, int initial, int increase) =>
        (int)Math.Clamp(initial + ((long)level * increase), 0L, int.MaxValue);

    private int Gold => Game?.PlayerDataManager.GetGold() ?? 0;

    /// <summary>Buys the next level for gold; nothing happens while the balance is short of the price.</summary>
    public void UpgradeByGold()
    {
        if (Game is not { } game || Gold < currentPrice)
        {
            return;
        }

        game.Profile.AddGold(-currentPrice, placement);
        Upgrade(byVideo: false);
    }

    /// <summary>Asks for the upgrade's video; a miss says why and changes nothing.</summary>
    public void WatchVideo()
    {
        if (Game is not { } game)
        {
            return;
        }

        var status = game.Services.AdManager?.ShowAdsReward(OnVideoPaid, placement, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (status is RewardAdStatus.NoInternet or RewardAdStatus.NoVideoNoInterstitialReward)
        {
            game.Services.Screens.ShowMessage(RewardAdMessages.For(status)!);
        }
    }

    private void OnVideoPaid(int amount)
    {
        // The lobby may be gone by the time the video pays: a card no longer shown buys nothing.
        if (amount > 0 && !IsDestroyed && GameObject.ActiveInHierarchy)
        {
            Upgrade(byVideo: true);
        }
    }

    private void Upgrade(bool byVideo)
    {
        if (stats == null)
        {
            return;
        }

        stats.Upgrade(statsType);
        upgradeFX?.Restart();
        SoundPlayer()?.PlaySoundReward();
        if (UIUpgrade != null)
        {
            UIUpgrade.InitAll();
            UIUpgrade.OnUpgraded(statsType, byVideo);
        }
        else
        {
            Init();
        }
    }

    private void PlayButtonSound() => SoundPlayer()?.PlaySoundButton();

    private Presentation.Sound.SoundManager? SoundPlayer() => Presentation.Sound.SoundManager.For(Host);
}
