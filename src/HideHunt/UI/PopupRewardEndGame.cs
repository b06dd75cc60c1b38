/*
 * Runs a reward popup from display to payout. Build creates the widgets and wires the buttons, and
 * has to run before Init, which stores the reward, picks the drawings and buttons to show, lays
 * them out and starts the card's pop. When that tween completes, ActiveReward uncovers the reward
 * group. Init does not open the canvas itself, and the button handlers ignore clicks while IsShow
 * is false. Claim and the video callback both end in Grant, which pays and closes the popup.
 */
using HideHunt.Model;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// Announces a won item or gold (the wheel, the gift box, the daily gift). Claim takes it; x2 takes twice the
/// gold through a video. An item already owned turns into its gold. The reward appears when the card has
/// popped in.
/// </summary>
public sealed class PopupRewardEndGame : UICanvas
{
    public const string SourceClaim = "reward_popup";
    /// <summary>
    /// Length of the card's pop in unscaled seconds; the reward group stays hidden until it ends.
    /// </summary>
    public const float RevealSeconds = 0.3f;

    private readonly TextCache coinText = new();
    private ItemIcon? imgIconCoin;
    private ItemIcon? imgIconSkin;
    public Button? btnVideo;
    public Button? btnClose;
    public Button? btnClaim;
    public Button? btnX2;
    private Text? txtCoinReplace;
    /// <summary>
    /// Null until the first Init, and Claim and the video callback do nothing while it is. Closing
    /// does not clear it, so IsShow is what stops a second payout.
    /// </summary>
    private RewardEndGame? _reward;
    private TypeDialogReward type;
    private GameObject? objParentRewards;
    private RectTransform? card;
    /// <summary>
    /// Both tweens are kept so that a later Init or ActiveReward can stop the one still running
    /// before it sets the scale again.
    /// </summary>
    private Tween? reveal;
    private Tween? rewardPop;

    public RewardEndGame? Reward => _reward;

    public TypeDialogReward Type => type;

    /// <summary>Whether the reward group has been revealed.</summary>
    public bool IsRewardShown => objParentRewards is { ActiveSelf: true };

    /// <summary>
    /// Tests the label's own flag, not its parent's, so the amount is reported even before the
    /// reward group is revealed.
    /// </summary>
    public string CoinText => txtCoinReplace is { } text && text.GameObject.ActiveSelf ? text.Value : string.Empty;

    /// <summary>The drawing shown for the reward: "Coin" for gold or an owned item, else the item's category.</summary>
    public string IconShown =>
        imgIconSkin is { } skin && skin.Root.GameObject.ActiveSelf ? skin.Shown
        : imgIconCoin is { } coin && coin.Root.GameObject.ActiveSelf ? coin.Shown
        : string.Empty;

