using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Content;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Game.EndRound;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Game;

/// <summary>
/// The top of the game: owns the flow machine, the progress record and the loading of level scenes.
/// Lives in the master scene for the whole run; each level's <see cref="LevelManager"/> announces itself.
/// </summary>
public sealed partial class GameManager : Component
{
    private MasterSettings settings = new();
    private GameServices services = new();
    private LevelManager? currentLevelManager;
    private RoleData[] roleDatas = RoleData.CreateTable([]);
    private CharactersContainer? charactersContainer;
    private IReadOnlyList<CollectibleKindDefinition> collectiblePrefabs = [];
    private CollectibleContainer? collectiblePool;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Template of the win effect.</summary>
    public Prefab? fxWinPrefab;

    /// <summary>An existing win effect to reuse instead of making one each time.</summary>
    public GameObject? objFxWin;

    /// <summary>The house room's system (a component of the map, which sits above the game); none before it is built.</summary>
    public Component? HouseSystem;
#pragma warning restore IDE1006

    private static readonly Stats NoUpgrades = new();
    private Stats stats = NoUpgrades;

    /// <summary>The current host's live game manager, registered when it wakes.</summary>
    public static GameManager? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live game manager of <paramref name="host"/>, or none.</summary>
    public static GameManager? For(EngineHost host) => host.Services.Get<GameManager>();

    /// <summary>The player's upgrade levels of the current host's game, read once at its start-up.</summary>
    public static Stats Stats => Instance?.stats ?? NoUpgrades;

    /// <summary>The player's upgrade levels, read once at start-up.</summary>
    public Stats PlayerStats => stats;

    public LevelManager? CurrentLevelManager =>
        currentLevelManager != null && !currentLevelManager.IsDestroyed ? currentLevelManager : null;

    public int CurrentLevel => DataLevel.Level;

    public DataLevel DataLevel { get; private set; } = new();

    public GameFSM GameStateController { get; private set; } = null!;

    public Profile Profile { get; private set; } = null!;

    public PlayerDataManager PlayerDataManager => PlayerDataManager.For(Host) ?? PlayerDataManager.Instance!;

    public GameServices Services => services;

    public MasterSettings Settings => settings;

    /// <summary>One role data per role value, shared by every character.</summary>
    public IReadOnlyList<RoleData> RoleDatas => roleDatas;

    /// <summary>The collectible kinds the levels may lay out, in content order: the templates of the collectible pool.</summary>
    public IReadOnlyList<CollectibleKindDefinition> CollectiblePrefabs => collectiblePrefabs;

    /// <summary>Where the levels take their collectibles from and give them back; made once when the game wakes.</summary>
    public CollectibleContainer CollectiblePool => collectiblePool ??= CreateCollectiblePool();

    /// <summary>Plays a collectible's sound for the player; the program sets it to its sound manager's.</summary>
    public Action<TypeSoundIngame>? CollectibleSound { get; set; }

    /// <summary>Where the levels take their characters from; made on first use.</summary>
    public CharactersContainer CharactersContainer => charactersContainer ??= new CharactersContainer();

    public bool IsLevelLoading { get; private set; }

    public float AIDetectToChaseRange => settings.AiDetectToChaseRange;

    public int CoinInitial => settings.CoinInitial;

    public int CoinIncrease => settings.CoinIncrease;

    public float PlayerChanceToBeZombie => settings.PlayerChanceToBeZombie;

    /// <summary>Number of tutorial scenes as the catalogue counts them.</summary>
    public int TotalTutorialLevels =>
        settings.TutorialStartIndex < 0 ? 0 : settings.LevelStartIndex - settings.TutorialStartIndex + 1;

    /// <summary>Raised when a level's result is decided, before the record advances.</summary>
    public event Action<LevelResult>? OnLevelEnd;

    /// <summary>Raised when the player comes back after a lost round.</summary>
    public event Action? OnRevive;

    /// <summary>Designer values and outside services; call before the object is activated.</summary>
    public void Configure(MasterSettings masterSettings, GameServices gameServices, IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        settings = masterSettings;
        services = gameServices;
        roleDatas = RoleData.CreateTable(masterSettings.RoleDatas);
        collectiblePrefabs = collectibleKinds ?? [];
    }

    private CollectibleContainer CreateCollectiblePool()
    {
        var pool = new CollectibleContainer(collectiblePrefabs, LiveRound.For(Host), Host);
        Host.Services.Set(pool);
        return pool;
    }

    protected override void Awake()
    {
        Host.Time.TargetFrameRate = 60;
        Host.Services.Set(this);
        if (objFxWin == null && fxWinPrefab == null)
        {
            // One effect for the whole run, moved to each winner, rather than a new one per win.
            objFxWin = WinEffect.Create(GameObject.Scene);
        }

        GameStateController = new GameFSM(this);
        _ = CollectiblePool;
        Profile = new Profile(PlayerDataManager);
        Host.Log.Enabled = false;
        stats = PlayerDataManager.GetStats();
        DataLevel = StartingRecord();
    }

    /// <summary>
    /// The stored record, repaired to levels that exist (said once, the stored text kept aside by the store
    /// first) and initialised on a first start; or the chosen normal level of this run, not stored until won.
    /// </summary>
    private DataLevel StartingRecord()
    {
        var record = PlayerDataManager.GetDataLevel();
        var uninitialised = record.LevelCountToBonus < 0;
        var repair = RepairDataLevel(record);
        if (repair != null)
        {
            PlayerDataManager.ReportUnusable(Helper.DataLevel, repair);
        }

        record = UpdateDataLevel(record);
        if (repair != null && !uninitialised)
        {
            PlayerDataManager.SetDataLevel(record);
        }

        if (services.StartNormalLevel is { } start && settings.LevelStartIndex >= 0)
        {
            // The lobby then shows the chosen level, and its win leads to the one after it.
            var level = Math.Clamp(start, 1, Math.Max(1, SceneCountOf(LevelType.NormalLevel)));
            record.LevelType = LevelType.NormalLevel;
            record.Level = level;
            record.DisplayLevel = level;
            startedAtLevel = level;
        }

        return record;
    }

