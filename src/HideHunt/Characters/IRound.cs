using HideHunt.Characters.Collecting;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Characters;

/// <summary>
/// The round a character plays in, as the game runs it at this moment. Handed to each character when it is made;
/// every value is read live, never copied: a win raises the level while the cast still moves, and the speed bonus
/// must follow it.
/// </summary>
public interface IRound
{
    /// <summary>Every character of the level being played, or none outside a level.</summary>
    IReadOnlyList<Character>? Cast { get; }

    /// <summary>The player's role in the level being played, or none outside a level.</summary>
    Role? PlayerRole { get; }

    /// <summary>Extra speed of the characters on the other side from the player, a percentage of their base speed.</summary>
    float AISpeedBonus { get; }

    /// <summary>The player's upgrade levels.</summary>
    Stats PlayerStats { get; }

    /// <summary>One role data per role value, or none without a game.</summary>
    IReadOnlyList<RoleData>? RoleDatas { get; }

    /// <summary>How near a human must come for a zombie to start a chase, metres.</summary>
    float DetectToChaseRange { get; }

    /// <summary>Size of the level's map, metres; 0 outside a level.</summary>
    float MapSize { get; }

    /// <summary>True when the level's player body is not the common one, so the player wears its pet look.</summary>
    bool UncommonPlayerBody { get; }

    /// <summary>The game's camera rig, or none.</summary>
    ICameraRig? Camera { get; }

    /// <summary>True while the level is in play (the in-game state): a collectible's first showing waits for it.</summary>
    bool IsInGame { get; }

    /// <summary>The number of the level being played, as the progress record holds it; 0 without a game.</summary>
    int CurrentLevel { get; }

    /// <summary>The player's gold and keys, or none without a game.</summary>
    Profile? Profile { get; }

    /// <summary>Where the collect events go, or none without a game.</summary>
    Services.IAnalytics? Analytics { get; }

    /// <summary>
    /// The game's own object, which runs the timed routines of power-ups so that they outlive a character's object;
    /// none without a game.
    /// </summary>
    Component? RoutineHost { get; }

    /// <summary>The level's key was taken by the player: remembered so that a retry does not offer it again.</summary>
    void OnKeyCollected();

    /// <summary>Plays the sound of a collectible the player took.</summary>
    void PlayCollectibleSound(TypeSoundIngame sound);

    /// <summary>Tells the level that <paramref name="taker"/> took <paramref name="collectible"/>.</summary>
    void ReportCollected(Collectible collectible, Character taker);

    /// <summary>Asks the level to decide its result now, after a blow that may have ended it.</summary>
    void CheckResult();

    /// <summary>Raised when the level's result is decided.</summary>
    event Action<LevelResult>? LevelEnded;
}
