using HideHunt.Characters;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.UI.Trackers;

namespace HideHunt.UI;

/// <summary>
/// The first screens of the game: loading cover, lobby with its play button, role splash, count-down,
/// level bar, win and lose screens, and the pause cover. Input is read in the frame; drawing happens
/// only when a window asks for it.
/// </summary>
public sealed class BasicScreens : Component, IGameScreens
{
    private static readonly Color Backdrop = new(28, 36, 58);
    private static readonly Color Panel = new(250, 246, 236);
    private static readonly Color Ink = new(40, 40, 52);
    private static readonly Color Gold = new(255, 196, 40);
    private static readonly Color ButtonGreen = new(92, 200, 96);
    private static readonly Color ButtonPressed = new(60, 150, 70);
    private static readonly Color Outline = new(30, 60, 30);
    private static readonly Color HumanBlue = new(120, 190, 255);
    private static readonly Color ZombieRed = new(235, 80, 70);

    private readonly List<string> opened = [];
    private readonly ScreenButton playButton = new("PLAY", 490, 540, 300, 110);
    private readonly ScreenButton nextButton = new("NEXT", 490, 470, 300, 100);
    private readonly ScreenButton retryButton = new("RETRY", 490, 470, 300, 100);
    private readonly ScreenButton resumeButton = new("RESUME", 490, 420, 300, 100);
    private readonly ScreenButton declineRoleButton = new("PLAY AS GIVEN", 470, 470, 340, 100);

    private readonly TextCache topGold = new();
    private readonly TextCache topKeys = new();
    private readonly TextCache lobbyLevel = new();
    private readonly TextCache clock = new();
    private readonly TextCache sides = new();
    private readonly TextCache countdownText = new();
    private readonly TextCache goldText = new();

    private bool loading;
    private bool lobby;
    private bool chooser;
    private bool showRole;
    private bool levelInfo;
    private float countdownLeft;
    private bool win;
    private bool lose;
    private int winGold;
    private int chestKeyIndex = -1;
    private UITracker? trackers;

    /// <summary>Names of the screens opened, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Raised with a screen's name each time it opens.</summary>
    public event Action<string>? ScreenOpened;

    /// <summary>The button that the current screen's main action is, or none.</summary>
    public ScreenButton? MainButton =>
        IsPaused ? resumeButton
        : loading ? null
        : win ? nextButton
        : lose ? retryButton
        : chooser ? declineRoleButton
        : lobby ? playButton
        : null;

    public bool IsPaused { get; private set; }

    private GameManager? Game => GameManager.Instance;

