using System.Numerics;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.UI.Bonuses;
using HideHunt.UI.Settings;
using HideHunt.UI.Room;
using HideHunt.UI.Trackers;
using HideHunt.UI.Upgrade;

namespace HideHunt.UI;

/// <summary>
/// Owns every screen of the game on one canvas and opens and closes them as the game flow asks. One full
/// screen at a time in the screens layer, the round's HUD under it, the top bar over it, the pause cover
/// over everything. The screens' main buttons also answer Enter, Space and the pad's south button.
/// </summary>
public sealed class UiController : Component, IGameScreens
{
    private readonly List<string> opened = [];
    private UITracker? trackers;
    private GameObject backdrop = null!;
    private bool loading;
    private Tween? splashTween;

    /// <summary>The canvas all screens are drawn on.</summary>
    public Canvas Canvas { get; private set; } = null!;

    public UiMainLobby UiMainLobby { get; private set; } = null!;

    public UiLose UiLose { get; private set; } = null!;

    public UiWin UiWin { get; private set; } = null!;

    public UiTimeCountdown UiTimeCountdown { get; private set; } = null!;

    public UiShowRole UiShowRole { get; private set; } = null!;

    public UiTop UiTop { get; private set; } = null!;

    public PopupChestKey PopupChestKey { get; private set; } = null!;

    public PopupRewardEndGame PopupRewardEndGame { get; private set; } = null!;

    public Wheel.LuckyWheel LuckyWheel { get; private set; } = null!;

    /// <summary>The once-per-installation rating request.</summary>
    public PopupRateGame PopupRateGame { get; private set; } = null!;

    /// <summary>The loading cover (a plain panel).</summary>
    public GameObject Loading { get; private set; } = null!;

    public UILevelInfo LevelInfoDisplay { get; private set; } = null!;

    /// <summary>The bonus buttons of the level screen.</summary>
    public BonusBar BonusBar { get; private set; } = null!;

    /// <summary>Health bars over hurt characters.</summary>
    public WorldBars WorldBars { get; private set; } = null!;

    public PopupChooseRole PopupChooseRole { get; private set; } = null!;

    /// <summary>The lobby's upgrade cards.</summary>
    public UIUpgrade UIUpgrade { get; private set; } = null!;

    /// <summary>The settings panel, over everything but the messages.</summary>
    public UISetting UISetting { get; private set; } = null!;
    /// <summary>The character shop.</summary>
    public Shop.ShopCharacter ShopCharacter { get; private set; } = null!;

    /// <summary>The house room screen.</summary>
    public UiRoom UiRoom { get; private set; } = null!;

    public UiPause UiPause { get; private set; } = null!;

    /// <summary>The message popup ("No Video!", "No Internet!").</summary>
    public PopupDialogCanvas PopupDialogCanvas { get; private set; } = null!;

    /// <summary>The waiting overlay raised while a video is fetched.</summary>
    public WaitingCanvas WaitingCanvas { get; private set; } = null!;

    /// <summary>The in-round splash of the TV-man player's attack (a plain panel).</summary>
    public GameObject ObjSplashTiviManAttack { get; private set; } = null!;

    /// <summary>The play-time hints (a plain panel).</summary>
    public GameObject ObjTutorial { get; private set; } = null!;

    /// <summary>The hints on moving and looking shown in the first round until the player presses anything.</summary>
    public UITutorials UITutorials { get; private set; } = null!;

    /// <summary>The no-internet panel (a plain panel over everything).</summary>
    public GameObject PopupNotiNoInternet { get; private set; } = null!;

    /// <summary>The local ad network's full-screen ad, over everything.</summary>
    public SponsoredBreak SponsoredBreak { get; private set; } = null!;

    /// <summary>The banner shown while progress cannot be saved.</summary>
    public SaveNotice SaveNotice { get; private set; } = null!;

    /// <summary>Names of the screens opened, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Raised with a screen's name each time it opens.</summary>
    public event Action<string>? ScreenOpened;

    public bool IsPaused { get; private set; }

    public bool IsLoading => loading;

    /// <summary>The button that the current screen's main action is, or none.</summary>
    public Button? MainButton =>
        SponsoredBreak.IsShow ? null
        : PopupDialogCanvas.IsShow ? PopupDialogCanvas.MainButton
        : PopupRateGame.IsShow ? PopupRateGame.MainButton
        : UISetting.IsShow ? UISetting.MainButton
        : IsPaused ? UiPause.MainButton
        : loading ? null
        : PopupRewardEndGame.IsShow ? PopupRewardEndGame.MainButton
        : PopupChestKey.IsShow ? PopupChestKey.MainButton
        : UiWin.IsShow ? UiWin.MainButton
        : UiLose.IsShow ? UiLose.MainButton
        : PopupChooseRole.IsShow ? PopupChooseRole.MainButton
        : LuckyWheel.IsShow ? LuckyWheel.MainButton
        : ShopCharacter.IsShow ? ShopCharacter.MainButton
        : UiRoom.IsShow ? UiRoom.MainButton
        : UiMainLobby.IsShow ? UiMainLobby.MainButton
        : null;

