using System.Collections;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Content;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Pickups.CollectibleSpawners;

namespace HideHunt.Game;

/// <summary>
/// The controller of one level scene: decides the player's role and the level's time, counts the two
/// sides, applies the result rules and reports the result to the game manager.
/// </summary>
/// <remarks>
/// The sides change only through the characters' notifications (a death, a turn to monster), so a count is
/// never written from outside except by <see cref="CountCharacters"/> on a revive.
/// </remarks>
public partial class LevelManager : Component
{
    private LevelDefinition definition = null!;
    private float gameTime;
    private bool playerDead;
    private bool playerTurned;
    private readonly List<Collectible> collectibles = [];
    private bool isKeyRequestAccepted;

    /// <summary>Chance in percent that a breakable object may drop the level's key, when no key was granted yet.</summary>
    public const float KeyDropChance = 30f;

    /// <summary>The notifications of this level's cast, handed to each character it spawns.</summary>
    public CharacterEvents Events { get; } = new();

    /// <summary>The live level manager of the loaded level.</summary>
    public static LevelManager? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The live level manager of <paramref name="host"/>, or none.</summary>
    public static LevelManager? For(EngineHost host) => host.Services.Get<LevelManager>();

#pragma warning disable IDE1006 // designer values keep their established names
    public float levelTime = 60f;
    public float mapSize = 48.62f;
    public bool canAIAttack = true;
    public bool isForcePlayerRole;
    public Role playerRole;
    public int playerWeaponIndex = -1;
    public List<CharacterProperty> characterProperty = [];
    public List<CharacterPosition> characterPositions = [];
    public LevelDifficulty? overrideLevelDifficulty;

    /// <summary>Index of the template the player was made from.</summary>
    public int characterPrefab;
#pragma warning restore IDE1006

    /// <summary>The level's collectible spawners, when it has any; the scene builder hands them over.</summary>
    public CollectibleSpawnerManager? CollectibleSpawnerManager { get; set; }

    /// <summary>The level's collectibles, laid out by its spawners when the scene starts; taken ones stay listed.</summary>
    public IReadOnlyList<Collectible> Collectibles => collectibles;

    /// <summary>Raised whenever a character takes a collectible of this level (collectible, taker).</summary>
    public event Action<Collectible, Character>? CollectibleTaken;

    /// <summary>What starts the level's weapon pick-ups once the difficulty's delay has passed; none spawns nothing.</summary>
    public Action? WeaponPickupSpawn { get; set; }

    /// <summary>Stops the weapon pick-ups' pending replacements once the result is decided.</summary>
    public Action? WeaponPickupStop { get; set; }

    /// <summary>True once a key drop has been granted in this level.</summary>
    public bool IsKeyRequestAccepted => isKeyRequestAccepted;

    /// <summary>The difficulty in force once the level has started.</summary>
    public LevelDifficulty? LevelDifficulty { get; private set; }

    public LevelDefinition Definition => definition;

    /// <summary>Marker whose place and turn give the camera's lobby view; its object stays inactive.</summary>
    public Transform? MapCamera { get; set; }

    /// <summary>Where the lobby camera stands and how it is turned, read from the marker; none without one.</summary>
    public ViewPose? LobbyView => MapCamera is { } marker ? new ViewPose(marker.Position, marker.Rotation) : null;

    public float MapSize => mapSize;

    public int ZombieCount { get; private set; }

    public int HumanCount { get; private set; }

    public int TotalCharacter { get; private set; }

    public LevelResult Result { get; private set; }

    /// <summary>The player's role once the level has started.</summary>
    public Role PlayerRole => playerRole;

    /// <summary>The player's body, once characters are spawned; none until then.</summary>
    public Transform? PlayerTransform => player != null && !player.IsDestroyed ? player.Transform : null;

    /// <summary>Where the player stood when the result was decided: the revive point.</summary>
    public System.Numerics.Vector3 PlayerDiePose { get; private set; }

    /// <summary>Seconds left. Setting it below 0 clamps to 0 and applies the result rules.</summary>
    public float GameTime
    {
        get => gameTime;
        set
        {
            gameTime = value;
            if (gameTime <= 0f)
            {
                gameTime = 0f;
                CheckGameResult();
            }
        }
    }

    /// <summary>True when the record says a bonus level is being played.</summary>
    public bool IsSpecialLevel => GameManager.For(Host)?.DataLevel.LevelType == LevelType.Bonus;

    /// <summary>The player may pick a role when the cast has two kinds or more and none is forced.</summary>
    public bool IsPlayerRoleChoosable => characterProperty.Count >= 2 && !isForcePlayerRole;

    private bool IsMonsterPlayer => playerRole == Role.Monster;

