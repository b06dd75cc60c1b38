using HideHunt.Characters.Collecting;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Lays out a level's fixed collectibles of one kind.</summary>
public interface ICollectibleSpawner
{
    /// <summary>Lays the collectibles out again, handing the earlier ones back to the pool.</summary>
    void Spawn();

    /// <summary>The current collectibles, laid out on the first request; empty entries are places where none could go.</summary>
    Collectible?[] GetCollectible();
}