    // The live game of this host only: a test may leave another host's game registered.
    private GameManager? Game => GameManager.For(Host);

    /// <summary>Where <paramref name="button"/>'s centre is in window pixels, from the last layout.</summary>
    public Vector2 ScreenPointOf(Button button) => (button.GameObject.GetComponent<RectTransform>()?.Rect.Center ?? Vector2.Zero) * Canvas.Scale;

    protected override void Awake()
    {
        var scene = GameObject.Scene;
        var canvasObject = scene.CreateGameObject("Canvas", Transform);
        Canvas = canvasObject.AddComponent<Canvas>();
        var root = Canvas.Transform;

        var backdropRect = UiKit.Fill(root, "Backdrop");
        UiKit.Panel(backdropRect, UiPalette.Backdrop, 0f, takesHits: true);
        backdrop = backdropRect.GameObject;

        var hud = UiKit.Fill(root, "Hud").Transform;
        WorldBars = UiKit.Fill(hud, "WorldBars").GameObject.AddComponent<WorldBars>();
        LevelInfoDisplay = UiKit.Fill(hud, "LevelInfoDisplay").GameObject.AddComponent<UILevelInfo>();
        LevelInfoDisplay.Build();
        LevelInfoDisplay.Show(false);
        UiTimeCountdown = UiKit.Fill(hud, "UiTimeCountdown").GameObject.AddComponent<UiTimeCountdown>();
        UiTimeCountdown.Build();
        UiTimeCountdown.GameObject.SetActive(false);
        BonusBar = UiKit.Fill(hud, "BonusBar").GameObject.AddComponent<BonusBar>();
        BonusBar.Build();

        var screens = UiKit.Fill(root, "Screens").Transform;
        UiMainLobby = AddScreen<UiMainLobby>(screens, "UiMainLobby");
        UiMainLobby.Build();
        UIUpgrade = AddScreen<UIUpgrade>(screens, "UIUpgrade");
        UIUpgrade.Build();
        PopupChooseRole = AddScreen<PopupChooseRole>(screens, "PopupChooseRole");
        PopupChooseRole.Build();
        ShopCharacter = AddScreen<Shop.ShopCharacter>(screens, "ShopCharacter");
        ShopCharacter.Build();
        ShopCharacter.Screens = this;
        UiShowRole = AddScreen<UiShowRole>(screens, "UiShowRole");
        UiShowRole.Build();
        UiWin = AddScreen<UiWin>(screens, "UiWin");
        UiWin.Build();
        UiLose = AddScreen<UiLose>(screens, "UiLose");
        UiLose.Build();
        PopupChestKey = AddScreen<PopupChestKey>(screens, "PopupChestKey");
        PopupChestKey.Build();
        PopupRewardEndGame = AddScreen<PopupRewardEndGame>(screens, "PopupRewardEndGame");
        PopupRewardEndGame.Build();
        LuckyWheel = AddScreen<Wheel.LuckyWheel>(screens, "LuckyWheel");
        LuckyWheel.Build();
        LuckyWheel.HideAtStart();
        UiMainLobby.btnLuckySpin!.Clicked += OpenLuckyWheel;
        UiRoom = AddScreen<UiRoom>(screens, "UiRoom");
        UiRoom.Build();

        var loadingRect = UiKit.Fill(root, "Loading");
        UiKit.Panel(loadingRect, UiPalette.Backdrop, 0f, takesHits: true);
        UiKit.Label(loadingRect.Transform, "Text", UiKit.Middle, Vector2.Zero, new Vector2(600f, 80f), "LOADING…", 52f, UiPalette.Cream);
        Loading = loadingRect.GameObject;
        Loading.SetActive(false);

        UiTop = UiKit.Fill(root, "UiTop").GameObject.AddComponent<UiTop>();
        UiTop.Build();
        UiRoom.TopBar = UiTop.GameObject;
        UiRoom.ShowLobby = () =>
        {
            ActiveMainLobby();
            UIUpgrade.Show(Game?.GameStateController.CurrentGameState == GameState.LOBBY, true);
        };

        var overlay = UiKit.Fill(root, "Overlay").Transform;
        UiPause = AddScreen<UiPause>(overlay, "UiPause");
        UiPause.Build();
        UiPause.OpenAnimationSeconds = 0.12f;
        PopupRateGame = AddScreen<PopupRateGame>(overlay, "PopupRateGame");
        PopupRateGame.Build();
        UISetting = AddScreen<UISetting>(overlay, "UISetting");
        UISetting.Build();
        UISetting.OpenAnimationSeconds = 0.12f;
        UISetting.ActionOpen = () => Open("Settings");
        UiWin.RatePopup = PopupRateGame;
        PopupDialogCanvas = AddScreen<PopupDialogCanvas>(overlay, "PopupDialogCanvas");
        PopupDialogCanvas.Build();
        PopupDialogCanvas.OpenAnimationSeconds = 0.12f;
        SponsoredBreak = AddScreen<SponsoredBreak>(overlay, "SponsoredBreak");
        SponsoredBreak.Build();
        SponsoredBreak.ActionOpen = () => Open("Break");
        if (adNetwork != null)
        {
            adNetwork.Presenter = SponsoredBreak;
        }
        WaitingCanvas = UiKit.Fill(overlay, "WaitingCanvas").GameObject.AddComponent<WaitingCanvas>();
        WaitingCanvas.Build();
        BuildPlainPanels(hud, overlay);
        UITutorials = UiKit.Fill(hud, "UITutorials").GameObject.AddComponent<UITutorials>();
        UITutorials.Build();
        SaveNotice = UiKit.Fill(overlay, "SaveNotice").GameObject.AddComponent<SaveNotice>();
        SaveNotice.Build();

        foreach (var screen in new UICanvas[] { UiMainLobby, PopupChooseRole, ShopCharacter, UiShowRole, UiWin, UiLose, PopupChestKey, PopupRewardEndGame, UiPause, PopupRateGame, PopupDialogCanvas, SponsoredBreak, UiRoom })
        {
            screen.HideAtStart();
        }

        UIUpgrade.HideAtStart();
        UISetting.HideAtStart();
        UISetting.ApplyStored();
        UiMainLobby.btnSetting!.Clicked += UISetting.Open;

        UiMainLobby.btnHide!.Clicked += OnClickPlay;
        UiMainLobby.btnSkin!.Clicked += OpenShop;
        UiMainLobby.btnRoom!.Clicked += OpenRoom;
        PopupChooseRole.MainButton!.Clicked += OnClickPlayAsGiven;
        UiPause.MainButton!.Clicked += TogglePause;
        PopupChestKey.Closed += ActiveMainLobby;
        BonusBar.IsBlocked = () => IsPaused || loading || PopupDialogCanvas.IsShow || SponsoredBreak.IsShow;
    }