    /// <summary>Takes the level's designer values; call before the object is activated.</summary>
    public void Configure(LevelDefinition level)
    {
        definition = level;
        levelTime = level.LevelTime;
        mapSize = level.MapSize;
        canAIAttack = level.CanAIAttack;
        characterProperty = [.. level.CharacterProperty];
        characterPositions = [.. level.CharacterPositions];
        overrideLevelDifficulty = level.OverrideLevelDifficulty;
        if (level.ForcePlayerRole is { } forced)
        {
            isForcePlayerRole = true;
            playerRole = forced;
        }
    }

    protected override void Awake()
    {
        Host.Services.Set(this);

        // Who the player is, in the lobby and in the round.
        var figure = GameObject.AddComponent<LobbyFigure>();
        figure.InLobby = IsLobbyShowing;
        figure.Round = LiveRound.For(Host);
        GameObject.AddComponent<PlayerMarker>().PlayerSource = () => Player;
    }

    private bool IsLobbyShowing()
    {
        var state = GameManager.For(Host)?.GameStateController?.CurrentState;
        return state != null && (GameState)state.GetId() == GameState.LOBBY;
    }

    protected override void Start()
    {
        Events.OnRoleChanged += OnCharacterRoleChanged;
        Events.OnDie += OnCharacterDie;
        Events.OnKill += OnCharacterKill;
        SetUpLevelEnvironment();
        GameManager.For(Host)?.OnLevelFinishedLoading(this);
    }

    protected override void OnDestroy()
    {
        ResetCollectors();
        DespawnCharacters();
        ReturnCollectibles();
        isKeyRequestAccepted = false;
        Host.Services.Remove(this);
    }

    public virtual void SetUpLevelEnvironment()
    {
        ZombieCount = 0;
        HumanCount = 0;
        Result = LevelResult.NotDecided;
        SpawnCollectibles();
    }

    /// <summary>
    /// Lays the spawners' collectibles out: each shows now, or after its first-spawn delay of play; a key already
    /// won on this level is hidden at once, so that a retry does not offer it again.
    /// </summary>
    private void SpawnCollectibles()
    {
        collectibles.Clear();
        if (CollectibleSpawnerManager is not { IsDestroyed: false } spawners)
        {
            return;
        }

        collectibles.AddRange(spawners.GetCollectibles());
        var keyCollected = GameManager.For(Host)?.PlayerDataManager.GetDataLevel().IsKeyCollected ?? false;
        foreach (var collectible in collectibles)
        {
            var parameter = collectible.Parameters;
            collectible.PrepareEffect();
            if (parameter.DelayFirstSpawnTime > 0f)
            {
                collectible.DelayedSpawn(parameter.DelayFirstSpawnTime);
            }
            else
            {
                collectible.Respawn();
            }

            if (keyCollected && parameter.IsKeyCollectible())
            {
                collectible.GetCollected(null);
            }
        }
    }

    /// <summary>Runs the per-frame hook of every collectible of the level on the map.</summary>
    public void UpdateCollectibles()
    {
        for (var i = 0; i < collectibles.Count; i++)
        {
            var c = collectibles[i];
            if (c != null && !c.IsDestroyed && c.IsAlive)
            {
                c.OnUpdate();
            }
        }
    }

    /// <summary>Adds a collectible placed during play (a drop) to the level's list.</summary>
    public void AddCollectible(Collectible collectible)
    {
        ArgumentNullException.ThrowIfNull(collectible);
        collectibles.Add(collectible);
    }

    /// <summary>Whether a broken object may drop a key: at most once per level, with a 30 % chance each time it is asked.</summary>
    public bool RequestKeySpawn()
    {
        if (isKeyRequestAccepted)
        {
            return false;
        }

        if (Host.Random.Range(0f, 100f) < KeyDropChance)
        {
            isKeyRequestAccepted = true;
            return true;
        }

        return false;
    }

    /// <summary>Starts the wait after which <see cref="WeaponPickupSpawn"/> brings the level's weapon pick-ups.</summary>
    public void SpawnWeaponPickups()
    {
        var delay = LevelDifficulty?.WeaponSpawnTime ?? 0f;
        StartRoutine(WeaponPickupsAfter(delay));
    }

    private IEnumerator WeaponPickupsAfter(float seconds)
    {
        yield return Yielders.Get(seconds);
        WeaponPickupSpawn?.Invoke();
    }

    internal void RaiseCollectibleTaken(Collectible collectible, Character taker) => CollectibleTaken?.Invoke(collectible, taker);

