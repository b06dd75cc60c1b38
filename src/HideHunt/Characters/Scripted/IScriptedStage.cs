using HideHunt.Characters.Collecting;
using HideHunt.Core.StateMachine;
using HideHunt.Data;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// What a scripted character needs of the game around it: the game-flow states it plugs its actions into, the
/// level's cast, a spare body, the collectible pool and the player's gold. The game hands one to each scripted
/// character when it builds the level; every value is read live.
/// </summary>
public interface IScriptedStage
{
    /// <summary>The game-flow machine's in-game state, or none without a game.</summary>
    FSMState? InGameState { get; }

    /// <summary>The game-flow machine's pre-start (count-down) state, or none without a game.</summary>
    FSMState? PreStartState { get; }

    /// <summary>The game-flow machine's revive state, or none without a game.</summary>
    FSMState? ReviveState { get; }

    /// <summary>True while the game loads a level.</summary>
    bool IsLevelLoading { get; }

    /// <summary>The characters of the level's cast, or none before they are spawned.</summary>
    IReadOnlyList<Character>? Cast { get; }

    /// <summary>True when the level's key has been collected already.</summary>
    bool IsLevelKeyCollected { get; }

    /// <summary>The player's gold and keys, or none without a game.</summary>
    Profile? Profile { get; }

    /// <summary>The pool of collectibles, or none without a game.</summary>
    CollectibleContainer? Collectibles { get; }

    /// <summary>A spare non-player body from the character container, active.</summary>
    Character TakeBody();

    /// <summary>Hands a body taken with <see cref="TakeBody"/> back.</summary>
    void ReturnBody(Character body);

    /// <summary>Lists a collectible put on the map during play with the level's own.</summary>
    void AddCollectible(Collectible collectible);
}
