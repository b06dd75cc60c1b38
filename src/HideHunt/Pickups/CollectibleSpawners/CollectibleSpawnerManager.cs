using HideHunt.Characters.Collecting;
using HideHunt.Engine.Scene;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>The level's collectible spawners: every one on its object and below, in hierarchy order, found when it wakes.</summary>
public sealed class CollectibleSpawnerManager : Component
{
    private readonly List<ICollectibleSpawner> collectibleSpawners = [];

    public IReadOnlyList<ICollectibleSpawner> CollectibleSpawners => collectibleSpawners;

    protected override void Awake()
    {
        collectibleSpawners.Clear();
        GetComponentsInChildren(collectibleSpawners);
    }

    /// <summary>Every spawner's collectibles in order, laid out on the first request; places left empty are skipped.</summary>
    public List<Collectible> GetCollectibles()
    {
        var all = new List<Collectible>();
        foreach (var spawner in collectibleSpawners)
        {
            var made = spawner.GetCollectible();
            if (made == null)
            {
                continue;
            }

            foreach (var c in made)
            {
                if (c != null)
                {
                    all.Add(c);
                }
            }
        }

        return all;
    }
}
