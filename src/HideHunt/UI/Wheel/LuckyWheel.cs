using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Core;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Presentation.Sound;

namespace HideHunt.UI.Wheel;

/// <summary>
/// The lucky wheel: eight slots from the wheel table, one free spin per waiting period and a few video spins
/// per local day. A spin turns the wheel for three seconds to the drawn slot and pays its gold, or its item
/// (the gold it turns into when owned). The wheel cannot be left while it turns, so every prize is seen.
/// </summary>
public sealed class LuckyWheel : UICanvas
{
    public const int NUMBER_PIECE_OF_WHEEL = DataLuckyWheel.NUMBER_PIECE_OF_WHEEL;
    public const float TIME_ROTATE = 3.0f;
    public const int NUMBER_ROTATE_AROUND = 5;

    /// <summary>Where the wheel's gold comes from, for whoever keeps accounts.</summary>
    public const string SourceLuckyWheel = "lucky_wheel";

    /// <summary>The slot displays' distance from the centre, canvas units.</summary>
    private const float SlotRadius = 168f;

    private readonly TextCache dailyText = new();
    private readonly List<RewardLuckyWheel> listItemRewards = [];
    private Transform? wheel;
    private WheelFace? face;
    public Button? btnFreeSpin;
    public Button? btnVideoSpin;
    public Button? btnClose;
    private Text? txtNumberDaily;
    private GameObject? objClockFreeSpin;
    private Text? txtClockFreeSpin;
    private Tween? spinTween;
    private float shownAngle = float.NaN;

    /// <summary>Slot chosen for the running (or last) spin.</summary>
    public int slotWheel;

    /// <summary>Target rotation of the running (or last) spin, degrees about z.</summary>
    public Vector3 angleTarget;

    /// <summary>Remaining wait of the free spin, seconds.</summary>
    public float totalTimeReset;

    /// <summary>The waiting clock is running.</summary>
    public bool isCoutdown;

    /// <summary>Seconds gathered toward the next tick of the clock.</summary>
    public float _time;

    /// <summary>Raised when a spin starts; true for the free spin.</summary>
    public event Action<bool>? Spun;

    public IReadOnlyList<RewardLuckyWheel> ListItemRewards => listItemRewards;

    public bool IsTurning => spinTween is { IsActive: true, IsComplete: false };

    /// <summary>The wheel's turn now, degrees counter-clockwise on screen in [0, 360).</summary>
    public float WheelAngle => wheel?.LocalEulerAngles.Z ?? 0f;

    /// <summary>The slot whose slice is under the pointer at the top now.</summary>
    public int SlotUnderPointer
    {
        get
        {
            var best = 0;
            var nearest = float.MaxValue;
            for (var slot = 0; slot < NUMBER_PIECE_OF_WHEEL; slot++)
            {
                var bearing = WheelFace.SlotBearing(slot, WheelAngle);
                var off = MathF.Min(bearing, 360f - bearing);
                if (off < nearest)
                {
                    nearest = off;
                    best = slot;
                }
            }

            return best;
        }
    }

    public bool IsClockShown => objClockFreeSpin is { ActiveSelf: true };

    public string ClockText => IsClockShown ? txtClockFreeSpin!.Value : string.Empty;

    public string NumberDailyText => txtNumberDaily?.Value ?? string.Empty;

    /// <summary>Enter spins for free when it can, else leaves.</summary>
    public override Button? MainButton => btnFreeSpin is { IsInteractable: true } free ? free : btnClose;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    private DataLuckyWheel? Table => Game?.PlayerDataManager.DataLuckyWheel is { ListDataRewrds.Count: > 0 } table ? table : null;

