using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.UI;

/// <summary>
/// The level bar at the top of a round: the time left, humans against zombies as counts and as a blue-red
/// bar, and what the player's side must do. The time turns red and punches at each tick of the last seconds.
/// </summary>
public sealed class UILevelInfo : Component
{
    /// <summary>Below this many seconds left the time is a warning.</summary>
    public const float WarningSeconds = 5f;

    /// <summary>
    /// Seconds from the start of a round's bar that the objective line shows: the count-down and the first steps.
    /// Then it fades, so that it no longer covers the characters in the upper part of the view.
    /// </summary>
    public const float ObjectiveSeconds = 5f;

    /// <summary>Seconds the objective line takes to fade out.</summary>
    public const float ObjectiveFadeSeconds = 0.5f;

    public Color colorHumanQuest = UiPalette.Cream;
    public Color colorMonsterQuest = new(255, 140, 120);

    private readonly TextCache humans = new();
    private readonly TextCache zombies = new();
    private Text? timeTxt;
    private Text? humanCountTxt;
    private Text? zombieCountTxt;
    private Text? roleTxt;
    private UIImageFill? percentageDisplay;
    private Tween? punch;
    private Vector3 punchScale = Vector3.One;
    private RectTransform? punchRect;
    private CanvasGroup? objective;
    private float objectiveSeconds;

    /// <summary>How many times the time has punched (one per changed text in the last seconds).</summary>
    public int Punches { get; private set; }

    public string TimeText => timeTxt?.Value ?? string.Empty;

    public Color TimeColor => timeTxt?.Color ?? default;

    public string HumanCountText => humanCountTxt?.Value ?? string.Empty;

    public string ZombieCountText => zombieCountTxt?.Value ?? string.Empty;

    public string RoleText => roleTxt?.Value ?? string.Empty;

    public Color RoleColor => roleTxt?.Color ?? default;

    /// <summary>Opacity 0..1 of the objective line now.</summary>
    public float ObjectiveOpacity => objective?.Alpha ?? 0f;

    /// <summary>The humans' share of the bar, 0..1, as last asked.</summary>
    public float HumanShare => percentageDisplay?.Value ?? 0f;

    public void Build()
    {
        var root = Transform;
        var clock = UiKit.Box(root, "Clock", UiKit.Top, new Vector2(0f, 38f), new Vector2(180f, 60f));
        UiKit.Panel(clock, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(clock.Transform, "Face", 4f), UiPalette.Shade, 1f);
        timeTxt = UiKit.Label(UiKit.Fill(clock.Transform, "Time", 6f), "00:00", 40f, colorHumanQuest);

        var bar = UiKit.Box(root, "Balance", UiKit.Top, new Vector2(0f, 92f), new Vector2(420f, 28f));
        UiKit.Panel(bar, UiPalette.Outline, 1f);
        UiKit.Panel(UiKit.Fill(bar.Transform, "Zombies", 4f), UiPalette.ZombieRed, 1f);
        var fill = UiKit.Fill(bar.Transform, "Humans", 4f);
        var fillBar = fill.GameObject.AddComponent<FillBar>();
        fillBar.Color = UiPalette.HumanBlue;
        fillBar.RaycastTarget = false;
        percentageDisplay = fill.GameObject.AddComponent<UIImageFill>();
        percentageDisplay.Image = fillBar;
        percentageDisplay.SetValue(0.5f, 0f);

        var humanSide = UiKit.Box(root, "HumanSide", UiKit.Top, new Vector2(-275f, 92f), new Vector2(110f, 48f));
        UiKit.Panel(humanSide, UiPalette.HumanBlue, 1f);
        UiKit.Person(UiKit.Box(humanSide.Transform, "Icon", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(28f, 36f)).Transform, UiPalette.Cream);
        humanCountTxt = UiKit.Label(UiKit.Box(humanSide.Transform, "Count", new Vector2(0.66f, 0.5f), Vector2.Zero, new Vector2(56f, 40f)), "0", 34f, UiPalette.Cream);

        var zombieSide = UiKit.Box(root, "ZombieSide", UiKit.Top, new Vector2(275f, 92f), new Vector2(110f, 48f));
        UiKit.Panel(zombieSide, UiPalette.ZombieRed, 1f);
        UiKit.Person(UiKit.Box(zombieSide.Transform, "Icon", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(28f, 36f)).Transform, new Color(150, 200, 130));
        zombieCountTxt = UiKit.Label(UiKit.Box(zombieSide.Transform, "Count", new Vector2(0.66f, 0.5f), Vector2.Zero, new Vector2(56f, 40f)), "0", 34f, UiPalette.Cream);

        var roleBand = UiKit.Box(root, "Role", UiKit.Top, new Vector2(0f, 136f), new Vector2(460f, 40f));
        objective = roleBand.GameObject.AddComponent<CanvasGroup>();
        objective.BlocksRaycasts = false;
        UiKit.Panel(roleBand, UiPalette.Shade, 1f);
        roleTxt = UiKit.Label(UiKit.Fill(roleBand.Transform, "Text", 4f), string.Empty, 28f, colorHumanQuest);
    }

