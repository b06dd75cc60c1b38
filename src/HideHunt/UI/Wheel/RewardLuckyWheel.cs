using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Wheel;

/// <summary>
/// One slot's display on the wheel: its prize drawn over the slice with the gold it pays under it. An item
/// already owned shows the gold it turns into. The display is moved round with the wheel but never turned, so
/// the icon and the number stay upright while the wheel spins.
/// </summary>
public sealed class RewardLuckyWheel : Component
{
    /// <summary>What the wheel's own gold drawing is called in <see cref="Shown"/>.</summary>
    public const string WheelCoin = "WheelCoin";

    private readonly TextCache amountText = new();
    private ItemIcon? iconReward;
    private GameObject? wheelCoin;
    private Text? txtNumberCoin;

    /// <summary>What the slot shows: <see cref="WheelCoin"/>, or the icon's drawing ("Coin", "Hat", "Skin", "Pet", "Unknown").</summary>
    public string Shown => wheelCoin is { ActiveSelf: true } ? WheelCoin : iconReward?.Shown ?? string.Empty;

    /// <summary>The gold text shown, or empty.</summary>
    public string AmountText => txtNumberCoin is { } text && text.GameObject.ActiveSelf ? text.Value : string.Empty;

    public RectTransform Rect => GameObject.GetComponent<RectTransform>()!;

    public void Build()
    {
        var root = Transform;
        iconReward = new ItemIcon(root, "Icon", UiKit.Middle, new Vector2(0f, -12f));
        iconReward.Root.Scale = new Vector2(0.62f);

        // The wheel's gold: a little stack of coins, unlike the single coin of the plain gold icon.
        var stack = UiKit.Box(root, WheelCoin, UiKit.Middle, new Vector2(0f, -12f), new Vector2(80f, 70f));
        foreach (var (x, y) in new[] { (-14f, 10f), (14f, 10f), (0f, -8f) })
        {
            var coin = UiKit.Box(stack.Transform, "Coin", UiKit.Middle, new Vector2(x, y), new Vector2(42f, 42f));
            UiKit.Panel(coin, UiPalette.Outline, 1f);
            UiKit.Coin(UiKit.Fill(coin.Transform, "Face", 3f).Transform);
        }

        wheelCoin = stack.GameObject;
        txtNumberCoin = UiKit.Label(root, "Amount", UiKit.Middle, new Vector2(0f, 40f), new Vector2(110f, 36f), string.Empty, 30f, UiPalette.Cream);
    }

    /// <summary>Shows slot entry <paramref name="e"/> by its type and whether its item is owned.</summary>
    public void Init(DataRewardLuckyWheel e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var data = GameManager.For(Host)?.PlayerDataManager;
        txtNumberCoin!.GameObject.SetActive(true);
        switch (e.Type)
        {
            case TypeGift.GOLD:
                ShowWheelCoin(e.Amount);
                break;
            case TypeGift.HAT when IsOwned(data, e):
                ShowWheelCoin(e.NumberCoinReplace);
                break;
            case TypeGift.SKIN or TypeGift.PET when IsOwned(data, e):
                wheelCoin!.SetActive(false);
                iconReward!.ShowCoin();
                iconReward.SetActive(true);
                txtNumberCoin.Value = amountText.Get(e.NumberCoinReplace);
                break;
            case TypeGift.HAT or TypeGift.SKIN or TypeGift.PET:
                wheelCoin!.SetActive(false);
                iconReward!.ShowItem(e.Category, data?.DataTexture?.GetIcon(e.Category, e.IdType));
                iconReward.SetActive(true);
                txtNumberCoin.GameObject.SetActive(false);
                break;
        }
    }

    private static bool IsOwned(PlayerDataManager? data, DataRewardLuckyWheel e) => data?.GetUnlockSkin(e.Category, e.IdType) ?? false;

    private void ShowWheelCoin(int amount)
    {
        wheelCoin!.SetActive(true);
        iconReward!.SetActive(false);
        txtNumberCoin!.Value = amountText.Get(amount);
    }
}