    private DateTime Now => Game?.Services.LocalClock.Now ?? default;

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var card = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, new Vector2(0f, 30f), new Vector2(1000f, 600f), UiPalette.Cream, 0.1f).Transform;

        var disc = UiKit.Box(card, "Wheel", UiKit.Middle, new Vector2(-215f, 0f), new Vector2(530f, 530f));
        face = disc.GameObject.AddComponent<WheelFace>();
        face.RaycastTarget = false;
        wheel = disc.Transform;
        var slots = UiKit.Fill(disc.Transform, "Slots").Transform;
        for (var i = 0; i < NUMBER_PIECE_OF_WHEEL; i++)
        {
            var slot = UiKit.Box(slots, "Slot" + i, UiKit.Middle, Vector2.Zero, new Vector2(110f, 110f)).GameObject.AddComponent<RewardLuckyWheel>();
            slot.Build();
            listItemRewards.Add(slot);
        }

        UiKit.Label(card, "Title", UiKit.Middle, new Vector2(235f, -225f), new Vector2(360f, 72f), "LUCKY WHEEL", 56f, UiPalette.Purple);
        btnFreeSpin = UiKit.Button(card, "FreeSpin", "FREE SPIN", UiPalette.Green, UiKit.Middle, new Vector2(255f, -100f), new Vector2(340f, 104f), 46f);

        var clock = UiKit.Box(card, "ClockFreeSpin", UiKit.Middle, new Vector2(255f, -14f), new Vector2(340f, 54f));
        UiKit.Panel(clock, UiPalette.Outline, 1f);
        UiKit.Label(clock.Transform, "Next", new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(150f, 40f), "NEXT FREE", 26f, UiPalette.Cream);
        txtClockFreeSpin = UiKit.Label(clock.Transform, "Time", new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(150f, 42f), string.Empty, 32f, UiPalette.Gold);
        objClockFreeSpin = clock.GameObject;
        objClockFreeSpin.SetActive(false);

        btnVideoSpin = UiKit.Button(card, "VideoSpin", "SPIN", UiPalette.Purple, UiKit.Middle, new Vector2(255f, 100f), new Vector2(340f, 104f), 46f);
        btnVideoSpin.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(30f, 1f);
        UiKit.VideoIcon(UiKit.Box(btnVideoSpin.Transform.Find("Face")!, "Video", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(48f, 32f)).Transform);
        txtNumberDaily = UiKit.Label(card, "NumberDaily", UiKit.Middle, new Vector2(255f, 180f), new Vector2(340f, 44f), string.Empty, 30f, UiPalette.Ink);
        btnClose = UiKit.Button(card, "Close", "X", UiPalette.ZombieRed, UiKit.TopRight, new Vector2(-40f, 40f), new Vector2(64f, 64f), 36f);

        btnFreeSpin.Clicked += OnClickBtnFreeSpin;
        btnVideoSpin.Clicked += OnClickBtnVideoSpin;
        btnClose.Clicked += OnBackPressed;
    }

    public override void Show(bool isShown, bool isHideMain)
    {
        base.Show(isShown, isHideMain);
        // Shown again while it turns (brought to the front), it keeps its spin.
        if (IsShow && isShown && !IsTurning)
        {
            Init();
        }
    }

    /// <summary>Closes the wheel with the button sound; not while it turns.</summary>
    public override void OnBackPressed()
    {
        if (!IsShow || IsTurning)
        {
            return;
        }

        PlayButtonSound();
        Show(false, true);
    }

    /// <summary>Fills the slots and works the free spin's clock and the day's video spins out from the store.</summary>
    public void Init()
    {
        isCoutdown = false;
        var table = Table;
        PlaceSlots();
        for (var i = 0; i < listItemRewards.Count; i++)
        {
            var shown = table != null && i < table.ListDataRewrds.Count;
            listItemRewards[i].GameObject.SetActive(shown);
            if (shown)
            {
                listItemRewards[i].Init(table!.ListDataRewrds[i]);
            }
        }

        if (Game is not { } game)
        {
            return;
        }

        var data = game.PlayerDataManager;
        var schedule = new WheelSchedule(data);
        var now = Now;
        UiKit.SetUsable(btnFreeSpin!, table != null && data.GetFreeSpin());
        objClockFreeSpin!.SetActive(false);
        if (!data.GetFreeSpin())
        {
            SetupTimeWaitFreeSpin(schedule, now, table != null);
        }

        schedule.RefillIfNewDay(now, table?.NumberSpinDaily ?? 0);
        var left = schedule.VideoSpinsLeft;
        txtNumberDaily!.Value = dailyText.Get(left == 1 ? "SPIN LEFT TODAY: " : "SPINS LEFT TODAY: ", left);
        UiKit.SetUsable(btnVideoSpin!, table != null && left > 0);
        UiKit.SetUsable(btnClose!, true);
    }

    /// <summary>Whether a free spin can be taken now: what the bot looks at before it opens the wheel.</summary>
    public bool IsFreeSpinReady() =>
        Table != null && Game is { } game && new WheelSchedule(game.PlayerDataManager).IsFreeSpinReady(Now);

    private void SetupTimeWaitFreeSpin(WheelSchedule schedule, DateTime now, bool hasSlots)
    {
        totalTimeReset = (float)schedule.FreeSpinSecondsLeft(now);
        _time = 0f;
        if (totalTimeReset <= 0f)
        {
            totalTimeReset = 0f;
            objClockFreeSpin!.SetActive(false);
            UiKit.SetUsable(btnFreeSpin!, hasSlots);
            return;
        }

        isCoutdown = true;
        ShowClock();
    }

    // After the tweens have turned the wheel this frame.
    protected override void LateUpdate() => PlaceSlots();

    protected override void Update()
    {
        if (!isCoutdown)
        {
            return;
        }

        _time += Host.Time.UnscaledDeltaTime;
        if (_time < 1f)
        {
            return;
        }

        totalTimeReset -= 1f;
        _time = 0f;
        ShowClock();
        if (totalTimeReset <= 0f && !IsTurning && Game is { } game)
        {
            // The tick only counts seconds shown; the store decides, so a clock set back meanwhile keeps the wait.
            isCoutdown = false;
            SetupTimeWaitFreeSpin(new WheelSchedule(game.PlayerDataManager), Now, Table != null);
        }
    }

    private void ShowClock()
    {
        var seconds = (int)MathF.Max(0f, totalTimeReset);
        txtClockFreeSpin!.Value = Helper.FormatTimeIgnorSecond(seconds / 3600, seconds % 3600 / 60, true);
        objClockFreeSpin!.SetActive(true);
    }

    private void OnClickBtnFreeSpin()
    {
        if (!IsShow || IsTurning || Game is not { } game || Table == null)
        {
            return;
        }

        var schedule = new WheelSchedule(game.PlayerDataManager);
        if (!schedule.IsFreeSpinReady(Now))
        {
            return;
        }

        PlayButtonSound();
        schedule.TakeFreeSpin(Now);
        StartRotateWheel(true);
        // Shown while the wheel turns; its end works the real wait out from the stored time again.
        totalTimeReset = WheelSchedule.WaitShownWhileTurning;
        isCoutdown = true;
        _time = 0f;
        ShowClock();
    }

    private void OnClickBtnVideoSpin()
    {
        if (!IsShow || IsTurning || Game is not { } game || Table == null)
        {
            return;
        }

        PlayButtonSound();
        WaitingCanvas.For(Host)?.Show(string.Empty, null, 15f);
        StartRoutine(WatchVideo.ActionWatchVideo(game, OnVideoRewarded, Helper.video_reward_lucky_wheel));
    }

    private void OnVideoRewarded(int amount)
    {
        // A second payment while the wheel turns spins nothing more.
        if ((IsShow || amount > 0) && !IsTurning && !IsDestroyed && Table != null)
        {
            StartRotateWheel(false);
        }
    }

    /// <summary>Spins to a uniformly drawn slot.</summary>
    public void StartRotateWheel(bool isFree)
    {
        if (Table is { } table)
        {
            StartRotateWheel(isFree, table.GetIdLuckyWheel(Host.Random));
        }
    }

    /// <summary>
    /// Spins to <paramref name="slot"/>: three seconds, easing in and out, turning the same way for
    /// <see cref="NUMBER_ROTATE_AROUND"/> whole turns and then on to the slot's orientation.
    /// </summary>
    public void StartRotateWheel(bool isFree, int slot)
    {
        if (Game is not { } game || wheel == null)
        {
            return;
        }

        SoundManager.For(Host)?.PlaySoundSpin();
        UiKit.SetUsable(btnFreeSpin!, false);
        UiKit.SetUsable(btnVideoSpin!, false);
        UiKit.SetUsable(btnClose!, false);
        slotWheel = slot;
        angleTarget = new Vector3(0f, 0f, (slotWheel * 45f) - 2160f);
        spinTween?.Kill();
        // The shortest turn to the target would barely move the wheel (and not at all for the same slot twice):
        // it turns the way the target's minus sign says, whole turns first, then the rest of the way to the slot.
        var from = WheelAngle;
        var rest = (from - angleTarget.Z) % 360f;
        var end = from - (NUMBER_ROTATE_AROUND * 360f) - (rest < 0f ? rest + 360f : rest);
        var turning = wheel;
        // The slots move with each step, whenever in the frame the tweens run.
        spinTween = Host.Tweens.To(() => from, a => { turning.LocalEulerAngles = new Vector3(0f, 0f, a); PlaceSlots(); }, end, TIME_ROTATE)
            .SetEase(Ease.InOutCubic).OnComplete(OnCompleteRotate);
        new WheelSchedule(game.PlayerDataManager).CountSpin(isFree);
        Spun?.Invoke(isFree);
    }

    private void OnCompleteRotate()
    {
        if (IsDestroyed || Game is not { } game || Table is not { } table || slotWheel >= table.ListDataRewrds.Count)
        {
            return;
        }

        var e = table.ListDataRewrds[slotWheel];
        var data = game.PlayerDataManager;
        switch (e.Type)
        {
            case TypeGift.GOLD:
                game.Profile.AddGold(e.Amount, SourceLuckyWheel);
                PlayRewardSound();
                break;
            case TypeGift.HAT or TypeGift.SKIN or TypeGift.PET when data.GetUnlockSkin(e.Category, e.IdType):
                game.Profile.AddGold(e.NumberCoinReplace, SourceLuckyWheel);
                PlayRewardSound();
                break;
            case TypeGift.HAT or TypeGift.SKIN or TypeGift.PET:
                // The popup first: it shows the item as new only while it is not owned yet.
                game.Services.Screens.OpenPopupReward(new RewardEndGame { Type = e.Category, Id = e.IdType }, Model.TypeDialogReward.LUCKY_WHEEL);
                data.SetUnlockSkin(e.Category, e.IdType);
                break;
        }

        Init();
    }

    // The slot displays ride round with the wheel without turning, so they stay upright.
    private void PlaceSlots()
    {
        var angle = WheelAngle;
        if (angle == shownAngle)
        {
            return;
        }

        shownAngle = angle;
        face!.AngleDegrees = angle;
        for (var i = 0; i < listItemRewards.Count; i++)
        {
            var bearing = WheelFace.SlotBearing(i, angle) * (MathF.PI / 180f);
            listItemRewards[i].Rect.AnchoredPosition = new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing)) * SlotRadius;
            listItemRewards[i].Transform.Rotation = Quaternion.Identity;
        }
    }
}
