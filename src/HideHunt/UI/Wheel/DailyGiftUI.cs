using System.Globalization;
using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.UI.Wheel;

/// <summary>
/// The lobby's daily-gift button: it glows, pulses and reads "FREE!" while a gift waits, and counts down to the
/// next one otherwise. A gift is 200 to 499 gold, announced by the reward popup, which pays it or twice it for
/// a video.
/// </summary>
public sealed class DailyGiftUI : Component
{
    /// <summary>Where the gift's gold comes from when it is claimed, for whoever keeps accounts.</summary>
    public const string SourceDailyGift = "daily_gift";

    public const string FreeText = "FREE!";

    private static readonly Color Face = new(236, 96, 160);

    public Button? btnReward;
    public Text? timer;
    public DailyGift? dailyGift;
    public GameObject? objLight;
    private Tween? aniScale;
    private RectTransform? buttonRect;
    private int shownSeconds = -1;

    /// <summary>Raised when a gift is taken, with its gold.</summary>
    public event Action<int>? Opened;

    /// <summary>True while the button offers a gift.</summary>
    public bool IsReady => btnReward is { IsInteractable: true };

    public string TimerText => timer?.Value ?? string.Empty;

    /// <summary>Whether the pulse runs.</summary>
    public bool IsPulsing => aniScale is { IsPlaying: true };

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Builds the button inside this object's box.</summary>
    public void Build()
    {
        var root = Transform;
        var glow = UiKit.Box(root, "Light", UiKit.Middle, new Vector2(0f, -14f), new Vector2(218f, 110f));
        UiKit.Panel(glow, new Color(255, 226, 120, 150), 1f);
        objLight = glow.GameObject;
        objLight.SetActive(false);

        btnReward = UiKit.Button(root, "Reward", "DAILY", Face, UiKit.Middle, new Vector2(0f, -14f), new Vector2(190f, 84f), 36f);
        buttonRect = btnReward.GameObject.GetComponent<RectTransform>();
        var pill = UiKit.Box(root, "Timer", UiKit.Middle, new Vector2(0f, 46f), new Vector2(170f, 34f));
        UiKit.Panel(pill, UiPalette.Outline, 1f);
        timer = UiKit.Label(UiKit.Fill(pill.Transform, "Text", 3f), string.Empty, 24f, UiPalette.Gold);
        UiKit.SetUsable(btnReward, false);
        btnReward.Clicked += OnClickReward;
        aniScale = Host.Tweens.ScaleRect(buttonRect!, 1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetAutoKill(false);
        aniScale.Pause();
    }

    protected override void OnDestroy() => aniScale?.Kill();

    protected override void Update()
    {
        if (Game is not { } game || btnReward == null)
        {
            return;
        }

        // Loaded once: the cycle's restart after a day lives in memory until the next gift stores it.
        dailyGift ??= DailyGift.Load(game.PlayerDataManager.Preferences, game.PlayerDataManager.Log);
        var now = game.Services.LocalClock.Now;
        if (dailyGift.IsAvailable(now))
        {
            if (!btnReward.Interactable)
            {
                UiKit.SetUsable(btnReward, true);
                aniScale?.Play();
                objLight!.SetActive(true);
            }

            timer!.Value = FreeText;
            shownSeconds = -1;
            return;
        }

        ShowWait(dailyGift.TimeToNextOpen(now));
        if (btnReward.Interactable)
        {
            UiKit.SetUsable(btnReward, false);
            aniScale?.Pause();
            buttonRect!.Scale = Vector2.One;
            objLight!.SetActive(false);
        }
    }

    /// <summary>The wait's text: "{0}h {1}m" from an hour on, "{0}s" under a minute, else "{0}m {1}s".</summary>
    public static string FormatWait(int seconds) =>
        seconds >= 3600 ? string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", seconds / 3600, seconds % 3600 / 60)
        : seconds < 60 ? string.Format(CultureInfo.InvariantCulture, "{0}s", seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", seconds / 60, seconds % 60);

    // The text is made again only when the second it shows changes.
    private void ShowWait(int seconds)
    {
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timer!.Value = FormatWait(seconds);
        }
    }

    private void OnClickReward()
    {
        if (Game is not { } game || dailyGift == null || !IsReady)
        {
            return;
        }

        var now = game.Services.LocalClock.Now;
        if (!dailyGift.IsAvailable(now))
        {
            return;
        }

        SoundManager.For(Host)?.PlaySoundButton();
        dailyGift.Open(now);
        var gold = Host.Random.Range(200, 500);
        game.Services.Screens.OpenPopupReward(new RewardEndGame { Type = TypeEquipment.COIN, Id = 0, NumberCoinReplace = gold }, TypeDialogReward.REWARD_LOBY);
        Opened?.Invoke(gold);
    }
}
