using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>
/// Pools of objects keyed by template: spawning reuses parked instances oldest first, despawning parks
/// them inactive under <see cref="PrefabStorage"/>. Objects the pools did not make are destroyed instead.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<Prefab, Pool>? pools;

    /// <summary>Creates the pool of <paramref name="template"/> if it has none yet.</summary>
    public static void Init(Prefab? template, int quantity = DEFAULT_POOL_SIZE)
    {
        pools ??= [];
        if (template != null && !pools.ContainsKey(template))
        {
            pools[template] = new Pool(template, quantity);
        }
    }

    /// <summary>An instance of <paramref name="template"/> at the given place, parked one if there is one.</summary>
    /// <exception cref="ArgumentNullException">No template was given.</exception>
    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation, bool isActive = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        Init(template);
        return pools![template].Spawn(position, rotation, isActive);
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
        Init(template, quantity);
        var made = new GameObject[quantity];
        for (var i = 0; i < quantity; i++)
        {
            made[i] = Spawn(template, Vector3.Zero, Quaternion.Identity, false);
        }

        // Spawned inactive, so park them by hand: despawn only parks active objects.
        for (var i = 0; i < quantity; i++)
        {
            pools![template].Park(made[i]);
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

        if (pools != null && pools.Remove(template, out var pool))
        {
            pool.DestroyParked();
            return;
        }

        EngineHost.Current?.Log.Warning("not ct,eturn");
    }

    /// <summary>Number of parked instances of <paramref name="template"/>.</summary>
    public static int GetStackCount(Prefab template) =>
        pools != null && pools.TryGetValue(template, out var pool) ? pool.ParkedCount : 0;

    /// <summary>Forgets every pool; parked instances are left where they are.</summary>
    public static void ClearPool() => pools?.Clear();

    /// <summary>The storage object of <paramref name="host"/>'s game; one left by another host (a finished test) is ignored.</summary>
    private static PrefabStorage? Storage(EngineHost? host) =>
        PrefabStorage.Instance is { IsDestroyed: false } storage && storage.Host == host ? storage : null;

    /// <summary>The parked instances of one template, oldest first.</summary>
    public sealed class Pool
    {
        private readonly Prefab template;
        private readonly Queue<GameObject> inactive;
#pragma warning disable IDE1006, CS0414 // kept for the record's sake; nothing reads it
        private int nextId = 1;
#pragma warning restore IDE1006, CS0414

        public Pool(Prefab template, int initialQuantity)
        {
            this.template = template;
            inactive = new Queue<GameObject>(Math.Max(0, initialQuantity));
        }

        public int ParkedCount => inactive.Count;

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
                var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
                var storage = Storage(host);
                var scene = storage != null ? storage.GameObject.Scene : host.Scenes.ActiveScene;
                obj = template.Instantiate(scene, position, rotation);
                nextId++;
                if (storage != null)
                {
                    obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
                }

                obj.AddComponent<PoolMember>().myPool = this;
            }

            obj.Transform.SetPositionAndRotation(position, rotation);
            obj.SetActive(isActive);
            return obj;
        }

        public void Despawn(GameObject obj)
        {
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
    }
}
