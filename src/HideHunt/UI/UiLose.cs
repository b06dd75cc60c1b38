using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// The round is lost: for a few seconds after each opening a video revives the player, a ring running
/// out round the button; retry reloads the level at any time.
/// </summary>
public sealed class UiLose : UICanvas
{
    public const string PlacementRevive = "video_reward_revive";
    public const string InterstitialPlacement = "end_game_lose";

    public Button? btnRetry;
    public Button? btnSkipLevel;
    public FillBar? imgSkipLevelBg;
    public Tween? tween;
    private RectTransform? reviveTrack;
    private bool reviving;

    public override Button? MainButton => btnRetry;

    /// <summary>Whether the revive is still on offer.</summary>
    public bool CanRevive => btnSkipLevel != null && btnSkipLevel.GameObject.ActiveSelf && imgSkipLevelBg!.Value < 1f;

    public void Build()
    {
        var (_, line, button) = ResultPanel.Build(Transform, "YOU LOSE", UiPalette.ZombieRed, "RETRY", UiPalette.Blue);
        line.Value = "Try this level again";
        line.FontSize = 36f;
        line.Color = UiPalette.Ink;
        btnRetry = button;
        var card = line.Transform.Parent!;
        card.Parent!.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600f, 610f);

        // A round button inside a ring that fills as the offer runs out.
        var track = UiKit.Box(card, "ReviveTrack", UiKit.Top, new Vector2(0f, 325f), new Vector2(200f, 200f));
        UiKit.Panel(track, UiPalette.Track, 1f);
        reviveTrack = track;
        var ring = UiKit.Box(track.Transform, "ReviveRing", UiKit.Middle, Vector2.Zero, new Vector2(200f, 200f));
        imgSkipLevelBg = ring.GameObject.AddComponent<FillBar>();
        imgSkipLevelBg.Method = FillMethod.Radial;
        imgSkipLevelBg.Color = UiPalette.Gold;
        btnSkipLevel = UiKit.RoundButton(track.Transform, "Revive", "REVIVE", UiPalette.Green, new Vector2(168f, 168f), 34f);
        UiKit.VideoIcon(UiKit.Box(btnSkipLevel.Transform.Find("Face")!, "Video", UiKit.Top, new Vector2(0f, 44f), new Vector2(44f, 28f)).Transform);
        btnSkipLevel.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 14f);

        btnRetry.Clicked += OnClickBtnRetry;
        btnSkipLevel.Clicked += OnClickBtnRevive;
    }

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Each opening gives a fresh revive window.</summary>
    public override void Show(bool isShown, bool isHideMain)
    {
        base.Show(isShown, isHideMain);
        if (!isShown)
        {
            return;
        }

        reviving = false;
        tween?.Kill();
        SetReviveShown(true);
        imgSkipLevelBg!.Value = 0f;
        tween = Host.Tweens.Fill(imgSkipLevelBg, 1f, Constants.REVIVE_CHOOSING_TIME)
            .SetEase(Ease.Linear)
            .OnComplete(() => SetReviveShown(false));
    }

    // The ring and its track go with the button: a full ring alone would be a blank disc.
    private void SetReviveShown(bool shown)
    {
        btnSkipLevel!.GameObject.SetActive(shown);
        reviveTrack?.GameObject.SetActive(shown);
    }

    private void OnClickBtnRevive()
    {
        if (!IsShow || reviving || imgSkipLevelBg!.Value >= 1f || Game is not { } game)
        {
            return;
        }

        PlayButtonSound();
        var ads = game.Services.AdManager;
        var status = ads?.ShowAdsReward(OnReviveRewarded, PlacementRevive, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (RewardAdMessages.For(status) is { } message)
        {
            game.Services.Screens.ShowMessage(message);
        }
    }

    private void OnReviveRewarded(int amount)
    {
        if (amount <= 0 || !IsShow || reviving)
        {
            return;
        }

        reviving = true;
        tween?.Pause();
        StartRoutine(ReviveLater());
    }

    private IEnumerator ReviveLater()
    {
        yield return new WaitForSeconds(0.2f);
        if (!IsShow)
        {
            yield break;
        }

        Game?.Revive();
        Show(false, true);
    }

    private void OnClickBtnRetry()
    {
        if (!IsShow || Game is not { } game)
        {
            return;
        }

        Show(false, true);
        game.ShowInterAdsEndGame(InterstitialPlacement);
        game.LoadLevel();
        PlayButtonSound();
    }
}
