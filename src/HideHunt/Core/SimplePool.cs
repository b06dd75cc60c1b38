using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>
/// Pools of objects keyed by template: spawning reuses parked instances oldest first, despawning parks
/// them inactive under <see cref="PrefabStorage"/>. Objects the pools did not make are destroyed instead.
/// Each host has its own pools (the one running the frame, else the one made last on the thread); an instance
/// leaves its pool when it is destroyed, and a pool whose instances are all gone is forgotten, so nothing of
/// an unloaded scene or a finished host stays reachable from here.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    /// <summary>Creates the pool of <paramref name="template"/> if it has none yet.</summary>
    /// <exception cref="InvalidOperationException">No engine host exists on this thread.</exception>
    public static void Init(Prefab? template, int quantity = DEFAULT_POOL_SIZE)
    {
        if (template != null)
        {
            PoolOf(template, quantity);
        }
    }

    /// <summary>An instance of <paramref name="template"/> at the given place, parked one if there is one.</summary>
    /// <exception cref="ArgumentNullException">No template was given.</exception>
    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation, bool isActive = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        return PoolOf(template, DEFAULT_POOL_SIZE).Spawn(position, rotation, isActive);
    }

    public static GameObject Spawn(Prefab template, bool isActive = true) =>
        Spawn(template, Vector3.Zero, Quaternion.Identity, isActive);

    /// <summary>Spawns and returns the component of kind <typeparamref name="T"/> on the new instance.</summary>
    public static T? Spawn<T>(Prefab template, Vector3 position, Quaternion rotation, bool isActive = true)
        where T : class =>
        Spawn(template, position, rotation, isActive).GetComponent<T>();

    /// <summary>Parks a pooled object, or destroys an object no pool made; none is ignored.</summary>
    public static void Despawn(GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        var member = obj.GetComponent<PoolMember>();
        if (member?.myPool == null)
        {
            GameObject.Destroy(obj);
            return;
        }

        member.myPool.Despawn(obj);
    }

    /// <summary>Makes <paramref name="quantity"/> parked instances ahead of need and returns them.</summary>
    public static GameObject[] Preload(Prefab template, int quantity)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pool = PoolOf(template, quantity);
        var made = new GameObject[quantity];
        for (var i = 0; i < quantity; i++)
        {
            made[i] = pool.Spawn(Vector3.Zero, Quaternion.Identity, false);
        }

        // Spawned inactive, so park them by hand: despawn only parks active objects.
        for (var i = 0; i < quantity; i++)
        {
            pool.Park(made[i]);
        }

        return made;
    }

    /// <summary>Destroys every parked instance of <paramref name="template"/> and forgets its pool.</summary>
    public static void ClearAllPoolType(Prefab? template)
    {
        if (template == null)
        {
            EngineHost.Current?.Log.Warning("pool null");
            return;
        }

        if (CurrentPools() is { } pools && pools.Remove(template, out var pool))
        {
            pool.DestroyParked();
            return;
        }

        EngineHost.Current?.Log.Warning("not ct,eturn");
    }

    /// <summary>Number of parked instances of <paramref name="template"/>.</summary>
    public static int GetStackCount(Prefab template) =>
        CurrentPools() is { } pools && pools.TryGetValue(template, out var pool) ? pool.ParkedCount : 0;

    /// <summary>Number of pools the current host keeps.</summary>
    public static int PoolCount => CurrentPools()?.Count ?? 0;

    /// <summary>Forgets every pool of the current host; parked instances are left where they are.</summary>
    public static void ClearPool() => CurrentPools()?.Clear();

    // The pools are a service of their host, so they go with it.
    private static Dictionary<Prefab, Pool>? CurrentPools() => EngineHost.Current?.Services.Get<HostPools>()?.ByTemplate;

    private static Pool PoolOf(Prefab template, int quantity)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var pools = (host.Services.Get<HostPools>() ?? Watch(host)).ByTemplate;
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new Pool(template, quantity, host, pools);
            pools[template] = pool;
        }

        return pool;
    }

    // Objects whose last callbacks never ran (made while a build held Awake back, then parked) are swept
    // out when their scene goes; everything else leaves its pool through PoolMember as it is destroyed.
    private static HostPools Watch(EngineHost host)
    {
        var table = new HostPools();
        var pools = table.ByTemplate;
        host.Services.Set(table);
        host.Scenes.SceneUnloaded += _ =>
        {
            foreach (var pool in pools.Values.ToArray())
            {
                pool.DropDestroyed();
            }
        };
        return table;
    }

    private static PrefabStorage? Storage(EngineHost? host) => host != null ? PrefabStorage.For(host) : null;

    private sealed class HostPools
    {
        public Dictionary<Prefab, Pool> ByTemplate { get; } = [];
    }

    /// <summary>The instances of one template: those parked, oldest first, and every one made that still exists.</summary>
    public sealed class Pool
    {
        private readonly Prefab template;
        private readonly Queue<GameObject> inactive;
        private readonly List<GameObject> members = [];
        private readonly Dictionary<Prefab, Pool>? owner;
#pragma warning disable IDE1006, CS0414 // kept for the record's sake; nothing reads it
        private int nextId = 1;
#pragma warning restore IDE1006, CS0414

        /// <summary>A pool of its own, kept by whoever made it; its instances are made in the running host.</summary>
        public Pool(Prefab template, int initialQuantity)
        {
            this.template = template;
            inactive = new Queue<GameObject>(Math.Max(0, initialQuantity));
        }

        internal Pool(Prefab template, int initialQuantity, EngineHost host, Dictionary<Prefab, Pool> owner)
            : this(template, initialQuantity)
        {
            Host = host;
            this.owner = owner;
        }

        /// <summary>The host whose table keeps this pool; null for a pool of its own.</summary>
        public EngineHost? Host { get; }

        public int ParkedCount => inactive.Count;

        /// <summary>Instances made by this pool that still exist, parked or in use.</summary>
        public int MemberCount => members.Count;

        public GameObject Spawn(Vector3 position, Quaternion rotation, bool isActive)
        {
            GameObject? obj = null;
            while (inactive.Count > 0)
            {
                var candidate = inactive.Dequeue();
                if (!candidate.IsDestroyed)
                {
                    obj = candidate;
                    break;
                }
            }

            if (obj == null)
            {
                var host = Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
                var storage = Storage(host);
                var scene = storage != null ? storage.GameObject.Scene : host.Scenes.ActiveScene;
                obj = template.Instantiate(scene, position, rotation);
                nextId++;
                if (storage != null)
                {
                    obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
                }

                obj.AddComponent<PoolMember>().myPool = this;
                members.Add(obj);
            }

            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(isActive);
            return obj;
        }

        public void Despawn(GameObject obj)
        {
            // A destroyed object (an arrow that went down with its victim) has nothing left to reuse.
            if (obj.IsDestroyed)
            {
                return;
            }

            // Parking twice must not queue the object twice.
            if (obj.ActiveSelf)
            {
                obj.SetActive(false);
                inactive.Enqueue(obj);
            }

            if (Storage(obj.Host) is { } storage)
            {
                obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
            }
        }

        internal void Park(GameObject obj)
        {
            obj.SetActive(false);
            if (!inactive.Contains(obj))
            {
                inactive.Enqueue(obj);
            }
        }

        internal void DestroyParked()
        {
            while (inactive.Count > 0)
            {
                var obj = inactive.Dequeue();
                if (!obj.IsDestroyed)
                {
                    GameObject.Destroy(obj);
                }
            }
        }

        // An instance is gone: it leaves the queue and the members, and the host forgets a pool left with none.
        internal void Forget(GameObject obj)
        {
            members.Remove(obj);
            if (inactive.Contains(obj))
            {
                for (int i = inactive.Count; i > 0; i--)
                {
                    var parked = inactive.Dequeue();
                    if (parked != obj)
                    {
                        inactive.Enqueue(parked);
                    }
                }
            }

            ForgetIfEmpty();
        }

        internal void DropDestroyed()
        {
            members.RemoveAll(static o => o.IsDestroyed);
            for (int i = inactive.Count; i > 0; i--)
            {
                var parked = inactive.Dequeue();
                if (!parked.IsDestroyed)
                {
                    inactive.Enqueue(parked);
                }
            }

            ForgetIfEmpty();
        }

        private void ForgetIfEmpty()
        {
            if (members.Count == 0 && owner != null && owner.TryGetValue(template, out var current) && current == this)
            {
                owner.Remove(template);
            }
        }
    }
}
