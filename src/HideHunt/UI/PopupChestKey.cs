/*
 * Runs one opening of the chest popup, from its key row and nine chests to the video offer and the
 * way out. Build creates the widgets once and must come before Init, which resets the state for
 * each opening. An opened chest pays itself through Profile and then calls SetLayoutKey, which
 * picks the buttons from the keys left and the videos watched. A rewarded video adds keys and
 * restores the Close button. Either leaving button goes through Show, which raises Closed when the
 * popup turns from shown to hidden.
 */
using HideHunt.Model;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// The lobby's chest room, opened with three keys or more: each key opens one chest of gold. With the keys
/// spent a video gives three more (twice per opening at most), and the first chest opened after a video
/// holds the top amount. Closing throws away the keys left; the lobby comes back whenever it closes.
/// </summary>
public sealed class PopupChestKey : UICanvas
{
    public const string NotEnoughKey = "Not Enough Key";
    public const string NoThanks = "NO THANKS";
    public const string Done = "DONE";
    public const int ChestCount = 9;
    public const int KeysPerVideo = 3;

    private readonly List<GameObject> listObjKeys = [];
    private readonly List<ItemChest> listChest = [];
    private readonly List<Button> closedChests = [];
    private ItemIcon? imgIconReward;
    public Button? btnVideo;
    public Button? btnClose;
    public Button? btnDone;
    private Text? txtClose;
    /// <summary>
    /// One endless pulse made in Build and kept; SwitchVideo plays and pauses it together with the
    /// video button.
    /// </summary>
    private Tween? aniScale;
    private RectTransform? videoRect;
    private RewardEndGame? reward;

    /// <summary>Videos watched since the popup opened.</summary>
    public int NumberWatchVideo { get; private set; }

    /// <summary>Whether the top amount has been paid in this opening.</summary>
    public bool IsOpenPrize { get; set; }

    public RewardEndGame? Reward => reward;

    public IReadOnlyList<ItemChest> Chests => listChest;

    /// <summary>Key icons shown now.</summary>
    public int KeysShown
    {
        get
        {
            // Counts the lit icons, not the keys in the profile: with 5 keys held the answer is
            // still 3.
            var shown = 0;
            foreach (var key in listObjKeys)
            {
                shown += key.ActiveSelf ? 1 : 0;
            }

            return shown;
        }
    }

    public string CloseText => txtClose?.Value ?? string.Empty;

    /// <summary>Whether the video button can be pressed now.</summary>
    public bool IsVideoOn => btnVideo is { Interactable: true };

    /// <summary>The prize drawn at the side ("Coin", "Hat", …).</summary>
    public string PrizeShown => imgIconReward?.Shown ?? string.Empty;

    /// <summary>Done when it is up, else close: what a player presses to leave.</summary>
    public override Button? MainButton => btnDone is { } done && done.GameObject.ActiveSelf ? done : btnClose;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>
    /// Null when this host has no game; chest presses and video payments then do nothing.
    /// </summary>
    internal Profile? Profile => Game?.Profile;

