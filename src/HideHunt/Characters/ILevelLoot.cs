using HideHunt.Characters.Collecting;

namespace HideHunt.Characters;

/// <summary>
/// What the level offers to whatever drops loot on its map (a smashed object, a broken chest): the key draw and the
/// list of live collectibles. The game registers one in its host's services; without it nothing drops.
/// </summary>
public interface ILevelLoot
{
    /// <summary>True while a level is being loaded: nothing is dropped then.</summary>
    bool IsLevelLoading { get; }

    /// <summary>True when the player has already won this level's key: no key drops again.</summary>
    bool IsKeyCollected { get; }

    /// <summary>Whether a smashed object may drop the level's key; asking spends a draw, and a grant spends the level's key.</summary>
    bool RequestKeySpawn();

    /// <summary>Adds a dropped collectible to the level's live collectibles.</summary>
    void AddCollectible(Collectible collectible);
}