    private void Open(string name)
    {
        opened.Add(name);
        ScreenOpened?.Invoke(name);
    }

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
        if (show)
        {
            win = lose = lobby = chooser = showRole = levelInfo = false;
        }
    }

    public void ActiveMainLobby()
    {
        lobby = true;
        playButton.Reset();
        Open("Lobby");
    }

    public void ShowUpgradePanel(bool show)
    {
        if (!show)
        {
            lobby = false;
        }
    }

    public void OpenPopupChestKey(int rewardIndex)
    {
        chestKeyIndex = rewardIndex;
        Open("ChestKey");
    }

    public void ShowRoleChooser(bool show)
    {
        chooser = show;
        if (show)
        {
            declineRoleButton.Reset();
            Open("ChooseRole");
        }
    }

    public void OpenUiShowRole()
    {
        showRole = true;
        Open("ShowRole");
    }

    public void CloseUiShowRole() => showRole = false;

    public void ShowLevelInfo(bool show)
    {
        if (show && !levelInfo)
        {
            Open("LevelInfo");
        }

        levelInfo = show;
    }

    public void UpdateLevelInfo()
    {
    }

    public void SetupCountdown(float seconds)
    {
        countdownLeft = seconds;
        Open("Countdown");
    }

    public void OpenUiWin(int gold)
    {
        win = true;
        winGold = gold;
        nextButton.Reset();
        Open("Win");
    }

    public void OpenUiLose()
    {
        lose = true;
        retryButton.Reset();
        Open("Lose");
    }

    public void ShowTiviManAttack()
    {
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (countdownLeft > 0f)
        {
            countdownLeft = Math.Max(0f, countdownLeft - Host.Time.DeltaTime);
        }

        if (input.PauseRequested)
        {
            TogglePause();
            return;
        }

        var layout = new ScreenLayout(input.ScreenWidth, input.ScreenHeight);
        if (IsPaused)
        {
            if (resumeButton.Poll(input, layout, isMainAction: true))
            {
                TogglePause();
            }

            return;
        }

        if (loading || Game is not { } game)
        {
            return;
        }

        if (win && nextButton.Poll(input, layout, isMainAction: true))
        {
            win = false;
            game.LoadLevel();
        }
        else if (lose && retryButton.Poll(input, layout, isMainAction: true))
        {
            lose = false;
            game.LoadLevel();
        }
        else if (chooser && declineRoleButton.Poll(input, layout, isMainAction: true))
        {
            if (!game.IsLevelLoading && game.CurrentLevelManager is { } levelManager)
            {
                levelManager.isForcePlayerRole = false;
                game.GameStateController.ChangeState(GameState.SHOW_ROLE);
            }
        }
        else if (lobby && playButton.Poll(input, layout, isMainAction: true))
        {
            game.StartCurrentLevel();
        }
    }

    /// <summary>Esc: pauses play, or resumes it.</summary>
    public void TogglePause()
    {
        if (Game is not { } game)
        {
            return;
        }

        IsPaused = !IsPaused;
        if (IsPaused)
        {
            resumeButton.Reset();
            game.Pause();
            Open("Pause");
        }
        else
        {
            game.Resume();
        }
    }

    /// <summary>Draws the open screens for a window of the input's size.</summary>
    public void Draw(DrawList list)
    {
        var input = Host.Input;
        var layout = new ScreenLayout(input.ScreenWidth, input.ScreenHeight);
        var game = Game;
        var painter = new ScreenPainter(list, layout);
        if (loading || game?.CurrentLevelManager == null)
        {
            // Nothing of the world is worth seeing while a level loads: cover it.
            list.FillRect(0, 0, layout.ScreenWidth, layout.ScreenHeight, Backdrop);
        }

        if (game != null && !loading)
        {
            // The edge arrows lie under every panel of the HUD.
            trackers ??= GetComponent<UITracker>();
            trackers?.Draw(list);
        }

        if (game != null)
        {
            DrawTopBar(painter, game);
        }

        if (loading)
        {
            painter.TextCentered("LOADING…", 640, 340, 48, Panel);
        }
        else if (game != null)
        {
            DrawLevelScreens(painter, game);
        }

        if (IsPaused)
        {
            painter.FillRect(0, 0, ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight, new Color(0, 0, 0, 150));
            painter.TextCentered("PAUSED", 640, 300, 72, Panel);
            DrawButton(painter, resumeButton);
        }
    }

    private void DrawTopBar(ScreenPainter p, GameManager game)
    {
        p.FillRoundedRect(930, 16, 160, 52, 0.5f, new Color(0, 0, 0, 110));
        p.FillRoundedRect(1100, 16, 160, 52, 0.5f, new Color(0, 0, 0, 110));
        p.FillRect(944, 30, 24, 24, Gold);
        p.Text(topGold.Get(game.Profile.GetGold()), 980, 26, 32, Panel);
        p.FillRect(1114, 34, 26, 14, new Color(200, 200, 210));
        p.Text(topKeys.Get(game.Profile.GetKey()), 1150, 26, 32, Panel);
    }

    private void DrawLevelScreens(ScreenPainter p, GameManager game)
    {
        var levelManager = game.CurrentLevelManager;
        if (lobby)
        {
            p.FillRoundedRect(400, 16, 480, 176, 0.3f, new Color(20, 24, 40, 150));
            p.TextCentered(lobbyLevel.Get("LEVEL ", game.DataLevel.DisplayLevel), 640, 28, 80, Panel);
            if (levelManager != null)
            {
                p.TextCentered(levelManager.Definition.Name, 640, 116, 36, Gold);
                p.TextCentered(KindLine(game.DataLevel.LevelType), 640, 158, 24, Panel);
            }

            DrawButton(p, playButton);
        }

        if (chooser)
        {
            p.FillRoundedRect(300, 220, 680, 120, 0.3f, new Color(20, 24, 40, 150));
            p.TextCentered("CHOOSE YOUR ROLE", 640, 250, 60, Panel);
            DrawButton(p, declineRoleButton);
        }

        if (showRole && levelManager != null)
        {
            var monster = levelManager.PlayerRole == Role.Monster;
            p.FillRoundedRect(240, 220, 800, 240, 0.2f, monster ? ZombieRed : HumanBlue);
            p.TextCentered(monster ? "YOU ARE A MONSTER" : "YOU ARE A HUMAN", 640, 270, 64, Ink);
            p.TextCentered(monster ? "Hunt them all down!" : "Hide and survive!", 640, 370, 40, Ink);
        }

        if (levelInfo && levelManager != null)
        {
            p.FillRoundedRect(440, 16, 400, 64, 0.5f, new Color(0, 0, 0, 130));
            var left = (int)MathF.Ceiling(levelManager.GameTime);
            p.TextCentered(clock.GetClock(left / 60, left % 60), 640, 24, 44, Panel);
            p.TextCentered(sides.GetPair(levelManager.HumanCount, " humans   ", levelManager.ZombieCount, " zombies"), 640, 90, 30, Panel);
            if (countdownLeft > 0f)
            {
                p.TextCentered(countdownText.Get((int)MathF.Ceiling(countdownLeft)), 640, 280, 160, Gold);
            }
        }

        if (win)
        {
            p.FillRoundedRect(340, 160, 600, 440, 0.15f, Panel);
            p.TextCentered("YOU WIN!", 640, 200, 80, ButtonPressed);
            p.TextCentered(goldText.Get("+", winGold), 640, 320, 56, Gold);
            DrawButton(p, nextButton);
        }

        if (lose)
        {
            p.FillRoundedRect(340, 160, 600, 440, 0.15f, Panel);
            p.TextCentered("YOU LOSE", 640, 220, 80, ZombieRed);
            p.TextCentered("Try this level again", 640, 330, 36, Ink);
            DrawButton(p, retryButton);
        }
    }

    private static string KindLine(LevelType type) => type switch
    {
        LevelType.Tutorial => "Tutorial",
        LevelType.Bonus => "Bonus level",
        _ => "Hide & Hunt",
    };

    private static void DrawButton(ScreenPainter p, ScreenButton button)
    {
        var drop = button.IsPressed ? 6f : 0f;
        if (!button.IsPressed)
        {
            p.FillRoundedRect(button.X, button.Y + 8, button.Width, button.Height, 0.45f, Outline);
        }

        p.FillRoundedRect(button.X - 4, button.Y - 4 + drop, button.Width + 8, button.Height + 8, 0.45f, Outline);
        p.FillRoundedRect(button.X, button.Y + drop, button.Width, button.Height, 0.45f, button.IsPressed ? ButtonPressed : ButtonGreen);
        p.TextCentered(button.Label, button.X + button.Width / 2f, button.Y + drop + button.Height / 2f - 24, 48, Panel);
    }
}
