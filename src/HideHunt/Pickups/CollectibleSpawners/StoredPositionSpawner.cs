using System.Numerics;
using HideHunt.Characters.Collecting;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>A spawner that works its positions out once, when first woken, and lays one collectible on each.</summary>
public abstract class StoredPositionSpawner : CollectibleSpawner
{
#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Where the collectibles go; filled when first woken unless given.</summary>
    public List<Vector3> collectiblePositions = [];
#pragma warning restore IDE1006

    protected override void Awake() => CreatePositions();

    /// <summary>Fills <see cref="collectiblePositions"/> from the spawner's shape.</summary>
    public abstract void CreatePositions();

    public override void Spawn()
    {
        ReturnFirst(Collectibles?.Length ?? 0);
        var made = new Collectible?[collectiblePositions.Count];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = Take(collectiblePositions[i], CollectibleName(i));
        }

        Collectibles = made;
    }

    /// <summary>The name of the collectible laid on position <paramref name="index"/>.</summary>
    protected abstract string CollectibleName(int index);
}
