using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// The start count-down: "STARTING IN" beside a number that steps down once a second of game time and pops at
/// each step; the panel goes away when the number reaches 0. It sits in the upper band under the level bar, clear
/// of the middle of the view, where the camera brings the player in.
/// </summary>
public sealed class UiTimeCountdown : Component
{
    /// <summary>Side of the number's disc, in canvas units.</summary>
    public const float DiscSize = 96f;

    /// <summary>Centre of the title band from the top centre: under the level bar's objective line.</summary>
    public static readonly Vector2 BandOffset = new(-60f, 212f);

    /// <summary>Centre of the number's disc from the top centre, at the end of the title band.</summary>
    public static readonly Vector2 DiscOffset = new(170f, 212f);

    private static readonly string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The number the count-down starts from.</summary>
    public int timeCountdown = 3;

    private float time;
    private int indexTime;
    private Text? txtTime;
    private Text? txtTitle;
    private Tween? pop;

    /// <summary>The number shown now.</summary>
    public int IndexTime => indexTime;

    public string Title => txtTitle?.Value ?? string.Empty;

    public string Shown => txtTime?.Value ?? string.Empty;

    /// <summary>Builds the panel's pieces under this object.</summary>
    public void Build()
    {
        var root = Transform;
        var band = UiKit.Box(root, "Band", UiKit.Top, BandOffset, new Vector2(340f, 60f));
        UiKit.Panel(band, UiPalette.Shade, 1f);
        txtTitle = UiKit.Label(UiKit.Fill(band.Transform, "Title", 6f), string.Empty, 36f, UiPalette.Cream);
        var disc = UiKit.Box(root, "Disc", UiKit.Top, DiscOffset, new Vector2(DiscSize, DiscSize));
        UiKit.Panel(disc, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(disc.Transform, "Face", 6f), UiPalette.Gold, 1f);
        txtTime = UiKit.Label(UiKit.Fill(disc.Transform, "Number", 12f), "3", 64f, UiPalette.Cream);
    }

    /// <summary>Starts again from <see cref="timeCountdown"/> and shows the panel.</summary>
    public void Setup()
    {
        time = 0f;
        indexTime = timeCountdown;
        ShowNumber();
        GameObject.SetActive(true);
        if (txtTitle != null)
        {
            txtTitle.Value = "STARTING IN";
        }
    }

    protected override void Update() => Advance(Host.Time.DeltaTime);

    /// <summary>Adds <paramref name="seconds"/> of game time; one step down each time more than a second has gathered.</summary>
    public void Advance(float seconds)
    {
        time += seconds;
        if (time <= 1f)
        {
            return;
        }

        time = 0f;
        indexTime = Math.Max(0, indexTime - 1);
        ShowNumber();
        if (indexTime == 0)
        {
            GameObject.SetActive(false);
        }
    }

    private void ShowNumber()
    {
        if (txtTime == null)
        {
            return;
        }

        txtTime.Value = indexTime < digits.Length ? digits[indexTime] : indexTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pop?.Kill(complete: true);
        var rect = txtTime.RectTransform;
        rect.Scale = new Vector2(1.35f);
        pop = Host.Tweens.ScaleRect(rect, 1f, 0.25f).SetEase(Ease.OutBack);
    }
}
