using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// The waiting overlay raised while a video is fetched: a turning ring and a line over a shade that blocks
/// clicks. It goes away by itself when its time-out runs out (real time, so a stopped game still ends the
/// wait), even if nobody hides it; a second show restarts the wait.
/// </summary>
public sealed class WaitingCanvas : Component
{
    private Text? text;
    private FillBar? spinner;
    private Tween? timeout;
    private bool isShow;

    /// <summary>The current host's waiting overlay, or none.</summary>
    public static WaitingCanvas? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live waiting overlay of <paramref name="host"/>'s screens, or none.</summary>
    public static WaitingCanvas? For(EngineHost host) => host.Services.Get<WaitingCanvas>();

    public bool IsShow => isShow;

    public string Text => text?.Value ?? string.Empty;

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var ring = UiKit.Box(Transform, "Spinner", UiKit.Middle, new Vector2(0f, -30f), new Vector2(110f, 110f));
        UiKit.Panel(ring, UiPalette.Track, 1f);
        var fill = UiKit.Fill(ring.Transform, "Fill").GameObject.AddComponent<FillBar>();
        fill.Method = FillMethod.Radial;
        fill.Color = UiPalette.Gold;
        fill.Value = 0.3f;
        UiKit.Panel(UiKit.Box(ring.Transform, "Hole", UiKit.Middle, Vector2.Zero, new Vector2(76f, 76f)), UiPalette.Outline, 1f);
        spinner = fill;
        text = UiKit.Label(Transform, "Text", UiKit.Middle, new Vector2(0f, 70f), new Vector2(700f, 60f), string.Empty, 40f, UiPalette.Cream);
        GameObject.SetActive(false);
    }

    protected override void Awake() => Host.Services.Set(this);

    protected override void OnDestroy()
    {
        timeout?.Kill();
        Host.Services.Remove(this);
    }

    /// <summary>Shows <paramref name="txt"/> for at most <paramref name="seconds"/>, then hides and calls <paramref name="timeoutAction"/>.</summary>
    public void Show(string txt, Action? timeoutAction, float seconds)
    {
        isShow = true;
        timeout?.Kill();
        timeout = null;
        if (text != null)
        {
            text.Value = txt;
        }

        GameObject.SetActive(true);
        Transform.SiblingIndex = int.MaxValue;
        timeout = Host.Tweens.DelayedCall(seconds, () =>
        {
            timeout = null;
            Hide();
            timeoutAction?.Invoke();
        }, unscaled: true);
    }

    public void Hide()
    {
        if (IsDestroyed)
        {
            return;
        }

        timeout?.Kill();
        timeout = null;
        isShow = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (spinner != null)
        {
            // Turns by real time: the wait is often for a video with the game stopped.
            spinner.StartDegrees = (spinner.StartDegrees + (Host.Time.UnscaledDeltaTime * 300f)) % 360f;
        }
    }
}