    private void PlayButtonSound() => SoundManager.For(Host)?.PlaySoundButton();

    /// <summary>Shows <paramref name="network"/>'s ads as the sponsored break, now or as soon as the screens are built.</summary>
    public void PresentAdsOf(Services.LocalAdNetwork network)
    {
        adNetwork = network;
        if (SponsoredBreak != null)
        {
            network.Presenter = SponsoredBreak;
        }
    }

    private Services.LocalAdNetwork? adNetwork;

    private static T AddScreen<T>(Transform parent, string name) where T : UICanvas, new()
    {
        var rect = UiKit.Fill(parent, name);
        return rect.GameObject.AddComponent<T>();
    }

    private void Open(string name)
    {
        opened.Add(name);
        ScreenOpened?.Invoke(name);
    }

    /// <summary>Lists a hint of the level (a tutorial's) among the screens opened, as it shows.</summary>
    public void ListHint(string name) => Open(name);

    public void Init()
    {
        Host.Input.DisableJoystick(Core.Constants.MAIN_JOINSTICK);
    }

    public void OpenLoading(bool show)
    {
        if (show && !loading)
        {
            Open("Loading");
        }

        loading = show;
        Loading.SetActive(show);
        if (show)
        {
            UiMainLobby.Show(false, true);
            PopupChooseRole.Show(false, true);
            UiShowRole.Show(false, true);
            UiWin.Show(false, true);
            UiLose.Show(false, true);
            LevelInfoDisplay.Show(false);
            UiTimeCountdown.GameObject.SetActive(false);
        }
    }

    public void ActiveMainLobby()
    {
        // The lobby waits under an open chest popup: closing the popup brings it.
        if (PopupChestKey.IsShow)
        {
            return;
        }

        UiMainLobby.ActiveMainLobby();
        Open("Lobby");
    }

