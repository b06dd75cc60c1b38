using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI;

/// <summary>
/// Asks once for a rating of one to five stars. Anything under five just closes; five goes on to a review,
/// which on the desktop is a thank-you line (there is no store review to hand it to).
/// </summary>
public sealed class PopupRateGame : UICanvas
{
    public const string ThankYou = "Thank you!";
    public const int StarCount = 5;

    private static readonly Color EmptyStar = new(196, 198, 208);
    private static readonly Color FullStar = UiPalette.Gold;

    private readonly Button[] listBtnStar = new Button[StarCount];
    private readonly Image[][] listImgStar = new Image[StarCount][];
    private readonly Color[] listSprStar = [EmptyStar, FullStar];
    public Button? btnConfirm;
    public Button? btnNoThanks;
    private int star;
    private bool activated;

    /// <summary>The current host's rating popup, or none.</summary>
    public static PopupRateGame? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live rating popup of <paramref name="host"/>'s screens, or none.</summary>
    public static PopupRateGame? For(EngineHost host) => host.Services.Get<PopupRateGame>();

    /// <summary>The rating picked, 0 before any.</summary>
    public int Star => star;

    /// <summary>Reviews started (five-star confirmations) since the game began.</summary>
    public int ReviewsRequested { get; private set; }

    /// <summary>Full stars drawn now.</summary>
    public int FullStars
    {
        get
        {
            var full = 0;
            foreach (var parts in listImgStar)
            {
                full += parts[0].Color == FullStar ? 1 : 0;
            }

            return full;
        }
    }

    public IReadOnlyList<Button> Stars => listBtnStar;

    public override Button? MainButton => btnConfirm is { } confirm && confirm.GameObject.ActiveSelf ? confirm : btnNoThanks;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var face = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, new Vector2(0f, 20f), new Vector2(640f, 440f), UiPalette.Cream, 0.12f).Transform;
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 64f), new Vector2(580f, 64f), "ENJOYING THE GAME?", 50f, UiPalette.GoldDark);
        UiKit.Label(face, "Line", UiKit.Top, new Vector2(0f, 120f), new Vector2(560f, 40f), "Tap a star to rate it", 30f, UiPalette.Ink, bold: false);
        for (var i = 0; i < StarCount; i++)
        {
            var box = UiKit.Box(face, "Star" + i, UiKit.Top, new Vector2((i - 2) * 100f, 210f), new Vector2(88f, 84f));
            UiKit.Panel(box, new Color(0, 0, 0, 0), 0.3f, takesHits: true);
            var drawing = UiKit.Box(box.Transform, "Drawing", UiKit.Middle, Vector2.Zero, new Vector2(60f, 58f));
            drawing.Scale = new Vector2(1.3f);
            listImgStar[i] = RewardArt.Star(drawing.Transform, EmptyStar);
            var button = box.GameObject.AddComponent<Button>();
            button.TargetGraphic = box.GameObject.GetComponent<Image>();
            button.NormalColor = new Color(0, 0, 0, 0);
            button.HoverColor = new Color(255, 255, 255, 90);
            button.PressedColor = new Color(0, 0, 0, 30);
            button.PressedScale = 0.9f;
            listBtnStar[i] = button;
        }

        btnConfirm = UiKit.Button(face, "Confirm", "RATE", UiPalette.Green, UiKit.Bottom, new Vector2(0f, -75f), new Vector2(280f, 96f), 44f);
        btnNoThanks = UiKit.Button(face, "NoThanks", "NO THANKS", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, -75f), new Vector2(280f, 96f), 40f);
        btnConfirm.Clicked += Confirm;
        btnNoThanks.Clicked += Hide;
    }

    protected override void Awake()
    {
        Host.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        Host.Services.Remove(this);
    }

    /// <summary>Opens the popup asking for a rating.</summary>
    public void Show()
    {
        Show(true, true);
        if (!activated)
        {
            activated = true;
            for (var i = 0; i < StarCount; i++)
            {
                var rating = i + 1;
                listBtnStar[i].Clicked += () => Pick(rating);
            }

            PaintStars(0);
            star = 0;
        }

        btnConfirm!.GameObject.SetActive(false);
        btnNoThanks!.GameObject.SetActive(true);
    }

    public void Hide() => Show(false, true);

    /// <summary>Five stars go on to the review; any other rating only closes.</summary>
    public void Confirm()
    {
        if (!IsShow)
        {
            return;
        }

        if (star != StarCount)
        {
            Hide();
            return;
        }

        PlayButtonSound();
        RequestReview();
    }

    private void Pick(int rating)
    {
        star = rating;
        PaintStars(rating);
        PlayButtonSound();
        btnConfirm!.GameObject.SetActive(true);
        btnNoThanks!.GameObject.SetActive(false);
    }

    private void PaintStars(int full)
    {
        for (var i = 0; i < StarCount; i++)
        {
            var color = listSprStar[i < full ? 1 : 0];
            foreach (var part in listImgStar[i])
            {
                part.Color = color;
            }
        }
    }

    /// <summary>Real seconds the desktop's stand-in for the store's review sheet takes to answer.</summary>
    public const float ReviewSeconds = 0.8f;

    // The desktop has no store review sheet: the wait it would take is shown, then the thanks stand in for it.
    private void RequestReview()
    {
        ReviewsRequested++;
        WaitingCanvas.For(Host)?.Show(string.Empty, null, 15f);
        Host.Tweens.DelayedCall(ReviewSeconds, () =>
        {
            WaitingCanvas.For(Host)?.Hide();
            Hide();
            Game?.Services.Screens.ShowMessage(ThankYou);
        }, unscaled: true);
    }

}
