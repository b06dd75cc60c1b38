using HideHunt.Engine;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.UI;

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
    private UiWin? winScreen;
    private readonly PickupTally pickups = new();
    private readonly HazardTally hazards = new();
    private readonly ScriptedTally scripted = new();
    private readonly DeviceCounts devices = new();
    private readonly DropTally drops = new();

    /// <summary>Upgrades bought in the lobby during the run.</summary>
    public UpgradeTally Upgrades { get; } = new();

    public RunRecorder(EngineHost host)
    {
        this.host = host;
        Purchases.LevelsDone = () => levels.Count;
    }

    /// <summary>Gold spent by source and the items bought in the shop.</summary>
    public ShopPurchases Purchases { get; } = new();

    public IReadOnlyList<LevelRecord> Levels => levels;

    private UiController? screens;

    /// <summary>The screen over the lobby in this frame ("Shop", "Room", "LuckyWheel" or "Settings"), or none.</summary>
    public string? LobbyScreen => screens is not { IsDestroyed: false } ui ? null
        : ui.ShopCharacter.IsShow ? "Shop"
        : ui.UiRoom.IsShow ? "Room"
        : ui.LuckyWheel.IsShow ? "LuckyWheel"
        : ui.UISetting.IsShow ? "Settings"
        : null;

    /// <summary>The player took a pick-up: a collectible kind's name, or "WeaponPickup".</summary>
    public event Action<string>? PlayerTook
    {
        add => pickups.PlayerTook += value;
        remove => pickups.PlayerTook -= value;
    }

    public LobbyRewardTally LobbyRewards { get; } = new();

    /// <summary>The room's upgrades and frames over the run.</summary>
    public RoomTally Room { get; } = new();

    /// <summary>Gold added to the store during the run, by source ("end_game", "video_reward_chest_key", …).</summary>
    public IReadOnlyDictionary<string, int> GoldBySource => goldBySource;

    private readonly SortedDictionary<string, int> goldBySource = new(StringComparer.Ordinal);

    /// <summary>Frames since the flow last changed state or a level loaded; steady play is well past 0.</summary>
    public int FramesSinceChange { get; private set; }

    public GameState? State => watched?.GameStateController.CurrentGameState;

    /// <summary>True before the game exists and while a level loads: the loading screen is up, whatever the state says.</summary>
    public bool Loading => watched is not { IsLevelLoading: false };

    private void OnGoldAdded(int amount, string source)
    {
        if (amount < 0)
        {
            Purchases.Spent(amount, source);
            return;
        }

        goldBySource[source] = goldBySource.GetValueOrDefault(source) + amount;
    }

    /// <summary>Call once per frame after the frame ran.</summary>
    public void Observe()
    {
        var game = GameManager.Instance;
        if (game != watched)
        {
            if (watched != null)
            {
                watched.OnLevelEnd -= OnLevelEnd;
                watched.Profile.GoldAdded -= OnGoldAdded;
            }

            watched = game;
            if (game != null)
            {
                game.OnLevelEnd += OnLevelEnd;
                game.Profile.GoldAdded += OnGoldAdded;
                WatchWinScreen();
                LobbyRewards.Watch(host);
                screens = host.Scenes.FindObjectOfType<UiController>();
                Purchases.Watch(screens);
            }
        }

        FramesSinceChange++;
        if (game == null)
        {
            return;
        }

        pickups.Observe(host, game.CurrentLevelManager);
        Upgrades.Observe(host);
        Room.Observe(host);
        drops.Observe(game.CurrentLevelManager);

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

    // The win screen pays the round's gold after the round has ended: it belongs to the level just written down.
    private void WatchWinScreen()
    {
        if (winScreen != null)
        {
            winScreen.GoldPaid -= OnGoldPaid;
        }

        winScreen = host.Scenes.FindObjectOfType<UiController>()?.UiWin;
        if (winScreen != null)
        {
            winScreen.GoldPaid += OnGoldPaid;
        }
    }

    private void OnGoldPaid(int amount)
    {
        if (levels.Count > 0)
        {
            var last = levels[^1];
            levels[^1] = last with { GoldEarned = last.GoldEarned + amount };
        }
    }

    private void OnLevelEnd(LevelResult result)
    {
        var game = watched!;
        var level = game.CurrentLevelManager;
        var record = game.DataLevel;
        pickups.Observe(host, level);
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
            TimeLeft: Math.Round(level?.GameTime ?? 0f, 3),
            Pickups: pickups.TakeLevel(),
            Hazards: hazards.TakeLevel(host),
            Devices: devices.TakeLevel(host),
            Dropped: drops.TakeLevel(level)) { Scripted = scripted.TakeLevel(host) });
    }
}
