using System.Numerics;
using System.Runtime.InteropServices;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The registered colliders that queries are answered from: static scenery in a fine grid rebuilt on the first
/// query after it changed, movers (bodies' colliders, characters) in a coarse one. Lists keep registration
/// order, which is the order ties are broken in so runs repeat. No query allocates once its buffers have grown.
/// </summary>
internal sealed class ColliderIndex
{
    private readonly List<Collider> statics = [];
    private readonly List<Collider> movers = [];
    private readonly List<Collider> candidates = [];
    private readonly List<Collider> boundsColliders = [];
    private readonly StaticGrid staticGrid = new();
    private readonly MovingGrid movingGrid = new();
    private bool staticsDirty;

    /// <summary>Static colliders in registration order.</summary>
    public List<Collider> Statics => statics;

    /// <summary>Moving colliders in registration order.</summary>
    public List<Collider> Movers => movers;

    public int Count => statics.Count + movers.Count;

    public static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    public void AddStatic(Collider c)
    {
        statics.Add(c);
        staticsDirty = true;
    }

    public void RemoveStatic(Collider c)
    {
        statics.Remove(c);
        staticsDirty = true;
    }

    /// <summary>A static collider's shape changed; the grid is rebuilt on the next query.</summary>
    public void StaticMoved() => staticsDirty = true;

    public void AddMover(Collider c)
    {
        movers.Add(c);
        c.Shape.Owner = movingGrid;
        movingGrid.MarkDirty();
    }

    public void RemoveMover(Collider c)
    {
        movers.Remove(c);
        c.Shape.Owner = null;
        movingGrid.MarkDirty();
    }

    /// <summary>Drops the last <see cref="OverlapBounds"/> answer, so it keeps no collider of an unloaded level reachable.</summary>
    public void ForgetLastAnswer() => boundsColliders.Clear();

    public void EnsureStatics()
    {
        if (staticsDirty)
        {
            staticGrid.Build(statics);
            staticsDirty = false;
        }
    }

    /// <summary>Appends the static colliders whose cells meet <paramref name="box"/>.</summary>
    public void QueryStatics(in Bounds box, List<Collider> results)
    {
        EnsureStatics();
        staticGrid.Query(box, results);
    }

    /// <summary>Appends the moving colliders whose cells meet <paramref name="box"/>.</summary>
    public void QueryMovers(in Bounds box, List<Collider> results)
    {
        movingGrid.EnsureBuilt(movers);
        movingGrid.Query(box, results);
    }

    /// <summary>The nearest accepted collider the ray enters within <paramref name="maxDistance"/>; one containing the origin is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var d = direction / length;
        var inv = Geometry.SafeInverse(d);
        EnsureStatics();
        hit.Distance = maxDistance;
        bool found = staticGrid.Raycast(origin, d, inv, layerMask, hitTriggers, ref hit);
        movingGrid.EnsureBuilt(movers);
        found = movingGrid.Raycast(origin, d, inv, layerMask, hitTriggers, found, ref hit);

        if (!found)
        {
            hit = default;
            return false;
        }

        hit.Point = origin + d * hit.Distance;
        return true;
    }

    /// <summary>Every accepted collider the ray enters, nearest first; at most <paramref name="results"/>.Length, the nearest kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        float length = direction.Length();
        if (length < 1e-12f || results.Length == 0 || !(maxDistance > 0f))
        {
            return 0;
        }

        var d = direction / length;
        var inv = Geometry.SafeInverse(d);
        EnsureStatics();
        candidates.Clear();
        staticGrid.CollectRay(origin, d, inv, maxDistance, candidates);
        movingGrid.EnsureBuilt(movers);
        movingGrid.CollectRay(origin, d, inv, maxDistance, candidates);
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

    /// <summary>Accepted colliders touching the sphere, in registration order, as many as fit in <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask, bool hitTriggers)
    {
        GatherSphere(center, radius, layerMask, hitTriggers);
        int count = Math.Min(candidates.Count, results.Length);
        for (int i = 0; i < count; i++)
        {
            results[i] = candidates[i];
        }

        candidates.Clear();
        return count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        GatherSphere(center, radius, layerMask, hitTriggers);
        bool any = candidates.Count > 0;
        candidates.Clear();
        return any;
    }

    /// <summary>Accepted colliders whose bounds meet <paramref name="box"/>, in no set order; valid until the next call.</summary>
    public ReadOnlySpan<Collider> OverlapBounds(Bounds box, int layerMask, bool hitTriggers)
    {
        EnsureStatics();
        movingGrid.EnsureBuilt(movers);
        boundsColliders.Clear();
        staticGrid.Query(box, boundsColliders);
        movingGrid.Query(box, boundsColliders);
        int kept = 0;
        for (int i = 0; i < boundsColliders.Count; i++)
        {
            if (Accepts(boundsColliders[i], layerMask, hitTriggers))
            {
                boundsColliders[kept++] = boundsColliders[i];
            }
        }

        boundsColliders.RemoveRange(kept, boundsColliders.Count - kept);
        return CollectionsMarshal.AsSpan(boundsColliders);
    }

    /// <summary>
    /// Static colliders plus kinematic bodies and other controllers near <paramref name="box"/>, which stop
    /// <paramref name="self"/>; the loose bodies near it, which it only touches, go to <paramref name="loose"/>.
    /// </summary>
    public void CollectBlockers(CharacterController self, in Bounds box, List<Collider> results, List<Collider> loose)
    {
        int start = results.Count;
        QueryStatics(box, results);
        for (int i = results.Count - 1; i >= start; i--)
        {
            if (results[i].IsTrigger)
            {
                results.RemoveAt(i);
            }
        }

        for (int i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
            if (c == self || c.IsTrigger || !box.Intersects(c.Shape.Bounds))
            {
                continue;
            }

            bool blocks = c is CharacterController || c.AttachedRigidbody is { IsKinematic: true };
            // A character's own ragdoll parts ride under it and must not push it.
            if (!c.Transform.IsChildOf(self.Transform))
            {
                (blocks ? results : loose).Add(c);
            }
        }
    }

    /// <summary>Insertion sort by registration order: lists here are short and mostly sorted already.</summary>
    public static void SortById(List<Collider> list)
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

    private void GatherSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        EnsureStatics();
        candidates.Clear();
        var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        staticGrid.Query(box, candidates);
        movingGrid.EnsureBuilt(movers);
        movingGrid.Query(box, candidates);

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
}