    /// <summary>Ends every power-up of the cast: the level is over, and their timers run on the game's object.</summary>
    public void ResetCollectors()
    {
        foreach (var c in Characters)
        {
            if (!c.IsDestroyed)
            {
                c.Collector.Reset();
            }
        }
    }

    private void ReturnCollectibles()
    {
        var pool = GameManager.For(Host)?.CollectiblePool;
        foreach (var c in collectibles)
        {
            if (c == null || c.IsDestroyed)
            {
                continue;
            }

            if (pool != null)
            {
                pool.ReturnCollectible(c);
            }
            else
            {
                c.GameObject.SetActive(false);
            }
        }

        collectibles.Clear();
    }

    /// <summary>Decides the player's role, the difficulty and the time, and lays out the cast.</summary>
    public virtual void StartLevel()
    {
        playerRole = ConfigPlayerRole();
        ConfigLevelDifficulty(playerRole);
        SpawnCharacters(playerRole);
        SpawnWeaponPickups();
    }

    private Role ConfigPlayerRole()
    {
        if (isForcePlayerRole)
        {
            return playerRole;
        }

        var r = Host.Random.Value;
        isForcePlayerRole = true;
        if (GameManager.For(Host)?.Services.PlayerRole is { } chosen)
        {
            // The draw above still happens, so a run with a chosen role keeps the rest of its random sequence.
            playerRole = chosen;
            playerWeaponIndex = 0;
            return playerRole;
        }

        var chance = GameManager.For(Host)?.PlayerChanceToBeZombie ?? 0.4f;
        if (r < chance)
        {
            playerRole = Role.Monster;
            playerWeaponIndex = 0;
        }
        else
        {
            playerRole = Role.SuitMan;
        }

        return playerRole;
    }

    private void ConfigLevelDifficulty(Role role)
    {
        var time = role == Role.Monster ? levelTime * 1.5f : levelTime;
        GameTime = time;
        var settings = GameManager.For(Host)?.Settings;
        LevelDifficulty = overrideLevelDifficulty
            ?? (role == Role.Monster ? settings?.ZombieLevelDifficulty : settings?.HumanLevelDifficulty);
    }

    /// <summary>A death reported from outside the cast (a scripted event): counted as a character's death would be.</summary>
    public void ReportDeath(bool isMonster, bool isPlayer)
    {
        if (isMonster)
        {
            ZombieCount--;
        }
        else
        {
            HumanCount--;
        }

        playerDead |= isPlayer;
        CheckGameResult();
    }

    /// <summary>A turn to monster reported from outside the cast: counted as a character's turn would be.</summary>
    public void ReportTurnedToMonster(bool isPlayer)
    {
        ZombieCount++;
        HumanCount--;
        playerTurned |= isPlayer && !IsMonsterPlayer;
        CheckGameResult();
    }

    /// <summary>Applies the result rules in their order: the player, then the sides, then the clock.</summary>
    public void CheckGameResult()
    {
        if (Result != LevelResult.NotDecided || player == null || player.IsDestroyed)
        {
            return;
        }

        var turned = player.Role == Role.Monster && !IsMonsterPlayer;
        if (playerDead || playerTurned || !player.IsAlive || turned)
        {
            EndGame(LevelResult.Lose);
            return;
        }

        if (HumanCount == 0)
        {
            EndGame(IsMonsterPlayer ? LevelResult.Win : LevelResult.Lose);
            return;
        }

        if (ZombieCount == 0)
        {
            EndGame(IsMonsterPlayer ? LevelResult.Lose : LevelResult.Win);
            return;
        }

        if (gameTime == 0f)
        {
            EndGame(IsMonsterPlayer ? LevelResult.Lose : LevelResult.Win);
        }
    }

    /// <summary>Decides the result once; later calls are ignored.</summary>
    public virtual void EndGame(LevelResult result)
    {
        if (Result != LevelResult.NotDecided)
        {
            return;
        }

        var pose = player != null && !player.IsDestroyed ? player.Transform.Position : System.Numerics.Vector3.Zero;
        PlayerDiePose = Host.Navigation.SamplePosition(pose, out var hit, float.MaxValue) ? hit.Position : pose;
        Result = result;
        StopAllRoutines();
        WeaponPickupStop?.Invoke();
        GameManager.For(Host)?.EndCurrentLevel();
    }

    /// <summary>Clears the result and, for a monster player, restores the full time.</summary>
    public void Revive()
    {
        if (player != null && !player.IsDestroyed)
        {
            player.SetPosition(PlayerDiePose);
        }

        playerWeaponIndex = -1;
        CountCharacters();
        playerDead = false;
        playerTurned = false;
        Result = LevelResult.NotDecided;
        if (IsMonsterPlayer)
        {
            gameTime = levelTime * 1.5f;
        }
    }
}
