using System.Globalization;
using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// A character's pick-ups: takes the nearest collectible in reach once per frame and holds what each resource
/// gives as a stack of running effects per resource, the newest on top. Equal resources (same type, amount and
/// stack limit) share one stack.
/// </summary>
/// <remarks>
/// Only the top of a stack is tested for expiry: while the newest pick-up runs, the older ones of the same stack
/// count too, and they all expire with it.
/// </remarks>
public sealed class Collector
{
    /// <summary>How many colliders one pick-up query looks at; the rest in reach wait for a later frame.</summary>
    public const int QuerySlots = 10;

    /// <summary>Reach beyond the body's radius, metres: the player's, and every AI character's.</summary>
    public const float PlayerReach = 1.5f;

    public const float AIReach = 1f;

    // One buffer for every collector of a thread: a host runs its frame on one thread.
    [ThreadStatic]
    private static Collider[]? queryBuffer;

    private readonly Dictionary<CollectibleResource, Stack<CollectibleResourceProcessor>> collectibles = [];
    private readonly List<Stack<CollectibleResourceProcessor>> ending = [];
    private readonly Stack<CollectibleResourceProcessor> spares = new();
    private readonly int collectibleLayerMask = 1 << PhysicsLayers.Collectibles;

    public Collector(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
    }

    public Character Character { get; }

    /// <summary>Game time, seconds: what effects are timed by.</summary>
    public float Now => Character.Host.Time.Time;

    /// <summary>Takes the nearest collectible in reach, if any and if this character may take it.</summary>
    public void Collect()
    {
        if (Character.Round.Cast == null)
        {
            return;
        }

        var collectible = FindNearestCollectible(Character.Transform.Position);
        if (collectible == null || (collectible.Parameters.IsOnlyPlayer && !Character.IsPlayer))
        {
            return;
        }

        var resources = collectible.Parameters.Resources;
        for (var i = 0; i < resources.Count; i++)
        {
            // A refused resource is lost with the pick-up.
            AddResource(resources[i]);
        }

        collectible.GetCollected(this);
    }

    /// <summary>The collectible whose object is nearest to <paramref name="position"/> among the first colliders in reach, or none.</summary>
    public Collectible? FindNearestCollectible(Vector3 position)
    {
        var buffer = queryBuffer ??= new Collider[QuerySlots];
        var radius = Character.BodyRadius + (Character.IsPlayer ? PlayerReach : AIReach);
        var count = Character.Host.Physics.OverlapSphere(position, radius, buffer, collectibleLayerMask, QueryTriggers.Collide);
        Collider? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var distance = Vector3.DistanceSquared(buffer[i].Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = buffer[i];
            }
        }

        // Nothing may keep a collider of an unloaded level alive.
        Array.Clear(buffer, 0, count);
        return nearest?.GetComponent<Collectible>();
    }

    /// <summary>Total amount of <paramref name="type"/> held now; drops the effects found expired.</summary>
    public float GetResource(CollectibleType type)
    {
        var total = 0f;
        foreach (var (resource, stack) in collectibles)
        {
            if (resource.CollectibleType != type)
            {
                continue;
            }

            while (stack.Count > 0 && !stack.Peek().IsAvailable())
            {
                End(stack.Pop());
            }

            if (stack.Count > 0)
            {
                total += resource.Amount * stack.Count;
            }
        }

        return total;
    }

    /// <summary>Starts one pick-up of <paramref name="resource"/> when the stacking rules allow; true when it was added.</summary>
    public bool AddResource(CollectibleResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        var stack = GetProcessors(resource);
        if (IsFullStack(resource))
        {
            var top = stack.Peek();
            if (!top.IsAvailable())
            {
                // Dropped without being ended: its own timer or the next query sees to its look.
                stack.Pop();
                return false;
            }

            var topEnd = top.EndTime;
            var newEnd = Now + resource.TimeEffective;
            if (resource.CollectibleType == CollectibleType.Stealth)
            {
                Character.Host.Log.Error(string.Create(CultureInfo.InvariantCulture, $"{topEnd} {newEnd} {top.Resource.TimeEffective}"));
            }

            if (newEnd < topEnd || top.Resource.IsPermanent)
            {
                return false;
            }

            End(stack.Pop());
        }

        if (IsFullStack(resource))
        {
            return false;
        }

        stack.Push(CollectibleResourceProcessorFactory.GetProcessor(resource, this));
        return true;
    }

    /// <summary>True when the resource has a stack limit and its stack already holds that many effects.</summary>
    public bool IsFullStack(CollectibleResource resource) =>
        resource.MaxStack > 0 && collectibles.TryGetValue(resource, out var stack) && stack.Count >= resource.MaxStack;

    /// <summary>The stack of <paramref name="resource"/>, newest on top; made empty on first use.</summary>
    public Stack<CollectibleResourceProcessor> GetProcessors(CollectibleResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (!collectibles.TryGetValue(resource, out var stack))
        {
            stack = new Stack<CollectibleResourceProcessor>();
            collectibles.Add(resource, stack);
        }

        return stack;
    }

    /// <summary>Ends every effect of <paramref name="resource"/>, newest first; false when it was never held.</summary>
    public bool RemoveResource(CollectibleResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (!collectibles.TryGetValue(resource, out var stack))
        {
            return false;
        }

        EndAll(stack);
        return true;
    }

    /// <summary>Ends every effect of every held resource of <paramref name="type"/>.</summary>
    public bool RemoveResource(CollectibleType type)
    {
        // Ending an effect may end others (a stealth box takes its dampener with it), so the stacks are listed first.
        ending.Clear();
        foreach (var (resource, stack) in collectibles)
        {
            if (resource.CollectibleType == type)
            {
                ending.Add(stack);
            }
        }

        EndListed();
        return true;
    }

    /// <summary>Ends every held effect and forgets every resource.</summary>
    public void Reset()
    {
        ending.Clear();
        foreach (var stack in collectibles.Values)
        {
            ending.Add(stack);
        }

        EndListed();
        collectibles.Clear();
    }

    /// <summary>A plain effect ended earlier, renewed for <paramref name="resource"/>, or none.</summary>
    internal CollectibleResourceProcessor? TakeSpareProcessor(CollectibleResource resource)
    {
        if (!spares.TryPop(out var spare))
        {
            return null;
        }

        spare.Reuse(resource);
        return spare;
    }

    private void EndListed()
    {
        for (var i = 0; i < ending.Count; i++)
        {
            EndAll(ending[i]);
        }

        ending.Clear();
    }

    private void EndAll(Stack<CollectibleResourceProcessor> stack)
    {
        while (stack.TryPop(out var processor))
        {
            End(processor);
        }
    }

    private void End(CollectibleResourceProcessor processor)
    {
        processor.Clear();
        if (processor.GetType() == typeof(CollectibleResourceProcessor))
        {
            spares.Push(processor);
        }
    }
}
