namespace HideHunt.Model;

/// <summary>
/// What every pick-up of one kind gives and when it shows: shared by all collectibles of the kind. The pool keys
/// its free instances by value equality, so two kinds with the same rules share instances; whether AI may take
/// it is not part of that.
/// </summary>
public sealed class CollectibleParameter : IEquatable<CollectibleParameter>
{
    public CollectibleParameter(
        string name,
        IReadOnlyList<CollectibleResource> resources,
        float delayFirstSpawnTime = 0f,
        bool canRespawn = false,
        float respawnTime = 5f,
        bool isOnlyPlayer = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(resources);
        Name = name;
        Resources = resources;
        DelayFirstSpawnTime = delayFirstSpawnTime;
        CanRespawn = canRespawn;
        RespawnTime = respawnTime;
        IsOnlyPlayer = isOnlyPlayer;
    }

    /// <summary>The kind's name in content ("Gold", "Key", ...): names a directly placed collectible.</summary>
    public string Name { get; }

    public IReadOnlyList<CollectibleResource> Resources { get; }

    /// <summary>When above 0, seconds of play before the collectible first shows.</summary>
    public float DelayFirstSpawnTime { get; }

    public bool CanRespawn { get; }

    /// <summary>Seconds after being taken until it is back, when it may come back.</summary>
    public float RespawnTime { get; }

    /// <summary>AI characters cannot take it.</summary>
    public bool IsOnlyPlayer { get; }

    public bool IsKeyCollectible()
    {
        foreach (var r in Resources)
        {
            if (r.CollectibleType == CollectibleType.Key)
            {
                return true;
            }
        }

        return false;
    }

    public bool Equals(CollectibleParameter? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (!DelayFirstSpawnTime.Equals(other.DelayFirstSpawnTime) || CanRespawn != other.CanRespawn
            || !RespawnTime.Equals(other.RespawnTime) || Resources.Count != other.Resources.Count)
        {
            return false;
        }

        for (var i = 0; i < Resources.Count; i++)
        {
            if (!Resources[i].Equals(other.Resources[i]))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as CollectibleParameter);

    public override int GetHashCode()
    {
        var hash = HashCode.Combine(DelayFirstSpawnTime, CanRespawn, RespawnTime, Resources.Count);
        foreach (var r in Resources)
        {
            hash = HashCode.Combine(hash, r);
        }

        return hash;
    }

    public override string ToString() => Name;
}