    /// <summary>The chests not opened yet, in the grid's order (for the bot). Reuses one list.</summary>
    public IReadOnlyList<Button> ClosedChests()
    {
        // Empties the list handed out by the previous call, so a caller must not hold on to it
        // between calls.
        closedChests.Clear();
        foreach (var chest in listChest)
        {
            if (!chest.IsOpen)
            {
                closedChests.Add(chest.btnChest!);
            }
        }

        return closedChests;
    }

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var face = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, new Vector2(0f, 25f), new Vector2(980f, 620f), UiPalette.Cream, 0.08f).Transform;
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(700f, 64f), "LUCKY CHESTS", 56f, UiPalette.GoldDark);

        var keys = UiKit.Box(face, "Keys", UiKit.Top, new Vector2(0f, 108f), new Vector2(260f, 44f));
        UiKit.Panel(keys, UiPalette.Shade, 1f);
        for (var i = 0; i < KeyIcons.Count; i++)
        {
            // Each slot holds a dim key that stays and a gold one on top. Only the gold one goes
            // into the list, so switching it off uncovers the dim key.
            var slot = UiKit.Box(keys.Transform, "Slot" + i, UiKit.Middle, new Vector2((i - 1) * 72f, 0f), new Vector2(44f, 26f));
            slot.Scale = new Vector2(1.3f);
            UiKit.Key(slot.Transform, UiPalette.KeyMissing);
            var key = UiKit.Box(slot.Transform, "Key", UiKit.Middle, Vector2.Zero, new Vector2(44f, 26f));
            UiKit.Key(key.Transform, UiPalette.Gold);
            listObjKeys.Add(key.GameObject);
        }

        var grid = UiKit.Box(face, "Chests", new Vector2(0.5f, 0f), new Vector2(-220f, 352f), new Vector2(478f, 400f));
        for (var i = 0; i < ChestCount; i++)
        {
            // Chests fill the grid row by row, each placed by its centre. Chest 5 is row 1, column
            // 2, so its centre is at 75 + 2 * 164 = 403 across and 62 + 138 = 200 down. Three
            // tiles and two gaps of 14 give the grid's 478 by 400.
            var (row, column) = (i / 3, i % 3);
            var box = UiKit.Box(grid.Transform, "Chest" + i, UiKit.TopLeft, new Vector2((ItemChest.Width / 2f) + (column * (ItemChest.Width + 14f)), (ItemChest.Height / 2f) + (row * (ItemChest.Height + 14f))), new Vector2(ItemChest.Width, ItemChest.Height));
            var chest = box.GameObject.AddComponent<ItemChest>();
            chest.Build();
            listChest.Add(chest);
        }

        var prize = UiKit.Box(face, "Prize", UiKit.Top, new Vector2(260f, 245f), new Vector2(300f, 200f));
        UiKit.Panel(prize, UiPalette.Outline, 0.2f);
        UiKit.Panel(UiKit.Fill(prize.Transform, "Face", 4f), new Color(255, 236, 180), 0.2f);
        UiKit.Label(prize.Transform, "Label", UiKit.Top, new Vector2(0f, 24f), new Vector2(260f, 34f), "GRAND PRIZE", 28f, UiPalette.GoldDark);
        imgIconReward = new ItemIcon(prize.Transform, "IconReward", UiKit.Middle, new Vector2(0f, 20f));
        imgIconReward.Root.Scale = new Vector2(1.1f);

        btnVideo = UiKit.Button(face, "Video", "+3 KEYS", UiPalette.Purple, UiKit.Top, new Vector2(260f, 408f), new Vector2(300f, 90f), 40f);
        // Moves the caption to the right to make room for the play mark at the button's left end.
        btnVideo.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(24f, 1f);
        RewardArt.Play(UiKit.Box(btnVideo.Transform.Find("Face")!, "Play", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(44f, 44f)).Transform);
        videoRect = btnVideo.GameObject.GetComponent<RectTransform>();
        aniScale = Host.Tweens.ScaleRect(videoRect!, 1.06f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        aniScale.Pause();

        btnClose = UiKit.Button(face, "Close", NoThanks, UiPalette.Blue, UiKit.Top, new Vector2(260f, 515f), new Vector2(300f, 84f), 40f);
        txtClose = btnClose.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>();
        // Done lies exactly where Close does, so the code below switches one off whenever it
        // switches the other on.
        btnDone = UiKit.Button(face, "Done", Done, UiPalette.Green, UiKit.Top, new Vector2(260f, 515f), new Vector2(300f, 84f), 40f);

        btnVideo.Clicked += OnClickBtnVideo;
        btnClose.Clicked += OnClickBtnClose;
        btnDone.Clicked += OnClickBtnDone;
    }

    /// <summary>Sets the popup up for a new opening with <paramref name="rewardEndGame"/> as the prize shown.</summary>
    public void Init(RewardEndGame rewardEndGame)
    {
        reward = rewardEndGame;
        PlayRewardSound();
        IsOpenPrize = false;
        btnDone!.GameObject.SetActive(false);
        btnClose!.GameObject.SetActive(true);
        txtClose!.Value = NoThanks;
        NumberWatchVideo = 0;
        SwitchVideo(false);
        // Lights the full row without asking the profile; the real count is read from the first
        // SetLayoutKey on.
        ShowKeys(listObjKeys.Count);

        // A prize already owned is shown as a coin. Without player data, only a coin prize counts
        // as owned, and any other is drawn through ShowItem, with a question mark if no icon is
        // found.
        var owned = Game?.PlayerDataManager is { } data ? data.GetUnlockSkin(rewardEndGame.Type, rewardEndGame.Id) : rewardEndGame.Type == TypeEquipment.COIN;
        if (owned)
        {
            imgIconReward!.ShowCoin();
        }
        else
        {
            imgIconReward!.ShowItem(rewardEndGame.Type, Game?.PlayerDataManager.DataTexture?.GetIcon(rewardEndGame.Type, rewardEndGame.Id));
        }

        foreach (var chest in listChest)
        {
            chest.Init(this, rewardEndGame);
        }
    }

    /// <summary>Shows the keys held after a chest opened, and offers the video when none are left.</summary>
    public void SetLayoutKey()
    {
        // Clears the row first; the branch for no keys relies on this and lights nothing itself.
        ShowKeys(0);
        var count = Profile?.GetKey() ?? 0;
        if (count <= 0)
        {
            // With no keys left there is nothing to throw away, so Done takes the place of Close
            // while the video is on offer.
            SwitchVideo(true);
            btnDone!.GameObject.SetActive(true);
            btnClose!.GameObject.SetActive(false);
        }
        else
        {
            ShowKeys(count);
            btnClose!.GameObject.SetActive(true);
            txtClose!.Value = Done;
        }

        // Must come last, because it overrules the choice above. After the second video, running
        // out of keys ends with the video off and Close showing, its text already set to Done by
        // OnVideoRewarded.
        if (NumberWatchVideo > 1)
        {
            btnDone!.GameObject.SetActive(false);
            SwitchVideo(false);
            btnClose!.GameObject.SetActive(true);
        }
    }

    /// <summary>Closing, for whatever reason, brings the lobby back.</summary>
    public override void Show(bool isShown, bool isHideMain)
    {
        // Taken before the base call changes it. Hiding a popup that is already hidden therefore
        // raises no Closed.
        var wasShown = IsShow;
        base.Show(isShown, isHideMain);
        if (wasShown && !IsShow)
        {
            Closed?.Invoke();
        }
    }

    /// <summary>Raised each time the popup closes.</summary>
    public event Action? Closed;

    internal void ShowMessage(string text) => Game?.Services.Screens.ShowMessage(text);



    private void ShowKeys(int count)
    {
        for (var i = 0; i < listObjKeys.Count; i++)
        {
            listObjKeys[i].SetActive(i < count);
        }
    }

    private void SwitchVideo(bool on)
    {
        UiKit.SetUsable(btnVideo!, on);
        if (on)
        {
            aniScale!.Play();
        }
        else
        {
            aniScale!.Pause();
            // A paused pulse stops at whatever size it had reached, so the button is put back to
            // full size by hand.
            videoRect!.Scale = Vector2.One;
        }
    }

    private void OnClickBtnVideo()
    {
        if (!IsShow || !IsVideoOn || Game is not { } game)
        {
            return;
        }

        // Having no ad manager is treated as a status of its own, so it goes through the same
        // message lookup as a failed ad.
        var status = game.Services.AdManager?.ShowAdsReward(OnVideoRewarded, Helper.video_reward_chest_key, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (RewardAdMessages.For(status) is { } message)
        {
            game.Services.Screens.ShowMessage(message);
        }
    }

    private void OnVideoRewarded(int amount)
    {
        // A video that pays after the popup has closed, or a second payment, gives nothing.
        if (amount <= 0 || !IsShow || !IsVideoOn || Profile is not { } profile)
        {
            return;
        }

        profile.AddKey(KeysPerVideo, Helper.video_reward_chest_key);
        ShowKeys(listObjKeys.Count);
        NumberWatchVideo++;
        // Also what turns away a second payment, since the guard above asks for IsVideoOn.
        // SetLayoutKey switches the button on again once these keys are spent, if only one video
        // has been watched.
        SwitchVideo(false);
        btnDone!.GameObject.SetActive(false);
        btnClose!.GameObject.SetActive(true);
        txtClose!.Value = Done;
    }

    private void OnClickBtnClose()
    {
        if (!IsShow)
        {
            return;
        }

        // Adds the negative of whatever is held, which brings the count to zero: 2 keys left
        // become an AddKey of -2. It runs before Show so that Closed handlers find the keys
        // already gone.
        if (Profile is { } profile && profile.GetKey() is var left and not 0)
        {
            profile.AddKey(-left, Helper.video_reward_chest_key);
        }

        Show(false, true);
        PlayButtonSound();
    }

    /// <summary>
    /// Takes no keys away, unlike Close: SetLayoutKey brings this button up only when none are
    /// left.
    /// </summary>
    private void OnClickBtnDone()
    {
        if (!IsShow)
        {
            return;
        }

        Show(false, true);
        PlayButtonSound();
    }
}
