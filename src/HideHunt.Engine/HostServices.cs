namespace HideHunt.Engine;

/// <summary>
/// The objects one host keeps by type: the game's managers, its pools, its singletons. Each host has its
/// own table, so two hosts (two tests side by side, a preview next to the game) never see each other's.
/// Reading and writing allocate nothing once a type has a slot; like the host, one thread uses a table.
/// </summary>
public sealed class HostServices
{
    // Process-wide slot numbers, one per service type; each table keeps its own array of values.
    private static int slotCount;

    private object?[] values = new object?[16];

    /// <summary>The <typeparamref name="T"/> registered in this table, or none.</summary>
    public T? Get<T>()
        where T : class
    {
        var slot = Slot<T>.Index;
        return slot < values.Length ? (T?)values[slot] : null;
    }

    /// <summary>True and the <typeparamref name="T"/> when one is registered.</summary>
    public bool TryGet<T>(out T service)
        where T : class
    {
        service = Get<T>()!;
        return service != null;
    }

    /// <summary>The registered <typeparamref name="T"/>, or one made by <paramref name="create"/> and registered now.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Get<T>() is { } found)
        {
            return found;
        }

        var made = create() ?? throw new InvalidOperationException($"The maker of {typeof(T).Name} returned none.");
        Set(made);
        return made;
    }

    /// <summary>Registers <paramref name="service"/> as this table's <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var slot = Slot<T>.Index;
        if (slot >= values.Length)
        {
            Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        }

        values[slot] = service;
    }

    /// <summary>Forgets the registered <typeparamref name="T"/>; true when there was one.</summary>
    public bool Remove<T>()
        where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= values.Length || values[slot] == null)
        {
            return false;
        }

        values[slot] = null;
        return true;
    }

    /// <summary>Forgets <paramref name="service"/> only if it is the registered <typeparamref name="T"/>, so a newer one is kept.</summary>
    public bool Remove<T>(T service)
        where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= values.Length || !ReferenceEquals(values[slot], service))
        {
            return false;
        }

        values[slot] = null;
        return true;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