    public override Button? MainButton => btnClaim;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var cardImage = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, new Vector2(0f, 25f), new Vector2(620f, 560f), UiPalette.Cream, 0.12f);
        // The reveal scales the parent of the returned panel, so the panel and all it holds grow
        // as one.
        card = cardImage.Transform.Parent!.GameObject.GetComponent<RectTransform>();
        var face = cardImage.Transform;
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 60f), new Vector2(540f, 76f), "REWARD!", 68f, UiPalette.GoldDark);

        var group = UiKit.Box(face, "Rewards", UiKit.Top, new Vector2(0f, 250f), new Vector2(540f, 280f));
        objParentRewards = group.GameObject;
        UiKit.Panel(UiKit.Box(group.Transform, "Glow", UiKit.Middle, new Vector2(0f, -25f), new Vector2(190f, 190f)), new Engine.Rendering.Color(255, 220, 90, 90), 1f);
        imgIconSkin = new ItemIcon(group.Transform, "IconSkin", UiKit.Middle, new Vector2(0f, -25f));
        imgIconCoin = new ItemIcon(group.Transform, "IconCoin", UiKit.Middle, new Vector2(0f, -25f));
        // The coin drawing never changes, so it is set once here and Init only switches it on or
        // off.
        imgIconCoin.ShowCoin();
        txtCoinReplace = UiKit.Label(group.Transform, "CoinReplace", UiKit.Middle, new Vector2(0f, 100f), new Vector2(260f, 64f), string.Empty, 56f, UiPalette.GoldDark);

        btnClaim = UiKit.Button(face, "Claim", "CLAIM", UiPalette.Green, UiKit.Bottom, new Vector2(0f, -80f), new Vector2(240f, 96f), 44f);
        btnX2 = UiKit.Button(face, "X2", "x2", UiPalette.Purple, UiKit.Bottom, new Vector2(140f, -80f), new Vector2(240f, 96f), 48f);
        // Moves the label right to make room for the play mark at the left edge. The lookups
        // depend on the child names "Face" and "Label" inside the button.
        btnX2.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24f, 1f);
        RewardArt.Play(UiKit.Box(btnX2.Transform.Find("Face")!, "Play", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(46f, 46f)).Transform);
        btnVideo = UiKit.Button(face, "Video", "WATCH", UiPalette.Purple, UiKit.Bottom, new Vector2(0f, -80f), new Vector2(240f, 96f), 44f);
        btnClose = UiKit.Button(face, "Close", "X", UiPalette.ZombieRed, UiKit.TopRight, new Vector2(-40f, 40f), new Vector2(64f, 64f), 36f);

        btnClaim.Clicked += OnClickBtnClaim;
        btnX2.Clicked += OnClickBtnX2;
        // Shares the x2 handler, so this button also pays the doubled gold.
        btnVideo.Clicked += OnClickBtnX2;
        btnClose.Clicked += OnClickBtnClose;
    }

    /// <summary>Shows <paramref name="reward"/> for <paramref name="typeDialog"/>; the reward appears when the card has popped in.</summary>
    public void Init(RewardEndGame reward, TypeDialogReward typeDialog)
    {
        _reward = reward;
        type = typeDialog;
        objParentRewards!.SetActive(false);
        txtCoinReplace!.GameObject.SetActive(false);
        imgIconCoin!.SetActive(false);
        imgIconSkin!.SetActive(false);
        txtCoinReplace.Value = coinText.Get("+", reward.NumberCoinReplace);

        // An owned item is shown as a coin with its amount, matching what Grant will pay for it.
        if (IsOwned(reward))
        {
            imgIconCoin.SetActive(true);
            txtCoinReplace.GameObject.SetActive(true);
        }
        else
        {
            imgIconSkin.ShowItem(reward.Type, Game?.PlayerDataManager.DataTexture?.GetIcon(reward.Type, reward.Id));
            imgIconSkin.SetActive(true);
        }

        btnVideo!.GameObject.SetActive(false);
        btnClose!.GameObject.SetActive(false);
        btnClaim!.GameObject.SetActive(true);
        UiKit.SetUsable(btnClaim, true);
        UiKit.SetUsable(btnX2!, true);
        switch (typeDialog)
        {
            case TypeDialogReward.LUCKY_WHEEL:
                // Hides the amount even if the ownership test has just switched it on; the coin
                // drawing stays as it was.
                btnX2!.GameObject.SetActive(false);
                txtCoinReplace.GameObject.SetActive(false);
                break;
            case TypeDialogReward.REWARD_LOBY:
                // Gold is shown here whether or not the item is owned, so an item not yet owned
                // appears together with its coin and amount.
                btnX2!.GameObject.SetActive(true);
                imgIconCoin.SetActive(true);
                txtCoinReplace.GameObject.SetActive(true);
                break;
            default:
                btnX2!.GameObject.SetActive(false);
                break;
        }

        // Has to follow the switch, because the layout is read from which icons and buttons are
        // active by now.
        Arrange();
        PlayReveal();
    }

    /// <summary>Shows the reward group; the card's opening pop ends here.</summary>
    public void ActiveReward()
    {
        if (objParentRewards == null)
        {
            return;
        }

        objParentRewards.SetActive(true);
        var rect = objParentRewards.GetComponent<RectTransform>()!;
        // Finishes an earlier pop first; left running, it would go on writing the scale that is
        // reset on the next line.
        rewardPop?.Kill(complete: true);
        rect.Scale = new Vector2(0.6f);
        rewardPop = Host.Tweens.ScaleRect(rect, 1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
        PlayRewardSound();
    }

    /// <summary>
    /// With no live game, only a COIN reward counts as owned. Init asks this for the drawing and
    /// Grant asks it again, so an item unlocked in between pays as gold.
    /// </summary>
    private bool IsOwned(RewardEndGame reward) =>
        Game?.PlayerDataManager is { } data ? data.GetUnlockSkin(reward.Type, reward.Id) : reward.Type == TypeEquipment.COIN;

    // With an item on show the gold sits small beneath it; on its own the coin takes the middle.
    private void Arrange()
    {
        var itemShown = imgIconSkin!.Root.GameObject.ActiveSelf;
        imgIconSkin.Root.Scale = new Vector2(1.3f);
        imgIconCoin!.Root.AnchoredPosition = itemShown ? new Vector2(-80f, 100f) : new Vector2(0f, -25f);
        imgIconCoin.Root.Scale = new Vector2(itemShown ? 0.5f : 1.3f);
        txtCoinReplace!.RectTransform.AnchoredPosition = itemShown ? new Vector2(30f, 100f) : new Vector2(0f, 100f);
        txtCoinReplace.RectTransform.SizeDelta = new Vector2(itemShown ? 180f : 260f, 64f);

        var claim = btnClaim!.GameObject.GetComponent<RectTransform>()!;
        // Beside x2 the button moves to -140 while x2 sits at 140: centres 280 apart and 240 wide,
        // leaving a gap of 40. Alone, it is centred.
        claim.AnchoredPosition = new Vector2(btnX2!.GameObject.ActiveSelf ? -140f : 0f, -80f);
    }

    private void PlayReveal()
    {
        // Stops the old reveal without completing it, so its callback cannot uncover the group
        // early for a new reward.
        reveal?.Kill();
        card!.Scale = new Vector2(0.7f);
        reveal = Host.Tweens.ScaleRect(card, 1f, RevealSeconds).SetEase(Ease.OutBack).SetUnscaled().OnComplete(ActiveReward);
    }

    private void OnClickBtnClaim()
    {
        if (IsShow && _reward is { } reward)
        {
            // The source passed with the gold tells a daily gift from other claims.
            Grant(reward, reward.NumberCoinReplace, type == TypeDialogReward.REWARD_LOBY ? Wheel.DailyGiftUI.SourceDailyGift : SourceClaim);
        }
    }

    private void OnClickBtnX2()
    {
        if (!IsShow || Game is not { } game)
        {
            return;
        }

        // Only asks for the video; payment comes later through OnVideoRewarded. With no ad manager
        // the status falls back to NoVideoNoInterstitialReward, and a message appears only if that
        // status has one.
        var status = game.Services.AdManager?.ShowAdsReward(OnVideoRewarded, Helper.video_reward_end_game, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (RewardAdMessages.For(status) is { } message)
        {
            game.Services.Screens.ShowMessage(message);
        }
    }

    private void OnVideoRewarded(int amount)
    {
        // A video that pays after the reward was claimed gives nothing more.
        if (amount > 0 && IsShow && _reward is { } reward)
        {
            // The amount only has to be above zero and does not scale the reward: with
            // NumberCoinReplace at 50, an owned item pays 100 whether the amount is 1 or 5.
            Grant(reward, 2 * reward.NumberCoinReplace, Helper.video_reward_end_game);
        }
    }

    private void Grant(RewardEndGame reward, int gold, string source)
    {
        // Without a live game nothing is paid and the popup stays open.
        if (Game is not { } game)
        {
            return;
        }

        if (IsOwned(reward))
        {
            // The wheel and the gift box unlock their item first and pass no gold: for them claiming only closes.
            if (gold != 0)
            {
                game.Profile.AddGold(gold, source);
            }
        }
        else
        {
            // An item not yet owned is unlocked, and the gold argument is not used.
            game.PlayerDataManager.SetUnlockSkin(reward.Type, reward.Id);
        }

        // Closing last makes later clicks and late video callbacks fail their IsShow test.
        Show(false, true);
    }

    /// <summary>
    /// Closes without going through Grant, so the reward is not paid.
    /// </summary>
    private void OnClickBtnClose()
    {
        if (IsShow)
        {
            Show(false, true);
            PlayButtonSound();
        }
    }


}
