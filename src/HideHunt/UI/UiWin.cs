using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Routines;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// The round is won: collect its gold, or watch a video for the gold times the multiplier bar's value; either
/// way the next level loads half a second later. The gold reaches the store once per opening.
/// </summary>
public sealed class UiWin : UICanvas
{
    public const string PlacementX3Gold = "video_x3_gold_end_game";
    public const string InterstitialPlacement = "end_game_win";
    public const string SourceCollect = "end_game";
    public const string SourceVideo = "video_reward_end_game";

    private static readonly Vector2 SegmentLift = new(1.1f, 1.18f);
    private readonly RectTransform?[] segmentRects = new RectTransform?[5];
    private readonly TextCache coinText = new();
    private readonly TextCache bonusText = new();
    private readonly TextCache valueText = new();
    public Button? btnCollectGold;
    public Button? btnX3Coin;
    public ForceBar? forceBar;
    private Text? txtValue;
    private Text? txtCoin;
    private Text? txtCoinBonus;
    public Engine.Scene.GameObject? objFx;
    private int _gold;
    public int ratioBonus = 3;
    private bool paid;
    private Routine? fxRoutine;
    private Routine? leaveRoutine;
    private Engine.Tweening.Tween? rateOffer;

    /// <summary>Seconds after the win screen opens that the rating request appears.</summary>
    public const float RateOfferDelaySeconds = 0.5f;

    /// <summary>The rating request offered once per installation; the scene's popup when not set.</summary>
    public PopupRateGame? RatePopup { get; set; }

    /// <summary>The plain collect: what a player presses to move on.</summary>
    public override Button? MainButton => btnCollectGold;

    /// <summary>Raised with the amount each time gold is paid into the store.</summary>
    public event Action<int>? GoldPaid;

    public string GoldText => txtCoin?.Value ?? string.Empty;

    public string BonusText => txtCoinBonus?.Value ?? string.Empty;

    public string ValueText => txtValue?.Value ?? string.Empty;

    public int Gold => _gold;

    /// <summary>Whether this opening has paid its gold.</summary>
    public bool IsPaid => paid;

    public void Build()
    {
        var (_, line, collect) = ResultPanel.Build(Transform, "YOU WIN!", UiPalette.Green, "COLLECT", UiPalette.Blue);
        txtCoin = line;
        btnCollectGold = collect;
        var face = line.Transform.Parent!;
        var card = face.Parent!;
        card.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(640f, 640f);
        collect.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(280f, 90f);
        collect.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -70f);
        txtCoin = collect.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>();
        line.FontSize = 40f;
        line.Value = string.Empty;

        var barRoot = UiKit.Box(face, "ForceBar", UiKit.Top, new Vector2(0f, 220f), new Vector2(500f, 50f));
        var segments = new[] { UiPalette.Green, UiPalette.Gold, UiPalette.ZombieRed, UiPalette.Gold, UiPalette.Green };
        for (var i = 0; i < segments.Length; i++)
        {
            var seg = UiKit.Box(barRoot.Transform, "Segment" + i, new Vector2(0f, 0.5f), new Vector2(50f + 100f * i, 0f), new Vector2(98f, 46f));
            UiKit.Panel(seg, segments[i], 0.3f);
            segmentRects[i] = seg;
            UiKit.Label(seg.Transform, "Value", UiKit.Middle, Vector2.Zero, new Vector2(90f, 40f), "x" + (i == 2 ? 6 : i % 4 == 0 ? 2 : 4), 30f, UiPalette.Cream);
        }

        // A pointer riding above the segments, so it never hides the value it points at.
        var handle = UiKit.Box(barRoot.Transform, "Handle", new Vector2(0f, 0.5f), new Vector2(0f, -44f), new Vector2(26f, 34f));
        UiKit.Panel(handle, UiPalette.Outline, 0.4f);
        UiKit.Panel(UiKit.Fill(handle.Transform, "Face", 4f), UiPalette.Cream, 0.4f);
        UiKit.Panel(UiKit.Box(handle.Transform, "Tip", UiKit.Bottom, new Vector2(0f, 4f), new Vector2(8f, 14f)), UiPalette.Outline, 0.5f);
        forceBar = barRoot.GameObject.AddComponent<ForceBar>();
        forceBar.handle = handle;
        forceBar.MinPosition = 0f;
        forceBar.MaxPosition = 500f;

        txtValue = UiKit.Label(face, "Value", UiKit.Top, new Vector2(0f, 295f), new Vector2(500f, 60f), string.Empty, 52f, UiPalette.GoldDark);
        btnX3Coin = UiKit.Button(face, "X3Coin", string.Empty, UiPalette.Green, UiKit.Top, new Vector2(0f, 390f), new Vector2(360f, 100f), 44f);
        txtCoinBonus = btnX3Coin.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>();
        txtCoinBonus!.RectTransform.AnchoredPosition = new Vector2(26f, 1f);
        UiKit.VideoIcon(UiKit.Box(btnX3Coin.Transform.Find("Face")!, "Video", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(44f, 28f)).Transform);

