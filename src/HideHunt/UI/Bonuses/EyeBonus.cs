using System.Collections;
using System.Globalization;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Routines;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Bonuses;

/// <summary>
/// Ten seconds of eye vision: every character shows through walls. While it runs the button stays in view,
/// greyed and counting down; then the world is drawn normally again and the button can be used again.
/// </summary>
public sealed class EyeBonus : Bonus
{
    public const string Id = "Eye";

    public const string UseEvent = "use_bonus_eye";

    /// <summary>Seconds eye vision lasts.</summary>
    public const float Duration = 10f;

    /// <summary>The icon's tint while eye vision runs.</summary>
    public static readonly Color GreyTint = new(51, 51, 51, 255);

    private static readonly string[] seconds = BuildSeconds();

    /// <summary>The parts of the button's icon, tinted together.</summary>
    public Image[] imgIcon = [];

    /// <summary>The count-down over the icon.</summary>
    public Text? txtTime;

    public RenderSetup defaultAsset = RenderSetup.Normal;

    public RenderSetup eyeAsset = RenderSetup.EyeVision;

    public bool isActive;

    /// <summary>Seconds of eye vision left.</summary>
    public float time;

    private Color[] iconColors = [];
    private Routine? countdown;

    /// <summary>The count-down shown now, or empty while hidden.</summary>
    public string TimeText => txtTime is { } t && t.GameObject.ActiveSelf ? t.Value : string.Empty;

    /// <summary>The icon's first part's colour now.</summary>
    public Color IconColor => imgIcon.Length > 0 ? imgIcon[0].Color : Color.White;

    protected override bool HidesAdBadge => isActive;

    public override string GetId() => Id;

    public override void OnStart() => Show();

    public override void Show()
    {
        base.Show();
        SetupAds();
        TintIcon(Color.White);
        txtTime?.GameObject.SetActive(false);
        if (button != null)
        {
            button.Interactable = true;
            button.ApplyLook();
        }
    }

    public override void Apply()
    {
        if (!isActive)
        {
            SetActive(true);
        }

        StopRoutine(countdown);
        countdown = StartRoutine(DelayedDisabling());
        TintIcon(GreyTint);
        adBadge?.SetActive(false);
        txtTime?.GameObject.SetActive(true);
        if (button != null)
        {
            button.Interactable = false;
            button.ApplyLook();
        }

        LogUse(UseEvent);
    }

    public override void OnEnd()
    {
        if (isActive)
        {
            StopRoutine(countdown);
            countdown = null;
            SetActive(false);
        }

        Hide();
    }

    /// <summary>Switches the world's drawing to eye vision or back; nothing when it is already so.</summary>
    public void SetActive(bool flag)
    {
        if (isActive == flag)
        {
            return;
        }

        isActive = flag;
        (flag ? eyeAsset : defaultAsset).ApplyTo(Host.Render);
    }

    /// <summary>Counts the seconds down on the button, one step a frame, then ends eye vision and offers the button again.</summary>
    public IEnumerator DelayedDisabling()
    {
        time = Duration;
        while (time > 0f)
        {
            if (txtTime != null)
            {
                txtTime.Value = SecondsText(time);
            }

            time -= Host.Time.DeltaTime;
            yield return null;
        }

        countdown = null;
        SetActive(false);
        Show();
    }

    /// <summary>The whole seconds still to run, counted up ("10" at the start, "1" in the last second).</summary>
    public static string SecondsText(float secondsLeft)
    {
        var whole = (int)MathF.Ceiling(secondsLeft);
        return (uint)whole < (uint)seconds.Length ? seconds[whole] : whole.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // The world must not stay in eye vision when its screens go.
        if (isActive)
        {
            SetActive(false);
        }

        base.OnDestroy();
    }

    private void TintIcon(Color tint)
    {
        if (iconColors.Length != imgIcon.Length)
        {
            iconColors = new Color[imgIcon.Length];
            for (var i = 0; i < imgIcon.Length; i++)
            {
                iconColors[i] = imgIcon[i].Color;
            }
        }

        for (var i = 0; i < imgIcon.Length; i++)
        {
            var c = iconColors[i];
            imgIcon[i].Color = new Color((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
        }
    }

    private static string[] BuildSeconds()
    {
        var texts = new string[(int)Duration + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
