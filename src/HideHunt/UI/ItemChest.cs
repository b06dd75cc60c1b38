/*
 * Builds one chest tile and runs its purchase when pressed. Build creates the open picture, the
 * gold tag and the closed chest as layers, and Init must follow it to close the chest and tie it
 * to a popup. A press checks the popup and the player's keys, swaps the layers, draws the gold,
 * and pays it into the profile. It then takes the key and has the popup refresh its key row and
 * buttons. The popup's NumberWatchVideo and IsOpenPrize are shared by its chests and decide which
 * gold draw is used.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// One chest of the chest-key popup: a closed chest to press, which spends a key and opens on a glow with
/// the gold it held. The popup's state decides whether that is a small or the top amount.
/// </summary>
public sealed class ItemChest : Component
{
    public const float Width = 150f;
    public const float Height = 124f;

    private static readonly Color Tile = new(238, 228, 206);

    private readonly TextCache amountText = new();
    public Button? btnChest;
    public GameObject? objRewardCoin;
    public GameObject? objLight;
    private Text? txtAmountCoin;
    private PopupChestKey? popupChestKey;
    private RewardEndGame? _reward;

    /// <summary>Gold this chest paid when it was opened in this opening of the popup; 0 while closed.</summary>
    public int Amount { get; private set; }

    /// <summary>
    /// Read from the closed chest's active flag, with no separate state to keep in step; before
    /// Build there is no button and this is false.
    /// </summary>
    public bool IsOpen => btnChest != null && !btnChest.GameObject.ActiveSelf;

    public string AmountText => txtAmountCoin?.Value ?? string.Empty;

    public RewardEndGame? Reward => _reward;

    public void Build()
    {
        var root = Transform;
        // Opened: a lit tile with the open chest, its gold on a tag across the chest's front.
        var light = UiKit.Fill(root, "Light");
        objLight = light.GameObject;
        UiKit.Panel(light, UiPalette.GoldDark, 0.2f);
        UiKit.Panel(UiKit.Fill(light.Transform, "Face", 4f), new Color(255, 232, 150), 0.2f);
        RewardArt.Glow(UiKit.Box(light.Transform, "Glow", UiKit.Middle, new Vector2(0f, -10f), new Vector2(120f, 96f)).Transform);
        var open = UiKit.Box(light.Transform, "Open", UiKit.Middle, new Vector2(0f, -4f), new Vector2(110f, 92f));
        open.Scale = new Vector2(0.85f);
        RewardArt.Chest(open.Transform, open: true);

        var coin = UiKit.Box(root, "RewardCoin", UiKit.Bottom, new Vector2(0f, -26f), new Vector2(132f, 40f));
        objRewardCoin = coin.GameObject;
        UiKit.Panel(coin, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(coin.Transform, "Face", 3f), new Color(44, 52, 78), 1f);
        UiKit.Coin(UiKit.Box(coin.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f, 28f)).Transform);
        txtAmountCoin = UiKit.Label(UiKit.Box(coin.Transform, "Amount", new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(84f, 32f)), string.Empty, 28f, UiPalette.Gold);

        var buttonRect = UiKit.Fill(root, "Chest");
        var outline = UiKit.Panel(buttonRect, UiPalette.Outline, 0.2f, takesHits: true);
        var face = UiKit.Panel(UiKit.Fill(buttonRect.Transform, "Face", 4f), Tile, 0.2f);
        _ = outline;
        RewardArt.Chest(UiKit.Box(buttonRect.Transform, "Drawing", UiKit.Middle, new Vector2(0f, 6f), new Vector2(110f, 92f)).Transform, open: false);
        // The button sits on the object that holds the whole closed drawing, so hiding that one
        // object removes both the picture and the place to press.
        btnChest = buttonRect.GameObject.AddComponent<Button>();
        btnChest.TargetGraphic = face;
        btnChest.NormalColor = Tile;
        btnChest.HoverColor = new Color(255, 246, 222);
        btnChest.PressedColor = new Color(214, 200, 170);
        btnChest.DisabledColor = UiPalette.Disabled;
        btnChest.PressedScale = 0.92f;
        btnChest.Clicked += OnClickBtnChest;
    }

    /// <summary>Closes the chest again for a new opening of <paramref name="popup"/>.</summary>
    public void Init(PopupChestKey popup, RewardEndGame reward)
    {
        // Build must have run, since the parts below are used without a null check. Hiding the
        // button is what marks a chest open, so showing it again closes the chest.
        popupChestKey = popup;
        _reward = reward;
        Amount = 0;
        btnChest!.GameObject.SetActive(true);
        objRewardCoin!.SetActive(false);
        txtAmountCoin!.Value = string.Empty;
        objLight!.SetActive(false);
    }

    private void OnClickBtnChest()
    {
        if (popupChestKey is not { IsShow: true } popup || popup.Profile is not { } profile || IsOpen)
        {
            return;
        }

        // Tested before anything changes, so a refused press leaves the chest closed and the
        // profile untouched.
        if (profile.GetKey() <= 0)
        {
            popup.ShowMessage(PopupChestKey.NotEnoughKey);
            return;
        }

        popup.PlayRewardSound();
        objLight!.SetActive(true);
        btnChest!.GameObject.SetActive(false);
        int gold;
        // The top draw happens once per opening of the popup. After one video the first chest
        // takes it and sets the flag; later chests, even after a second video, use the ordinary
        // draw until the popup's Init clears the flag.
        if (popup.NumberWatchVideo > 0 && !popup.IsOpenPrize)
        {
            gold = Helper.GetRandomGoldTopReward(Host.Random);
            popup.IsOpenPrize = true;
        }
        else
        {
            gold = Helper.GetRandomGoldReward(Host.Random);
        }

        Amount = gold;
        txtAmountCoin!.Value = amountText.Get("+", gold);
        objRewardCoin!.SetActive(true);
        profile.AddGold(gold, Helper.video_reward_chest_key);
        // The key must go before SetLayoutKey, which reads the count back from the profile: with 3
        // keys held, this press leaves 2 and two icons stay lit.
        profile.AddKey(-1, Helper.video_reward_chest_key);
        popup.SetLayoutKey();
    }
}
