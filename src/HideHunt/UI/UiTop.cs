using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI;

/// <summary>
/// The top bar on every screen: gold, which counts up to a new balance and punches its coin, and the keys,
/// whose row drops into view and goes back up when one arrives.
/// </summary>
public sealed class UiTop : Component
{
    /// <summary>
    /// Narrowest canvas (in canvas units) on which the gold box fits between the round's clock (180 wide, centred)
    /// and the keys at the right; below it the gold moves to the left, after the lobby's settings button.
    /// </summary>
    public const float GoldBesideKeysMinWidth = 1000f;

    // The key row's height at rest and at the bottom of its drop, measured upwards as the bar was drawn; the row
    // rests at its own place, so only the difference moves it. Each leg of the drop and the pause last a second.
    private const float KeyRowPlaceY = 135f;
    private const float KeyRowDropY = -50f;
    private const float KeySlideSeconds = 1f;

    private static readonly Vector2 GoldBesideKeys = new(-290f, 40f);
    private static readonly Vector2 GoldAtLeft = new(215f, 40f);

    private readonly TextCache goldText = new();
    private RectTransform? goldBox;
    private RectTransform? root;
    private float laidOutWidth = -1f;
    private Text? txtGold;
    private RectTransform? transCoin;
    private RectTransform? objKey;
    private KeyIcons? listImgKeys;
    private const float CountSeconds = 0.3f;
    private const float PunchUpSeconds = 0.1f;
    private const float PunchSeconds = 0.15f;
    private float countFrom;
    private string targetText = string.Empty;
    private string fromText = string.Empty;
    private float countElapsed;
    private bool counting;
    private float punchElapsed = PunchSeconds;
    private Tween? keySlide;
    private float tmpCoin;
    private int shownGold = -1;
    private int shownKeys = -1;

    public string GoldText => txtGold?.Value ?? string.Empty;

    public KeyIcons? Keys => listImgKeys;

    public void Build()
    {
        var root = Transform;
        var gold = UiKit.Box(root, "Gold", UiKit.TopRight, GoldBesideKeys, new Vector2(210f, 56f));
        goldBox = gold;
        this.root = GetComponent<RectTransform>();
        UiKit.Panel(gold, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(gold.Transform, "Face", 4f), UiPalette.Shade, 1f);
        transCoin = UiKit.Box(gold.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(38f, 38f));
        UiKit.Coin(transCoin.Transform);
        txtGold = UiKit.Label(UiKit.Box(gold.Transform, "Amount", new Vector2(0.58f, 0.5f), Vector2.Zero, new Vector2(140f, 44f)), "0", 36f, UiPalette.Gold);

        var keys = UiKit.Box(root, "Keys", UiKit.TopRight, new Vector2(-100f, 40f), new Vector2(170f, 56f));
        UiKit.Panel(keys, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(keys.Transform, "Face", 4f), UiPalette.Shade, 1f);
        objKey = UiKit.Fill(keys.Transform, "Row", 0f);
        listImgKeys = new KeyIcons(objKey.Transform, 48f);
    }

    /// <summary>Where the gold box goes on a canvas <paramref name="canvasWidth"/> wide: its anchor and offset.</summary>
    public static (Vector2 Anchor, Vector2 Offset) GoldPlacement(float canvasWidth) =>
        canvasWidth >= GoldBesideKeysMinWidth ? (UiKit.TopRight, GoldBesideKeys) : (UiKit.TopLeft, GoldAtLeft);

    /// <summary>The gold box, for its placement.</summary>
    public RectTransform? GoldBox => goldBox;

    /// <summary>Puts the gold box where it fits on a canvas <paramref name="canvasWidth"/> wide.</summary>
    public void LayOut(float canvasWidth)
    {
        laidOutWidth = canvasWidth;
        if (goldBox == null)
        {
            return;
        }

        var (anchor, offset) = GoldPlacement(canvasWidth);
        if (goldBox.AnchorMin != anchor || goldBox.AnchoredPosition != offset)
        {
            goldBox.AnchorMin = anchor;
            goldBox.AnchorMax = anchor;
            goldBox.AnchoredPosition = offset;
        }
    }

    protected override void Update()
    {
        if (root != null && root.LayoutRect.Width > 0f && root.LayoutRect.Width != laidOutWidth)
        {
            LayOut(root.LayoutRect.Width);
        }

        if (GameManager.For(Host) is { } game)
        {
            Refresh(game.Profile.GetGold(), game.Profile.GetKey());
        }

        StepCount(Host.Time.UnscaledDeltaTime);
    }

    /// <summary>Follows the balance: the first values are shown as they are, later changes animate.</summary>
    public void Refresh(int gold, int keys)
    {
        if (txtGold == null || listImgKeys == null)
        {
            return;
        }

        if (shownGold < 0)
        {
            shownGold = gold;
            tmpCoin = gold;
            txtGold.Value = goldText.Get(gold);
        }
        else if (gold != shownGold)
        {
            CountTo(gold);
        }

        if (shownKeys < 0)
        {
            shownKeys = keys;
            listImgKeys.Set(keys);
        }
        else if (keys != shownKeys)
        {
            var gained = keys > shownKeys;
            shownKeys = keys;
            listImgKeys.Set(keys);
            if (gained)
            {
                SlideKeys();
            }
        }
    }

    // Animated by hand in the update rather than by a tween: a coin picked up mid-round must not build a tween and
    // its closures each time.
    private void CountTo(int gold)
    {
        // The balance's text is made now, with the take: a coin counts from one number to the next and must not
        // make a string in a later frame.
        fromText = txtGold?.Value ?? string.Empty;
        targetText = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countFrom = tmpCoin;
        shownGold = gold;
        countElapsed = 0f;
        counting = true;
        punchElapsed = transCoin != null ? 0f : PunchSeconds;
    }

    private void StepCount(float dt)
    {
        if (counting && txtGold != null)
        {
            countElapsed += dt;
            var t = MathF.Min(countElapsed / CountSeconds, 1f);
            tmpCoin = countFrom + ((shownGold - countFrom) * t);
            var shown = t >= 1f ? shownGold : (int)MathF.Round(tmpCoin);
            txtGold.Value = shown == shownGold ? targetText
                : shown == (int)MathF.Round(countFrom) ? fromText
                : goldText.Get(shown);
            counting = t < 1f;
        }

        if (punchElapsed < PunchSeconds && transCoin is { } coin)
        {
            punchElapsed += dt;
            // Up to 1.4 in the first 0.1 s, back to 1 in the next 0.05 s.
            var scale = punchElapsed < PunchUpSeconds
                ? 1f + (0.4f * (punchElapsed / PunchUpSeconds))
                : 1.4f - (0.4f * MathF.Min((punchElapsed - PunchUpSeconds) / (PunchSeconds - PunchUpSeconds), 1f));
            coin.Scale = new Vector2(scale);
        }
    }

    private void SlideKeys()
    {
        if (objKey is not { } row)
        {
            return;
        }

        keySlide?.Kill();
        var drop = new Vector2(0f, KeyRowPlaceY - KeyRowDropY);
        keySlide = Host.Tweens.Sequence()
            .Append(Host.Tweens.MoveAnchored(row, drop, KeySlideSeconds))
            .AppendInterval(KeySlideSeconds)
            .Append(Host.Tweens.MoveAnchored(row, Vector2.Zero, KeySlideSeconds))
            .SetUnscaled();
    }
}
