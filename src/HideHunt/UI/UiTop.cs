using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI;

/// <summary>
/// The top bar on every screen: gold, which counts up to a new balance and punches its coin, and the keys,
/// whose row dips and comes back when one arrives.
/// </summary>
public sealed class UiTop : Component
{
    private readonly TextCache goldText = new();
    private Text? txtGold;
    private RectTransform? transCoin;
    private RectTransform? objKey;
    private KeyIcons? listImgKeys;
    private Tween? tweenCoin;
    private Tween? punch;
    private Tween? keySlide;
    private float tmpCoin;
    private int shownGold = -1;
    private int shownKeys = -1;

    public string GoldText => txtGold?.Value ?? string.Empty;

    public KeyIcons? Keys => listImgKeys;

    public void Build()
    {
        var root = Transform;
        var gold = UiKit.Box(root, "Gold", UiKit.TopRight, new Vector2(-290f, 40f), new Vector2(210f, 56f));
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

    protected override void Update()
    {
        if (GameManager.Instance is { } game && game.Host == Host)
        {
            Refresh(game.Profile.GetGold(), game.Profile.GetKey());
        }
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

    private void CountTo(int gold)
    {
        shownGold = gold;
        tweenCoin?.Kill();
        var text = txtGold!;
        tweenCoin = Host.Tweens.To(() => tmpCoin, v =>
        {
            tmpCoin = v;
            text.Value = goldText.Get((int)MathF.Round(v));
        }, gold, 0.3f).SetUnscaled().OnComplete(() =>
        {
            tmpCoin = shownGold;
            text.Value = goldText.Get(shownGold);
        });

        if (transCoin is { } coin)
        {
            punch?.Kill();
            coin.Scale = Vector2.One;
            punch = Host.Tweens.Sequence()
                .Append(Host.Tweens.ScaleRect(coin, 1.4f, 0.1f))
                .Append(Host.Tweens.ScaleRect(coin, 1f, 0.05f))
                .SetUnscaled();
        }
    }

    private void SlideKeys()
    {
        if (objKey is not { } row)
        {
            return;
        }

        keySlide?.Kill();
        row.AnchoredPosition = Vector2.Zero;
        keySlide = Host.Tweens.Sequence()
            .Append(Host.Tweens.MoveAnchored(row, new Vector2(0f, 12f), 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .Append(Host.Tweens.MoveAnchored(row, Vector2.Zero, 0.5f))
            .SetUnscaled();
    }
}