    protected override void Start()
    {
        LoadLevel();
        services.Screens.Init();
        Host.Input.DisableJoystick(Constants.MAIN_JOINSTICK);
    }

    protected override void OnDestroy()
    {
        Host.Services.Remove(this);
        if (collectiblePool != null)
        {
            Host.Services.Remove(collectiblePool);
        }
    }

    protected override void Update()
    {
        if (CurrentLevelManager != null)
        {
            GameStateController.Update();
        }
    }

    protected override void FixedUpdate()
    {
        if (CurrentLevelManager != null)
        {
            GameStateController.FixedUpdate();
        }
    }

    protected override void LateUpdate()
    {
        if (CurrentLevelManager != null)
        {
            GameStateController.LateUpdate();
        }
    }

    /// <summary>Loads the scene of the current level next to the master scene, replacing the previous level.</summary>
    public void LoadLevel()
    {
        IsLevelLoading = true;
        services.Sound.Stop(SoundType.BGM);
        var scenes = Host.Scenes;
        if (DataLevel.Level != 0 && scenes.SceneCount > 1)
        {
            scenes.UnloadSceneAsync(scenes.GetSceneAt(1));
        }

        currentLevelManager = null;
        scenes.LoadSceneAsync(GetCurrentLevelBuildIndex(DataLevel), LoadSceneMode.Additive);
        services.Screens.OpenLoading(true);
    }

    /// <summary>The level scene has started; the lobby of that level opens.</summary>
    public void OnLevelFinishedLoading(LevelManager levelManager)
    {
        currentLevelManager = levelManager;
        GameStateController.ChangeState(GameState.LOBBY);
        services.Screens.OpenLoading(false);
        IsLevelLoading = false;
        services.Light.SetupLight(DataLevel.DisplayLevel);
    }

    /// <summary>The lobby's play button.</summary>
    public void StartCurrentLevel()
    {
        var levelManager = CurrentLevelManager;
        // A press that arrives outside the lobby (a double tap, a late click) must not restart the round.
        if (levelManager == null || IsLevelLoading || GameStateController.CurrentGameState != GameState.LOBBY)
        {
            return;
        }

        services.Analytics.LogTapToPlay();
        GameStateController.ChangeState(levelManager.IsPlayerRoleChoosable ? GameState.CHOOSE_ROLE : GameState.SHOW_ROLE);
    }

    /// <summary>The level manager has decided the result.</summary>
    public void EndCurrentLevel()
    {
        var result = CurrentLevelManager?.Result ?? LevelResult.NotDecided;
        GameStateController.ChangeState(GameState.END_GAME);
        OnLevelEnd?.Invoke(result);
        if (result == LevelResult.Win)
        {
            IncreaseLevel();
        }
    }

    /// <summary>The lose screen's revive, after its reward.</summary>
    public void Revive()
    {
        GameStateController.ChangeState(GameState.REVIVE);
        OnRevive?.Invoke();
    }

    public void Pause()
    {
        Host.Time.TimeScale = 0f;
        Host.Input.DisableJoystick(Constants.MAIN_JOINSTICK);
        // A drag during the pause would pile up and jump the view on resume.
        RotationJoystick.Hide(Host);
    }

    public void Resume()
    {
        Host.Time.TimeScale = 1f;
        var state = GameStateController.CurrentGameState;
        if (state != GameState.LOBBY && state != GameState.END_GAME)
        {
            Host.Input.EnableJoystick(Constants.MAIN_JOINSTICK);
            RotationJoystick.Show(GameObject.Scene);
        }
    }

    public void ToggleMusic(bool on) => PlayerDataManager.SetMusicSetting(on);

    public void ToggleSound(bool on) => PlayerDataManager.SetSoundSetting(on);

    /// <summary>The level's key was picked up: remembered so that a retry does not offer it again.</summary>
    public void OnKeyCollected()
    {
        var record = PlayerDataManager.GetDataLevel();
        record.IsKeyCollected = true;
        PlayerDataManager.SetDataLevel(record);
    }

    /// <summary>Plays the sound of a collectible the player took (nothing for <see cref="TypeSoundIngame.NONE"/>).</summary>
    public void PlaySoundCollectible(TypeSoundIngame sound)
    {
        if (sound != TypeSoundIngame.NONE)
        {
            CollectibleSound?.Invoke(sound);
        }
    }

    /// <summary>Shows the win effect above and beyond the player.</summary>
    public void SpawnEffWin(Transform player)
    {
        var at = player.Position + new System.Numerics.Vector3(0f, 8f, 8f);
        if (objFxWin != null && !objFxWin.IsDestroyed)
        {
            // Off and on again so that the effect restarts from its first frame.
            objFxWin.SetActive(false);
            objFxWin.Transform.Position = at;
            objFxWin.SetActive(true);
        }
        else if (fxWinPrefab != null)
        {
            fxWinPrefab.Instantiate(GameObject.Scene, at, System.Numerics.Quaternion.Identity);
        }
    }

    public bool ShowInterAds(string placement) => services.Ads.ShowInterstitial(placement, true);

    /// <summary>End-of-round interstitials wait until the player has reached display level 3.</summary>
    public bool ShowInterAdsEndGame(string placement) => DataLevel.DisplayLevel >= 3 && ShowInterAds(placement);
}
