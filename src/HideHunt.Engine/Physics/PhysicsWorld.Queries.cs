using System.Numerics;

namespace HideHunt.Engine.Physics;

// Ray and overlap queries, answered from our own shapes; none of them allocates.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> candidates = [];

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    private bool HitTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> (any length) enters within
    /// <paramref name="maxDistance"/>. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var d = direction / length;
        var inv = Geometry.SafeInverse(d);
        bool hitTriggers = HitTriggers(triggers);
        EnsureTree();
        hit.Distance = maxDistance;
        bool found = tree.Raycast(origin, d, inv, layerMask, hitTriggers, ref hit);
        movers.EnsureBuilt(movingColliders);
        found = movers.Raycast(origin, d, inv, layerMask, hitTriggers, found, ref hit);

        if (!found)
        {
            hit = default;
            return false;
        }

        hit.Point = origin + d * hit.Distance;
        return true;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first; at most <paramref name="results"/>.Length, the nearest kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        float length = direction.Length();
        if (length < 1e-12f || results.Length == 0 || !(maxDistance > 0f))
        {
            return 0;
        }

        var d = direction / length;
        var inv = Geometry.SafeInverse(d);
        bool hitTriggers = HitTriggers(triggers);
        EnsureTree();
        candidates.Clear();
        tree.CollectRay(origin, d, inv, maxDistance, candidates);
        movers.EnsureBuilt(movingColliders);
        movers.CollectRay(origin, d, inv, maxDistance, candidates);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, layerMask, hitTriggers) || !c.Shape.Raycast(origin, d, maxDistance, out float t, out var n))
            {
                continue;
            }

            if (count == results.Length && t >= results[count - 1].Distance)
            {
                continue;
            }

            // Insertion into the sorted span; ties keep registration order so runs repeat.
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && (results[at - 1].Distance > t || (results[at - 1].Distance == t && results[at - 1].Collider.Id > c.Id)))
            {
                results[at] = results[at - 1];
                at--;
            }

            results[at] = new RaycastHit { Collider = c, Distance = t, Normal = n, Point = origin + d * t };
        }

        candidates.Clear();
        return count;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with colliders on the mask's layers that touch the sphere, in
    /// registration order, and returns how many; the rest are dropped when the span is full.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        GatherSphere(center, radius, layerMask, HitTriggers(triggers));
        int count = Math.Min(candidates.Count, results.Length);
        for (int i = 0; i < count; i++)
        {
            results[i] = candidates[i];
        }

        candidates.Clear();
        return count;
    }

    /// <summary>Same as the span overload, into an array.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapSphere(center, radius, results.AsSpan(), layerMask, triggers);

    /// <summary>Whether any collider on the mask's layers touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        GatherSphere(center, radius, layerMask, HitTriggers(triggers));
        bool any = candidates.Count > 0;
        candidates.Clear();
        return any;
    }

    private void GatherSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        EnsureTree();
        candidates.Clear();
        var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        tree.Query(box, candidates);
        movers.EnsureBuilt(movingColliders);
        movers.Query(box, candidates);

        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask, hitTriggers) && c.Shape.SignedDistance(center, out _) <= radius)
            {
                candidates[kept++] = c;
            }
        }

        candidates.RemoveRange(kept, candidates.Count - kept);
        SortById(candidates);
    }

    private static void SortById(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > c.Id)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