    /// <summary>Starts a round's bar afresh.</summary>
    public void Init()
    {
        // Completed, not killed: the same tween serves the next round's punches.
        punch?.Complete();
        Punches = 0;
        objectiveSeconds = 0f;
        if (objective != null)
        {
            objective.Alpha = 1f;
        }

        if (timeTxt != null)
        {
            timeTxt.Value = string.Empty;
            timeTxt.Color = colorHumanQuest;
        }
    }

    protected override void Update() => AdvanceObjective(Host.Time.DeltaTime);

    /// <summary>Lets <paramref name="seconds"/> of the round pass for the objective line's fade.</summary>
    public void AdvanceObjective(float seconds)
    {
        objectiveSeconds += seconds;
        if (objective != null)
        {
            objective.Alpha = Math.Clamp(1f - ((objectiveSeconds - ObjectiveSeconds) / ObjectiveFadeSeconds), 0f, 1f);
        }
    }

    /// <summary>Shows or hides the bar.</summary>
    public void Show(bool show) => GameObject.SetActive(show);

    /// <summary>Reads the current level: counts, time left and the player's role.</summary>
    public void UpdateUI()
    {
        if (GameManager.For(Host) is { } game && game.CurrentLevelManager is { } level)
        {
            UpdateUI(level.HumanCount, level.ZombieCount, level.GameTime, level.PlayerRole);
        }
    }

    /// <summary>Shows <paramref name="humanCount"/> against <paramref name="zombieCount"/>, <paramref name="secondsLeft"/> and the line for <paramref name="playerRole"/>.</summary>
    public void UpdateUI(int humanCount, int zombieCount, float secondsLeft, Role playerRole)
    {
        if (humanCountTxt == null || zombieCountTxt == null || timeTxt == null || roleTxt == null)
        {
            return;
        }

        humanCountTxt.Value = humans.Get(humanCount);
        zombieCountTxt.Value = zombies.Get(zombieCount);
        var total = humanCount + zombieCount;
        percentageDisplay?.SetValue(total > 0 ? (float)humanCount / total : 0f, 1f);

        var text = LevelClock.Format(secondsLeft);
        if (secondsLeft < WarningSeconds)
        {
            if (!ReferenceEquals(text, timeTxt.Value))
            {
                timeTxt.Color = UiPalette.ZombieRed;
                Punch(timeTxt.RectTransform);
                SoundManager.For(Host)?.PlaySoundOverTime();
            }
        }
        else
        {
            timeTxt.Color = colorHumanQuest;
        }

        timeTxt.Value = text;
        if (playerRole == Role.Monster)
        {
            roleTxt.Value = "Kill all Human!";
            roleTxt.Color = colorMonsterQuest;
        }
        else
        {
            roleTxt.Value = "Run to stay alive!";
            roleTxt.Color = colorHumanQuest;
        }
    }

    private void Punch(RectTransform rect)
    {
        Punches++;
        punchRect = rect;
        rect.Scale = Vector2.One;
        punchScale = Vector3.One;

        // One tween kept for every punch of the count-down: a new one each second would allocate it and its callbacks.
        if (punch is { IsActive: true })
        {
            punch.Complete();
            rect.Scale = Vector2.One;
            punchScale = Vector3.One;
            punch.Restart();
            return;
        }

        punch = Host.Tweens.Punch(
            () => punchScale,
            v =>
            {
                punchScale = v;
                if (punchRect != null)
                {
                    punchRect.Scale = new Vector2(v.X, v.Y);
                }
            },
            new Vector3(0.2f, 0.2f, 0f),
            0.2f,
            5,
            1f)
            .SetAutoKill(false)
            .SetTarget(this);
    }
}