    public void ShowUpgradePanel(bool show) => UIUpgrade.Show(show, true);

    /// <summary>Opens the chest popup with prize <paramref name="rewardIndex"/> of the prize table (clamped to its last entry).</summary>
    public void OpenPopupChestKey(int rewardIndex)
    {
        var prizes = Game?.PlayerDataManager.DataRewardEndGame?.Datas;
        var reward = prizes is { Count: > 0 } ? prizes[Math.Clamp(rewardIndex, 0, prizes.Count - 1)] : new RewardEndGame { Type = TypeEquipment.COIN };
        UiMainLobby.Show(false, true);
        PopupChestKey.Show(true, true);
        PopupChestKey.Init(reward);
        Open("ChestKey");
    }

    /// <summary>Announces <paramref name="reward"/>; ignored while the reward popup is already open (the second reward is not queued).</summary>
    public void OpenPopupReward(RewardEndGame reward, TypeDialogReward type)
    {
        if (PopupRewardEndGame.IsShow)
        {
            return;
        }

        PopupRewardEndGame.Show(true, true);
        PopupRewardEndGame.Init(reward, type);
        Open("Reward");
    }

    /// <summary>Opens the lucky wheel over the lobby (or the shop).</summary>
    public void OpenLuckyWheel()
    {
        PlayButtonSound();
        LuckyWheel.Show(true, true);
        Open("LuckyWheel");
    }

    /// <summary>The lobby's room button: the lobby gives way to the room screen.</summary>
    public void OpenRoom()
    {
        if (!UiMainLobby.IsShow || Game is not { } game)
        {
            return;
        }

        UiMainLobby.ShowAniHide();
        // The lobby's upgrade cards would sit over the room.
        UIUpgrade.Show(false, true);
        UiRoom.Show(true, true);
        PlayButtonSound();
        game.Services.Analytics.LogEventByName("go_room");
        Open("Room");
    }

    public void ShowRoleChooser(bool show)
    {
        PopupChooseRole.Show(show, true);
        if (show)
        {
            UiMainLobby.Show(false, true);
            Open("ChooseRole");
        }
    }

    public void OpenUiShowRole()
    {
        UiMainLobby.Show(false, true);
        UiShowRole.Show(true, true);
        Open("ShowRole");
    }

    public void CloseUiShowRole() => UiShowRole.OnBackPressed();

    public void ShowLevelInfo(bool show)
    {
        var wasShown = LevelInfoDisplay.GameObject.ActiveSelf;
        if (show && !wasShown)
        {
            Open("LevelInfo");
            LevelInfoDisplay.Init();
        }

        LevelInfoDisplay.Show(show);
        if (show)
        {
            LevelInfoDisplay.UpdateUI();
        }
    }

    public void UpdateLevelInfo()
    {
        if (LevelInfoDisplay.GameObject.ActiveSelf)
        {
            LevelInfoDisplay.UpdateUI();
        }
    }

    public void SetupCountdown(float seconds)
    {
        UiTimeCountdown.timeCountdown = Math.Max(0, (int)MathF.Ceiling(seconds));
        if (UiTimeCountdown.timeCountdown > 0)
        {
            UiTimeCountdown.Setup();
        }

        Open("Countdown");
    }

    public void OpenUiWin(int gold)
    {
        UiWin.Show(true, true);
        UiWin.Init(gold);
        Open("Win");
    }

    public void OpenUiLose()
    {
        UiLose.Show(true, true);
        Open("Lose");
    }

    /// <summary>The TV-man player's attack: its splash flashes up and fades by itself.</summary>
    public void ShowTiviManAttack()
    {
        splashTween?.Kill();
        var group = ObjSplashTiviManAttack.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        ObjSplashTiviManAttack.SetActive(true);
        splashTween = Host.Tweens.Fade(group, 0f, SplashSeconds)
            .SetEase(Ease.InQuad)
            .OnComplete(() => ObjSplashTiviManAttack.SetActive(false));
    }

    /// <summary>The hint hand of the tutorials is not drawn on the desktop, where the keys are shown instead.</summary>
    public void ActiveTutHand(bool active)
    {
    }

    /// <summary>Shows or hides the no-internet panel; asking for the state it is in changes nothing.</summary>
    public void ActivePopupNotiNoInternet(bool active)
    {
        if (PopupNotiNoInternet.ActiveSelf != active)
        {
            PopupNotiNoInternet.SetActive(active);
        }
    }

    public void ActiveTutorial(bool active) => ObjTutorial.SetActive(active);

    private const float SplashSeconds = 1.2f;

