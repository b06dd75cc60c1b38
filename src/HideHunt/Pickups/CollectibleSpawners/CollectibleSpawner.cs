using System.Globalization;
using System.Numerics;
using HideHunt.Characters.Collecting;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>
/// What every spawner shares: the kind it lays out, the collectibles it made, and the pool they come from and go
/// back to (the game's collectible container).
/// </summary>
public abstract class CollectibleSpawner : Component, ICollectibleSpawner
{
    private CollectibleParameter? parameter;

    /// <summary>The collectibles of the last lay-out; none before the first.</summary>
    protected Collectible?[]? Collectibles { get; set; }

    /// <summary>The kind laid out.</summary>
    public CollectibleParameter CollectibleParameter
    {
        get => parameter ?? throw new InvalidOperationException($"{Name} has no collectible kind.");
        set => parameter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public abstract void Spawn();

    public virtual Collectible?[] GetCollectible()
    {
        if (Collectibles == null)
        {
            Spawn();
        }

        return Collectibles!;
    }

    /// <summary>The game's collectible pool.</summary>
    /// <exception cref="InvalidOperationException">No game runs on this host.</exception>
    protected CollectibleContainer Pool =>
        CollectibleContainer.For(Host) ?? throw new InvalidOperationException($"{Name}: no collectible pool to lay collectibles out from.");

    /// <summary>An active collectible of the kind from the pool, at <paramref name="position"/>, named <paramref name="name"/>.</summary>
    protected Collectible Take(Vector3 position, string name)
    {
        var collectible = Pool.GetCollectible(CollectibleParameter, isActive: true);
        collectible.Transform.Position = position;
        collectible.GameObject.Name = name;
        return collectible;
    }

    /// <summary>Hands the first <paramref name="count"/> collectibles of the last lay-out back to the pool.</summary>
    protected void ReturnFirst(int count)
    {
        if (Collectibles == null)
        {
            return;
        }

        var pool = Pool;
        for (var i = 0; i < count && i < Collectibles.Length; i++)
        {
            if (Collectibles[i] is { IsDestroyed: false } c)
            {
                pool.ReturnCollectible(c);
            }
        }
    }

    protected static string IndexedName(string prefix, int index) => prefix + " " + index.ToString(CultureInfo.InvariantCulture);
}
