using System.Numerics;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Presentation.Sound;
using HideHunt.Services;

namespace HideHunt.UI.Bonuses;

/// <summary>
/// A bonus button of the level screen: it slides in when a round is about to start (and at a revive), slides
/// out at the end of the round or once used, and is free the very first time it is ever used, a rewarded video
/// from then on.
/// </summary>
/// <remarks>
/// Pitfalls: the button plugs itself into the game-state machine on its first frame (or as soon as a game
/// exists) and unplugs when destroyed, so a bonus made by hand only reacts to the states after that frame; a
/// reward can arrive long after the press, so a kind's <see cref="Apply"/> must not assume the round is still on
/// unless it checks, and <see cref="OnClickBtn"/> ignores a reward that arrives after the button went.
/// </remarks>
public abstract class Bonus : Component
{
    public const string Placement = Helper.video_reward_bonus;

    /// <summary>Seconds of a slide in or out.</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>The button whose click uses the bonus.</summary>
    public Button? button;

    /// <summary>Anchored x when hidden (off the screen).</summary>
    public float hideX = 300f;

    /// <summary>Anchored x when shown.</summary>
    public float showX = 100f;

    /// <summary>Whether using the bonus now costs a rewarded video.</summary>
    public bool isAds;

    /// <summary>The ad badge on the button, shown exactly while <see cref="isAds"/> is set.</summary>
    public GameObject? adBadge;

    private RectTransform? rect;
    private Tween? slide;
    private GameFSM? machine;
    private BonusPreStart? preStartAction;
    private BonusPreStart? reviveAction;
    private BonusEndGame? endGameAction;
    private bool subscribed;
    private Action? parkIfHidden;

    /// <summary>True between a slide in and the next slide out (including the slides themselves).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether a press now would use the bonus: shown and the button usable.</summary>
    public bool CanPress => IsShown && button is { IsInteractable: true };

    /// <summary>Raised each time the bonus is given: a free use, or a video's reward.</summary>
    public event Action<Bonus>? Used;

    /// <summary>True once the button takes part in the game-state machine.</summary>
    public bool IsPluggedIn => machine != null;

    // The live game of this host only: a test may leave another host's game registered.
    protected GameManager? Game => GameManager.For(Host);

    private PlayerDataManager? PlayerData => PlayerDataManager.For(Host);

    protected override void Start() => SetUp();

    protected override void Update()
    {
        if (machine == null)
        {
            SetUp();
        }
    }

    protected override void OnDestroy()
    {
        if (machine != null)
        {
            machine.prepareStartGameState.RemoveAction(preStartAction!);
            machine.reviveGameState.RemoveAction(reviveAction!);
            machine.endGameState.RemoveAction(endGameAction!);
            machine = null;
        }

        if (subscribed && button != null)
        {
            button.Clicked -= OnClickBtn;
        }
    }

    private void SetUp()
    {
        if (!subscribed && button != null)
        {
            rect = button.GameObject.GetComponent<RectTransform>();
            button.Clicked += OnClickBtn;
            subscribed = true;
        }

        if (Game == null)
        {
            return;
        }

        AddAction();
        SetupAds();
        Hide();
    }

    /// <summary>Plugs the bonus into the pre-start, revive and end-game states of this host's game; once.</summary>
    public void AddAction()
    {
        if (machine != null || Game is not { } game)
        {
            return;
        }

        machine = game.GameStateController;
        preStartAction = new BonusPreStart(machine.prepareStartGameState, this);
        reviveAction = new BonusPreStart(machine.reviveGameState, this);
        endGameAction = new BonusEndGame(machine.endGameState, this);
        machine.prepareStartGameState.AddAction(preStartAction);
        machine.reviveGameState.AddAction(reviveAction);
        machine.endGameState.AddAction(endGameAction);
    }

    /// <summary>Slides the button in (0.3 s, overshooting a little).</summary>
    public virtual void Show()
    {
        IsShown = true;
        if (rect != null && !rect.GameObject.ActiveSelf)
        {
            rect.GameObject.SetActive(true);
        }

        SlideTo(showX, Ease.OutBack);
    }

    /// <summary>Slides the button out (0.3 s, winding up a little first); once out of sight it is switched off.</summary>
    public void Hide()
    {
        IsShown = false;
        SlideTo(hideX, Ease.InBack);
    }

    private void SlideTo(float x, Ease ease)
    {
        slide?.Kill();
        slide = null;
        if (rect == null)
        {
            return;
        }

        var end = new Vector2(x, rect.AnchoredPosition.Y);
        if (rect.AnchoredPosition == end)
        {
            ParkIfHidden();
            return;
        }

        slide = Host.Tweens.MoveAnchored(rect, end, SlideSeconds).SetEase(ease).OnComplete(parkIfHidden ??= ParkIfHidden);
    }

    // A button off the screen is still laid out and drawn every frame unless it is switched off.
    private void ParkIfHidden()
    {
        if (!IsShown && rect != null && rect.GameObject.ActiveSelf)
        {
            rect.GameObject.SetActive(false);
        }
    }

    /// <summary>Reads the stored flag into <see cref="isAds"/> and shows the ad badge to match.</summary>
    public void SetupAds()
    {
        isAds = IsAds();
        adBadge?.SetActive(isAds && !HidesAdBadge);
    }

    /// <summary>Whether this bonus was ever used (so it costs a video now).</summary>
    public bool IsAds() => PlayerData?.GetBonus(GetId()) ?? false;

    /// <summary>Stores that the bonus was used once for free.</summary>
    public void SetAds() => PlayerData?.SetBonus(GetId());

    /// <summary>A use of the bonus: free the first time ever, else through a rewarded video.</summary>
    public void OnClickBtn()
    {
        if (isAds)
        {
            var ads = Game?.Services.AdManager ?? AdManager.For(Host);
            var status = ads?.ShowAdsReward(OnRewarded, Placement, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
            if (RewardAdMessages.For(status) is { } message)
            {
                ShowMessage(message);
            }

            SoundManager.For(Host)?.PlaySoundButton();
            return;
        }

        Apply();
        Used?.Invoke(this);
        SetAds();
        SetupAds();
    }

    /// <summary>Presses the button as a click would, only while <see cref="CanPress"/>; true when pressed.</summary>
    public bool Press()
    {
        if (!CanPress)
        {
            return false;
        }

        button!.Click();
        return true;
    }

    private void OnRewarded(int amount)
    {
        // The video may end after the round did: the button went with it and nothing is owed.
        if (amount > 0 && IsShown && !IsDestroyed)
        {
            Apply();
            Used?.Invoke(this);
        }
    }

    private void ShowMessage(string message)
    {
        if (Game is { } game)
        {
            game.Services.Screens.ShowMessage(message);
        }
        else
        {
            PopupDialogCanvas.For(Host)?.Show(message);
        }
    }

    /// <summary>Sends the kind's use event.</summary>
    protected void LogUse(string eventName) => Game?.Services.Analytics.LogEventByName(eventName);

    /// <summary>While true the ad badge stays hidden even when a video is owed (a bonus that is running).</summary>
    protected virtual bool HidesAdBadge => false;

    /// <summary>A round is about to start, or starts again after a revive.</summary>
    public abstract void OnStart();

    /// <summary>The round has ended.</summary>
    public abstract void OnEnd();

    /// <summary>Gives the player the bonus.</summary>
    public abstract void Apply();

    /// <summary>The name the stored flag and the use are known by.</summary>
    public abstract string GetId();
}
