/*
 * Answers a character's questions about its round with fixed values and ignores its reports, so
 * character code can run without a level. Several answers are null, which callers must handle.
 */
using HideHunt.Characters.Collecting;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Characters;

/// <summary>No game and no level: a character made outside the game plays by the defaults and hears no level end.</summary>
public sealed class NullRound : IRound
{
    private static readonly Stats NoUpgrades = new();

    /// <summary>The one stand-in; it holds no state.</summary>
    public static NullRound Instance { get; } = new();

    private NullRound()
    {
    }

    public IReadOnlyList<Character>? Cast => null;

    /// <summary>
    /// With null, MoverFSM.IsManualFor falls back to the role it was given, so a player character,
    /// even a monster, is walked by the stick.
    /// </summary>
    public Role? PlayerRole => null;

    public float AISpeedBonus => 0f;

    public Stats PlayerStats => NoUpgrades;

    public IReadOnlyList<RoleData>? RoleDatas => null;

    public float DetectToChaseRange => 10f;

    public float MapSize => 0f;

    public bool UncommonPlayerBody => false;

    public ICameraRig? Camera => null;

    public bool IsInGame => false;

    public int CurrentLevel => 0;

    public Profile? Profile => null;

    public Services.IAnalytics? Analytics => null;

    public Component? RoutineHost => null;

    public void OnKeyCollected()
    {
    }

    public void PlayCollectibleSound(TypeSoundIngame sound)
    {
    }

    public void ReportCollected(Collectible collectible, Character taker)
    {
    }

    public void CheckResult()
    {
    }

    /// <summary>
    /// The empty accessors store no handler, so this static instance never keeps a subscribed
    /// character alive.
    /// </summary>
    public event Action<LevelResult>? LevelEnded
    {
        add
        {
        }

        remove
        {
        }
    }
}
