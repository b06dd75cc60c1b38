using System.Numerics;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// A small banner along the bottom of the window while the store cannot write: the player's wins since then
/// are not kept, and the banner says why. It goes as soon as a later write succeeds. It never takes a
/// click, so play goes on under it.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The banner's first line.</summary>
    public const string Title = "PROGRESS CANNOT BE SAVED";

    private IStoreHealth? health;
    private GameObject? banner;
    private Text? reason;
    private string shownReason = string.Empty;

    /// <summary>True while the banner is up.</summary>
    public bool IsShow => banner is { ActiveSelf: true };

    /// <summary>The reason line as shown.</summary>
    public string Reason => reason?.Value ?? string.Empty;

    public void Build()
    {
        // Along the bottom edge, under the lowest buttons: higher up it covered the win screen's multiplier bar.
        var box = UiKit.Box(Transform, "Banner", UiKit.Bottom, new Vector2(0f, -27f), new Vector2(760f, 50f));
        UiKit.Panel(box, UiPalette.Outline, 0.3f);
        UiKit.Panel(UiKit.Fill(box.Transform, "Face", 3f), UiPalette.ZombieRed, 0.3f);
        UiKit.Label(box.Transform, "Title", UiKit.Top, new Vector2(0f, 15f), new Vector2(720f, 24f), Title, 21f, UiPalette.Cream);
        reason = UiKit.Label(box.Transform, "Reason", UiKit.Top, new Vector2(0f, 36f), new Vector2(720f, 20f), string.Empty, 16f, UiPalette.Cream, bold: false);
        banner = box.GameObject;
        banner.SetActive(false);
    }

    protected override void Awake() => health = Host.Prefs as IStoreHealth;

    protected override void Update()
    {
        if (health == null || banner == null)
        {
            return;
        }

        var failing = health.IsFailing;
        if (failing && !ReferenceEquals(shownReason, health.FailureReason))
        {
            // Text is built only when the reason changes, never per frame.
            shownReason = health.FailureReason;
            reason!.Value = "Your wins are kept only until you quit: " + shownReason + ".";
        }

        if (banner.ActiveSelf != failing)
        {
            banner.SetActive(failing);
        }
    }
}
