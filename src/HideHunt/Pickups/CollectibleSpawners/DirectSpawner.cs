/*
 * Keeps a single collectible in a one-slot array that Spawn refills in place and GetCollectible
 * hands out, spawning first when the slot holds nothing live.
 */
using HideHunt.Characters.Collecting;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>One collectible on the walkable surface nearest the spawner, named after its kind.</summary>
public sealed class DirectSpawner : CollectibleSpawner
{
    private readonly Collectible?[] one = new Collectible?[1];

    public override void Spawn()
    {
        if (one[0] is { IsDestroyed: false } current)
        {
            Pool.ReturnCollectible(current);
        }

        one[0] = Host.Navigation.SamplePosition(Transform.Position, out var hit, float.MaxValue)
            ? Take(hit.Position, CollectibleParameter.Name)
            : null;
        Collectibles = one;
    }

    public override Collectible?[] GetCollectible()
    {
        // An empty slot counts like a destroyed one, so a failed navigation sample is retried on
        // the next request.
        if (one[0] is not { IsDestroyed: false })
        {
            Spawn();
        }

        return one;
    }
}