    private void BuildPlainPanels(Transform hud, Transform overlay)
    {
        var splash = UiKit.Fill(hud, "ObjSplashTiviManAttack");
        splash.GameObject.AddComponent<CanvasGroup>();
        var band = UiKit.Box(splash.Transform, "Band", UiKit.Middle, new Vector2(0f, 40f), new Vector2(900f, 120f));
        UiKit.Panel(band, UiPalette.Outline, 0.3f);
        UiKit.Panel(UiKit.Fill(band.Transform, "Face", 5f), UiPalette.Purple, 0.3f);
        UiKit.Label(band.Transform, "Text", UiKit.Middle, Vector2.Zero, new Vector2(840f, 90f), "TV-MAN ATTACK!", 72f, UiPalette.Cream);
        ObjSplashTiviManAttack = splash.GameObject;
        ObjSplashTiviManAttack.SetActive(false);

        var tutorial = UiKit.Fill(hud, "ObjTutorial");
        var hint = UiKit.OutlinedPanel(tutorial.Transform, "Hint", UiKit.Bottom, new Vector2(0f, -70f), new Vector2(760f, 84f), UiPalette.Cream, 0.4f);
        UiKit.Label(hint.Transform, "Text", UiKit.Middle, Vector2.Zero, new Vector2(720f, 60f), "WASD to move · drag the right half to look", 30f, UiPalette.Ink);
        ObjTutorial = tutorial.GameObject;
        ObjTutorial.SetActive(false);

        var offline = UiKit.Fill(overlay, "PopupNotiNoInternet");
        UiKit.Panel(offline, UiPalette.Shade, 0f, takesHits: true);
        var card = UiKit.OutlinedPanel(offline.Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(620f, 260f), UiPalette.Cream, 0.15f);
        UiKit.Label(card.Transform, "Title", UiKit.Top, new Vector2(0f, 80f), new Vector2(560f, 70f), "NO INTERNET", 60f, UiPalette.ZombieRed);
        UiKit.Label(card.Transform, "Text", UiKit.Top, new Vector2(0f, 160f), new Vector2(560f, 50f), "Waiting for the connection…", 34f, UiPalette.Ink, bold: false);
        PopupNotiNoInternet = offline.GameObject;
        PopupNotiNoInternet.SetActive(false);
    }

    /// <summary>Leaves the lobby for the character shop.</summary>
    public void OpenShop()
    {
        if (!UiMainLobby.IsShow)
        {
            return;
        }

        PlayButtonSound();
        UiMainLobby.Show(false, true);
        ShopCharacter.Show(true, true);
        Open("Shop");
    }

    public void ShowMessage(string text)
    {
        PopupDialogCanvas.Show(text);
        Open("Message");
    }

    protected override void Update()
    {
        var input = Host.Input;
        backdrop.SetActive(loading || Game?.CurrentLevelManager == null);
        if (input.PauseRequested)
        {
            if (UISetting.IsShow)
            {
                UISetting.Close();
                return;
            }

            TogglePause();
            return;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South))
        {
            if (MainButton is { IsInteractable: true } button)
            {
                button.Click();
            }
        }
    }

    /// <summary>Esc: pauses play, or resumes it.</summary>
    public void TogglePause()
    {
        // The break holds the time scale itself; pausing under it would hand the wrong scale back.
        if (Game is not { } game || SponsoredBreak.IsShow)
        {
            return;
        }

        IsPaused = !IsPaused;
        PlayButtonSound();
        if (IsPaused)
        {
            UiPause.Show(true, true);
            game.Pause();
            Open("Pause");
        }
        else
        {
            UiPause.Show(false, true);
            game.Resume();
        }
    }

    /// <summary>Adds the edge arrows and then the canvas to <paramref name="list"/>, in window pixels.</summary>
    public void Draw(DrawList list)
    {
        if (Game != null && !loading)
        {
            // The edge arrows lie under every panel of the HUD.
            trackers ??= GetComponent<UITracker>();
            trackers?.Draw(list);
        }

        Canvas.Draw(list);
    }

    private void OnClickPlay()
    {
        if (Game is not { } game || game.CurrentLevelManager == null)
        {
            return;
        }

        game.StartCurrentLevel();
        UiMainLobby.ShowAniHide();
        PlayButtonSound();
    }

    private void OnClickPlayAsGiven()
    {
        if (Game is { IsLevelLoading: false, CurrentLevelManager: { } levelManager } game)
        {
            levelManager.isForcePlayerRole = false;
            game.GameStateController.ChangeState(GameState.SHOW_ROLE);
            PlayButtonSound();
        }
    }
}
