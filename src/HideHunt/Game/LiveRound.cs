using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Game;

/// <summary>
/// The round of a host's game as it stands: its game manager and the level it runs now, looked up on every read,
/// so a character sees the same level the game does even while an old level is being unloaded.
/// </summary>
public sealed class LiveRound : IRound
{
    private static readonly Stats NoUpgrades = new();
    private readonly EngineHost host;

    private LiveRound(EngineHost host) => this.host = host;

    /// <summary>The round of <paramref name="host"/>'s game; one per host.</summary>
    public static LiveRound For(EngineHost host) => host.Services.GetOrAdd(() => new LiveRound(host));

    private GameManager? Game => GameManager.For(host);

    private LevelManager? Level => LevelManager.For(host);

    public IReadOnlyList<Character>? Cast => Level?.Characters;

    public Role? PlayerRole => Level?.PlayerRole;

    public float AISpeedBonus => Level?.LevelDifficulty?.AISpeed ?? 0f;

    public Stats PlayerStats => Game?.PlayerStats ?? NoUpgrades;

    public IReadOnlyList<RoleData>? RoleDatas => Game?.RoleDatas;

    public float DetectToChaseRange => Game?.AIDetectToChaseRange ?? 10f;

    public float MapSize => Level?.MapSize ?? 0f;

    public bool UncommonPlayerBody => Level is { characterPrefab: not 0 };

    public ICameraRig? Camera => Game?.Services.Camera;

    public bool IsInGame => Game?.GameStateController?.CurrentGameState == GameState.IN_GAME;

    public int CurrentLevel => Game?.CurrentLevel ?? 0;

    public Profile? Profile => Game?.Profile;

    public Services.IAnalytics? Analytics => Game?.Services.Analytics;

    public Component? RoutineHost => Game is { IsDestroyed: false, IsActiveAndEnabled: true } game ? game : null;

    public void OnKeyCollected() => Game?.OnKeyCollected();

    public void PlayCollectibleSound(TypeSoundIngame sound) => Game?.PlaySoundCollectible(sound);

    public void ReportCollected(Collectible collectible, Character taker) => Level?.RaiseCollectibleTaken(collectible, taker);

    public void CheckResult() => Level?.CheckGameResult();

    public event Action<LevelResult>? LevelEnded
    {
        add
        {
            if (Game is { } game)
            {
                game.OnLevelEnd += value;
            }
        }

        remove
        {
            if (Game is { } game)
            {
                game.OnLevelEnd -= value;
            }
        }
    }
}
