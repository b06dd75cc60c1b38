using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Game;

namespace HideHunt.Desktop;

/// <summary>Watches the game from outside and writes down each level as it ends.</summary>
public sealed class RunRecorder
{
    private readonly EngineHost host;
    private readonly List<LevelRecord> levels = [];
    private GameManager? watched;
    private double levelStartSeconds;
    private int goldAtStart;
    private GameState lastState = (GameState)(-1);

    public RunRecorder(EngineHost host) => this.host = host;

    public IReadOnlyList<LevelRecord> Levels => levels;

    /// <summary>Frames since the flow last changed state or a level loaded; steady play is well past 0.</summary>
    public int FramesSinceChange { get; private set; }

    public GameState? State => watched?.GameStateController.CurrentGameState;

    /// <summary>Call once per frame after the frame ran.</summary>
    public void Observe()
    {
        var game = GameManager.Instance;
        if (game != watched)
        {
            if (watched != null)
            {
                watched.OnLevelEnd -= OnLevelEnd;
            }

            watched = game;
            if (game != null)
            {
                game.OnLevelEnd += OnLevelEnd;
            }
        }

        FramesSinceChange++;
        if (game == null)
        {
            return;
        }

        var state = game.GameStateController.CurrentGameState;
        if (state != lastState || game.IsLevelLoading)
        {
            FramesSinceChange = 0;
            if (state == GameState.SHOW_ROLE && lastState != GameState.SHOW_ROLE)
            {
                levelStartSeconds = host.Time.Time;
                goldAtStart = game.Profile.GetGold();
            }

            lastState = state;
        }

    }

    private void OnLevelEnd(LevelResult result)
    {
        var game = watched!;
        var level = game.CurrentLevelManager;
        var record = game.DataLevel;
        levels.Add(new LevelRecord(
            DisplayLevel: record.DisplayLevel,
            BuildIndex: level?.Definition.BuildIndex ?? -1,
            LevelType: record.LevelType.ToString(),
            Level: record.Level,
            PlayerRole: level?.PlayerRole.ToString() ?? "",
            Result: result.ToString(),
            Seconds: Math.Round(host.Time.Time - levelStartSeconds, 3),
            Kills: level?.Kills ?? 0,
            Conversions: level?.Conversions ?? 0,
            HumansLeft: level?.HumanCount ?? 0,
            ZombiesLeft: level?.ZombieCount ?? 0,
            GoldEarned: game.Profile.GetGold() - goldAtStart,
            // Alive, and still on the side it started on: what the result rules ask first.
            PlayerStanding: level?.Player is { IsAlive: true } p && (p.Role != Role.Monster || level.PlayerRole == Role.Monster),
            TimeLeft: Math.Round(level?.GameTime ?? 0f, 3)));
    }
}
