using System.Numerics;
using HideHunt.Engine.UI;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// The local ad network's full-screen ad: "Sponsored break" with a 3-2-1 count-down bar in real time. The game
/// stands still under it (time scale 0) and gets its old time scale back when it closes; then the network
/// is told, which pays a rewarded break. It cannot be closed early: the background does not close it.
/// </summary>
public sealed class SponsoredBreak : UICanvasPopup, IAdPresenter
{
    private static readonly string[] CountTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private Text? countText;
    private Text? rewardText;
    private FillBar? bar;
    private Action<bool>? finished;
    private bool rewarded;
    private float savedTimeScale = 1f;
    private float remaining;

    /// <summary>Real seconds a break lasts.</summary>
    public float Seconds { get; set; } = 3f;

    /// <summary>Real seconds left of the running break.</summary>
    public float Remaining => remaining;

    /// <summary>The count shown now ("3", "2", "1").</summary>
    public string CountText => countText?.Value ?? string.Empty;

    /// <summary>The line under the title: what the player gets for waiting.</summary>
    public string RewardText => rewardText?.Value ?? string.Empty;

    /// <summary>How much of the bar is left, 1 at the start to 0 at the end.</summary>
    public float BarValue => bar?.Value ?? 0f;

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Backdrop, 0f, takesHits: true);
        var card = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(640f, 380f), UiPalette.Cream, 0.15f);
        var face = card.Transform;
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 70f), new Vector2(580f, 90f), "Sponsored break", 64f, UiPalette.Ink);
        rewardText = UiKit.Label(face, "Reward", UiKit.Top, new Vector2(0f, 150f), new Vector2(580f, 50f), string.Empty, 34f, UiPalette.GoldDark);
        countText = UiKit.Label(face, "Count", UiKit.Middle, new Vector2(0f, 45f), new Vector2(200f, 90f), string.Empty, 80f, UiPalette.Ink);
        var track = UiKit.Box(face, "Bar", UiKit.Bottom, new Vector2(0f, -50f), new Vector2(520f, 34f));
        UiKit.Panel(track, UiPalette.Outline, 1f);
        bar = UiKit.Fill(track.Transform, "Fill", 4f).GameObject.AddComponent<FillBar>();
        bar.Color = UiPalette.Gold;
        bar.RaycastTarget = false;
    }

    /// <summary>Opens the break; <paramref name="onFinished"/> runs once it has closed and the time scale is back.</summary>
    public void Present(bool isRewarded, Action<bool> onFinished)
    {
        if (IsShow)
        {
            // One break at a time: a second ad ends at once rather than stacking pauses.
            onFinished(isRewarded);
            return;
        }

        rewarded = isRewarded;
        finished = onFinished;
        remaining = Math.Max(0f, Seconds);
        savedTimeScale = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
        if (rewardText != null)
        {
            rewardText.Value = isRewarded ? "Your reward comes after the break" : string.Empty;
        }

        Refresh();
        Show(true, true);
    }

    protected override void Update()
    {
        if (finished == null)
        {
            return;
        }

        remaining -= Host.Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            Refresh();
            return;
        }

        var done = finished;
        finished = null;
        remaining = 0f;
        Show(false, true);
        Host.Time.TimeScale = savedTimeScale;
        done(rewarded);
    }

    private void Refresh()
    {
        if (countText != null)
        {
            countText.Value = CountTexts[Math.Clamp((int)MathF.Ceiling(remaining), 0, CountTexts.Length - 1)];
        }

        if (bar != null)
        {
            bar.Value = Seconds > 0f ? remaining / Seconds : 0f;
        }
    }
}
