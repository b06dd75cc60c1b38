using HideHunt.Model;
using System.Numerics;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.UI;
using HideHunt.Game;

namespace HideHunt.UI;

/// <summary>
/// The lobby between rounds: the level number, the keys held, the big play button, and the buttons to the
/// shop, the wheel, the rooms, the settings and the gift box (a video that opens a box with an item or gold).
/// Screens not built yet show their buttons locked.
/// </summary>
public sealed class UiMainLobby : UICanvas
{
    public Button? btnHide;
    public Button? btnLuckySpin;
    public Button? btnSkin;
    public Button? btnSetting;
    public Button? btnGift;
    public Button? btnRoom;

    /// <summary>The daily gift's button, under the gift box.</summary>
    public Wheel.DailyGiftUI? dailyGiftUI;

    public const string PlacementGiftBox = "video_reward_gift_box";
    public const string SourceGiftBox = "gift_box";

    /// <summary>The next gift box is the first one: it gives an item when there is one to give.</summary>
    public bool isFistOpen = true;

    private readonly TextCache levelText = new();
    private Text? txtCurrentLevel;
    private KeyIcons? listImgKeys;

    public override Button? MainButton => btnHide;

    public string LevelText => txtCurrentLevel?.Value ?? string.Empty;

    public KeyIcons? Keys => listImgKeys;

    public void Build()
    {
        var root = Transform;
        var title = UiKit.Box(root, "Title", UiKit.Top, new Vector2(0f, 120f), new Vector2(420f, 150f));
        UiKit.Panel(title, UiPalette.Outline, 0.35f);
        UiKit.Panel(UiKit.Fill(title.Transform, "Face", 5f), UiPalette.Shade, 0.35f);
        txtCurrentLevel = UiKit.Label(UiKit.Box(title.Transform, "Level", UiKit.Top, new Vector2(0f, 48f), new Vector2(380f, 76f)), "LEVEL 1", 68f, UiPalette.Cream);
        listImgKeys = new KeyIcons(UiKit.Box(title.Transform, "Keys", UiKit.Bottom, new Vector2(0f, -36f), new Vector2(200f, 40f)).Transform, 56f);

        btnHide = UiKit.Button(root, "Play", "PLAY", UiPalette.Green, UiKit.Bottom, new Vector2(0f, -110f), new Vector2(320f, 112f), 56f);
        btnSkin = UiKit.Button(root, "Shop", "SHOP", UiPalette.Blue, new Vector2(0f, 0.5f), new Vector2(120f, -60f), new Vector2(190f, 84f), 36f);
        btnLuckySpin = UiKit.Button(root, "Spin", "SPIN", UiPalette.Purple, new Vector2(0f, 0.5f), new Vector2(120f, 50f), new Vector2(190f, 84f), 36f);
        btnRoom = UiKit.Button(root, "Room", "ROOM", UiPalette.Orange, new Vector2(1f, 0.5f), new Vector2(-120f, -60f), new Vector2(190f, 84f), 36f);
        btnGift = UiKit.Button(root, "Gift", "GIFT", UiPalette.Gold, new Vector2(1f, 0.5f), new Vector2(-120f, 50f), new Vector2(190f, 84f), 36f);
        btnSetting = UiKit.Button(root, "Settings", "•••", UiPalette.Blue, UiKit.TopLeft, new Vector2(56f, 48f), new Vector2(84f, 70f), 32f);
        // The dots sit low so the lock badge in the corner never covers them.
        btnSetting.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-6f, 10f);

        // Their screens come later; until then the buttons say so.
        btnGift.Clicked += OnClickGift;
        dailyGiftUI = UiKit.Box(root, "DailyGift", new Vector2(1f, 0.5f), new Vector2(-120f, 174f), new Vector2(240f, 130f)).GameObject.AddComponent<Wheel.DailyGiftUI>();
        dailyGiftUI.Build();
    }

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    private void OnClickGift()
    {
        if (!IsShow || Game is not { } game)
        {
            return;
        }

        PlayButtonSound();
        WaitingCanvas.For(Host)?.Show(string.Empty, null, 15f);
        StartRoutine(WatchVideo.ActionWatchVideo(game, OnRewardGift, PlacementGiftBox));
    }

    /// <summary>The gift box opens: an item not owned yet (always the first time, one time in five after), else gold.</summary>
    public void OnRewardGift(int amount)
    {
        if (Game is not { } game)
        {
            return;
        }

        // One gift box per lobby scene: the lobby lives in the master scene, so the button stays hidden until
        // that scene is built again, however many levels are loaded next to it.
        btnGift?.GameObject.SetActive(false);
        var data = game.PlayerDataManager;
        var random = Host.Random;
        var skin = Candidate(data, TypeEquipment.SKIN, random);
        var hat = Candidate(data, TypeEquipment.HEADGUN, random);
        (TypeEquipment Type, int Id)? item = null;
        if (isFistOpen)
        {
            isFistOpen = false;
            item = skin is { } s ? (TypeEquipment.SKIN, s) : hat is { } h ? (TypeEquipment.HEADGUN, h) : null;
        }
        else if (random.Range(0, 100) >= 80)
        {
            item = skin is { } s ? (TypeEquipment.SKIN, s) : hat is { } h ? (TypeEquipment.HEADGUN, h) : null;
        }

        if (item is { } given)
        {
            game.Services.Screens.OpenPopupReward(new RewardEndGame { Type = given.Type, Id = given.Id }, TypeDialogReward.LUCKY_WHEEL);
            data.SetUnlockSkin(given.Type, given.Id);
            return;
        }

        game.Profile.AddGold(random.Range(200, 1000), SourceGiftBox);
        PlayRewardSound();
    }

    /// <summary>A uniformly drawn catalogue item of <paramref name="type"/> not owned and not kept for the wheel, or none.</summary>
    private static int? Candidate(PlayerDataManager data, TypeEquipment type, Engine.GameRandom random)
    {
        if (data.DataShopSkin?.GetList(type) is not { } list)
        {
            return null;
        }

        var pool = new List<int>();
        foreach (var entry in list)
        {
            if (!data.GetUnlockSkin(type, entry.idSkin) && (entry.typeUnlock & TypeUnlockSkin.SPIN) == 0)
            {
                pool.Add(entry.idSkin);
            }
        }

        return pool.Count == 0 ? null : pool[random.Range(0, pool.Count)];
    }

    public override void Show(bool isShown, bool isHideMain)
    {
        base.Show(isShown, isHideMain);
        if (IsShow && GameManager.For(Host) is { } game)
        {
            Fill(game.DataLevel.DisplayLevel, game.Profile.GetKey());
        }
    }

    /// <summary>Shows level <paramref name="displayLevel"/> and <paramref name="keys"/> keys held.</summary>
    public void Fill(int displayLevel, int keys)
    {
        if (txtCurrentLevel != null)
        {
            txtCurrentLevel.Value = levelText.Get("LEVEL ", displayLevel);
        }

        listImgKeys?.Set(keys);
    }

    public void ActiveMainLobby() => Show(true, true);

    public void ShowAniHide() => Show(false, true);

    /// <summary>Refreshes the key icons from the player's keys.</summary>
    public void SetLayoutKey()
    {
        if (GameManager.For(Host) is { } game)
        {
            listImgKeys?.Set(game.Profile.GetKey());
        }
    }
}