        var fx = UiKit.Box(face, "Fx", UiKit.Top, new Vector2(0f, 20f), new Vector2(560f, 16f));
        UiKit.Panel(fx, UiPalette.Gold, 1f);
        objFx = fx.GameObject;

        btnCollectGold.Clicked += OnClickBtnNoThank;
        btnX3Coin.Clicked += OnClickBtnX3Coin;
    }

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Shows <paramref name="gold"/> earned in the round and starts the multiplier bar; called right after the screen opens.</summary>
    public void Init(int gold)
    {
        _gold = gold;
        paid = false;
        ratioBonus = Game?.CurrentLevelManager is { IsSpecialLevel: true } ? 5 : 3;
        objFx?.SetActive(false);
        txtCoin!.Value = coinText.Get("COLLECT ", gold);
        txtCoinBonus!.Value = bonusText.Get("+", gold * ratioBonus);
        btnX3Coin!.GameObject.SetActive(true);
        UiKit.SetUsable(btnX3Coin, true);
        UiKit.SetUsable(btnCollectGold!, true);
        forceBar!.StartRunning();
        txtValue!.Value = valueText.Get("+", forceBar.GetValue() * _gold);
        OfferRating();
        StopRoutine(fxRoutine);
        fxRoutine = StartRoutine(ShowFxLater());
    }

    protected override void Update()
    {
        if (IsShow && forceBar != null)
        {
            txtValue!.Value = valueText.Get("+", forceBar.GetValue() * _gold);
            var under = forceBar.Segment;
            for (var i = 0; i < segmentRects.Length; i++)
            {
                segmentRects[i]!.Scale = i == under ? SegmentLift : Vector2.One;
            }
        }
    }

    // Stored at once, so the offer is made once even if the screen goes before the popup shows; the delayed
    // call is not the screen's own routine, so leaving the screen does not cancel it.
    private void OfferRating()
    {
        if (Game is not { } game)
        {
            return;
        }

        var data = game.PlayerDataManager;
        if (data.Preferences.GetInt(Helper.ShowRate, 0) != 0 || data.GetDataLevel().DisplayLevel <= 2)
        {
            return;
        }

        data.Preferences.SetInt(Helper.ShowRate, 1);
        rateOffer?.Kill();
        rateOffer = Host.Tweens.DelayedCall(RateOfferDelaySeconds, ShowRatePopup);
    }

    private void ShowRatePopup() => (RatePopup ?? PopupRateGame.Instance)?.Show();

    private IEnumerator ShowFxLater()
    {
        yield return new WaitForSeconds(0.5f);
        objFx?.SetActive(true);
    }

    private void OnClickBtnNoThank()
    {
        if (!IsShow || paid || Game is not { } game)
        {
            return;
        }

        Pay(game, _gold, SourceCollect);
        UiKit.SetUsable(btnCollectGold!, false);
        UiKit.SetUsable(btnX3Coin!, false);
        PlayRewardSound();
        StopRoutine(leaveRoutine);
        leaveRoutine = StartRoutine(Leave(withInterstitial: true));
    }

    private void OnClickBtnX3Coin()
    {
        if (!IsShow || paid || Game is not { } game)
        {
            return;
        }

        forceBar!.StopRunning();
        var ads = game.Services.AdManager;
        var status = ads?.ShowAdsReward(OnVideoRewarded, PlacementX3Gold, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (RewardAdMessages.For(status) is { } message)
        {
            game.Services.Screens.ShowMessage(message);
        }

        PlayButtonSound();
    }

    private void OnVideoRewarded(int amount)
    {
        // The ad may pay long after the press: only an open, unpaid screen takes it.
        if (amount <= 0 || !IsShow || paid || Game is not { } game)
        {
            return;
        }

        btnX3Coin!.GameObject.SetActive(false);
        UiKit.SetUsable(btnCollectGold!, false);
        ratioBonus = forceBar!.GetValue();
        Pay(game, ratioBonus * _gold, SourceVideo);
        PlayRewardSound();
        StopRoutine(leaveRoutine);
        leaveRoutine = StartRoutine(Leave(withInterstitial: false));
    }



    private void Pay(GameManager game, int amount, string source)
    {
        paid = true;
        game.Profile.AddGold(amount, source);
        GoldPaid?.Invoke(amount);
    }

    private IEnumerator Leave(bool withInterstitial)
    {
        yield return new WaitForSeconds(0.5f);
        if (Game is { } game)
        {
            LeaveNow(game, withInterstitial);
        }
    }

    private void LeaveNow(GameManager game, bool withInterstitial)
    {
        Show(false, true);
        if (withInterstitial)
        {
            game.ShowInterAdsEndGame(InterstitialPlacement);
        }

        game.LoadLevel();
    }
}
