using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>
/// Many rays from one point, as a field of view casts its whole fan every frame. Keeps its buffers for the
/// largest fan it has cast, so a steady cast allocates nothing.
/// </summary>
internal sealed class FanCaster(ColliderIndex index)
{
    private readonly List<Collider> fanColliders = [];
    private FanCandidate[] fanCandidates = new FanCandidate[64];
    private FanRay[] fanRays = new FanRay[64];
    private float fanMiddleAngle;

    /// <summary>
    /// Casts one ray from <paramref name="origin"/> along each of <paramref name="directions"/> (any length),
    /// each within <paramref name="maxDistance"/>, and writes the nearest hit of ray k to
    /// <paramref name="hits"/>[k] (a null <see cref="RaycastHit.Collider"/> for a miss). Each hit is the
    /// one <see cref="ColliderIndex.Raycast"/> gives for that ray; on an exactly equal distance a static collider wins
    /// over a moving one, then the one registered first. The colliders near the origin are gathered once
    /// for the whole fan; a ray skips those farther than its best hit so far, and a fan turning steadily on
    /// the ground tests each collider only against the rays pointing at it.
    /// Returns the number of rays that hit. Allocates nothing once its buffers have grown.
    /// </summary>
    public int Cast(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RaycastHit> hits, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (hits.Length < directions.Length)
        {
            throw new ArgumentException("one hit slot per direction is needed", nameof(hits));
        }

        hits[..directions.Length].Clear();
        if (directions.Length == 0 || !(maxDistance > 0f))
        {
            return 0;
        }

        int rays = directions.Length;
        if (fanRays.Length < rays)
        {
            fanRays = new FanRay[Math.Max(rays, fanRays.Length * 2)];
        }

        var low = origin;
        var high = origin;
        bool allFlat = true;
        for (int k = 0; k < rays; k++)
        {
            float length = directions[k].Length();
            ref var ray = ref fanRays[k];
            ray = default;
            ray.Index = k;
            ray.Best = -1f;
            ray.BestIndex = -1;
            if (length < 1e-12f)
            {
                allFlat = false;
                continue;
            }

            ray.Direction = directions[k] / length;
            ray.Inverse = Geometry.SafeInverse(ray.Direction);
            ray.Best = maxDistance;
            var flat = new Vector2(ray.Direction.X, ray.Direction.Z);
            float flatLength = flat.Length();
            ray.Flat = flatLength > 1e-6f ? flat / flatLength : Vector2.Zero;
            allFlat &= ray.Flat != Vector2.Zero;
            var end = origin + (ray.Direction * maxDistance);
            low = Vector3.Min(low, end);
            high = Vector3.Max(high, end);
        }

        // A fan whose rays turn steadily one way on the ground (a field of view) is searched by angle:
        // each candidate then tests only the few rays that point at it.
        bool sorted = allFlat && SortFanByAngle(rays);

        // Only what lies within the fan's own box can be met: floors and ceilings out of its heights,
        // and everything behind or beside a narrow fan, are never looked at.
        int count = GatherFan(origin, low, high, maxDistance, layerMask, hitTriggers);
        for (int i = 0; i < count; i++)
        {
            ref readonly var candidate = ref fanCandidates[i];
            var shape = candidate.Collider.Shape;
            ref readonly var b = ref shape.Bounds;
            int first = 0;
            int last = rays - 1;
            var toCentre = new Vector2(((b.Min.X + b.Max.X) * 0.5f) - origin.X, ((b.Min.Z + b.Max.Z) * 0.5f) - origin.Z);
            float radius = 0.5f * new Vector2(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z).Length();
            float centreDistance = toCentre.Length();
            if (sorted && centreDistance > radius * 1.05f)
            {
                // The angles the candidate's bounding circle covers, seen from the origin.
                float half = MathF.Asin(radius / centreDistance) + 1e-3f;
                float centre = Unwrap(MathF.Atan2(toCentre.Y, toCentre.X), fanMiddleAngle);
                first = FirstRayAtOrAbove(rays, centre - half);
                last = FirstRayAtOrAbove(rays, centre + half + 1e-6f) - 1;
            }

            for (int k = first; k <= last; k++)
            {
                ref var ray = ref fanRays[k];
                if (ray.Best < candidate.Near
                    || !Geometry.RayAabb(origin, ray.Inverse, b.Min, b.Max, ray.Best, out _)
                    || !shape.Raycast(origin, ray.Direction, ray.Best, out float t, out var n))
                {
                    continue;
                }

                if (ray.BestIndex >= 0 && !(t < ray.Best) && !(t == ray.Best && FanOrder(candidate, fanCandidates[ray.BestIndex]) < 0))
                {
                    continue;
                }

                ray.Best = t;
                ray.BestIndex = i;
                ray.Normal = n;
            }
        }

        int hitCount = 0;
        for (int k = 0; k < rays; k++)
        {
            ref readonly var ray = ref fanRays[k];
            if (ray.BestIndex >= 0)
            {
                ref var hit = ref hits[ray.Index];
                hit.Collider = fanCandidates[ray.BestIndex].Collider;
                hit.Distance = ray.Best;
                hit.Normal = ray.Normal;
                hit.Point = origin + ray.Direction * ray.Best;
                hitCount++;
            }
        }

        // The buffer outlives the fan: left filled, it would keep the colliders of an unloaded level reachable.
        Array.Clear(fanCandidates, 0, count);

        return hitCount;
    }

    // Accepted colliders whose box meets the fan's box and comes within reach of the origin, sorted by how near that box comes.
    private int GatherFan(Vector3 origin, Vector3 low, Vector3 high, float maxDistance, int layerMask, bool hitTriggers)
    {
        // The arc between two ray ends bulges a little past their chord.
        var box = new Bounds(low - new Vector3(0.05f), high + new Vector3(0.05f));
        fanColliders.Clear();
        index.QueryStatics(box, fanColliders);
        int statics = fanColliders.Count;
        index.QueryMovers(box, fanColliders);
        if (fanCandidates.Length < fanColliders.Count)
        {
            fanCandidates = new FanCandidate[Math.Max(fanColliders.Count, fanCandidates.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < fanColliders.Count; i++)
        {
            var c = fanColliders[i];
            if (!ColliderIndex.Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }

            float near = Vector3.Distance(origin, c.Shape.Bounds.ClosestPoint(origin));
            if (near > maxDistance)
            {
                continue;
            }

            var candidate = new FanCandidate(c, near, i >= statics);
            int j = count - 1;
            while (j >= 0 && (fanCandidates[j].Near > near || (fanCandidates[j].Near == near && FanOrder(candidate, fanCandidates[j]) < 0)))
            {
                fanCandidates[j + 1] = fanCandidates[j];
                j--;
            }

            fanCandidates[j + 1] = candidate;
            count++;
        }

        return count;
    }

    // Orders the rays by their angle on the ground, unwrapped around the fan's middle; false when the rays
    // do not all turn the same way or the fan is wider than a half turn (then every ray is tried).
    private bool SortFanByAngle(int rays)
    {
        float previous = MathF.Atan2(fanRays[0].Flat.Y, fanRays[0].Flat.X);
        fanRays[0].Angle = previous;
        float turn = 0f;
        for (int k = 1; k < rays; k++)
        {
            float step = Wrap(MathF.Atan2(fanRays[k].Flat.Y, fanRays[k].Flat.X) - previous);
            if (step == 0f || (turn != 0f && MathF.Sign(step) != MathF.Sign(turn)))
            {
                return false;
            }

            turn += step;
            previous += step;
            fanRays[k].Angle = previous;
        }

        if (MathF.Abs(turn) >= MathF.PI)
        {
            return false;
        }

        if (turn < 0f)
        {
            fanRays.AsSpan(0, rays).Reverse();
        }

        fanMiddleAngle = (fanRays[0].Angle + fanRays[rays - 1].Angle) * 0.5f;
        return true;
    }

    // The first ray, in angle order, whose angle is at least angle (rays when none).
    private int FirstRayAtOrAbove(int rays, float angle)
    {
        int lo = 0;
        int hi = rays;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (fanRays[mid].Angle < angle)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static float Wrap(float angle)
    {
        while (angle > MathF.PI)
        {
            angle -= MathF.Tau;
        }

        while (angle <= -MathF.PI)
        {
            angle += MathF.Tau;
        }

        return angle;
    }

    private static float Unwrap(float angle, float around) => around + Wrap(angle - around);

    private static int FanOrder(in FanCandidate a, in FanCandidate b)
    {
        if (a.IsMover != b.IsMover)
        {
            return a.IsMover ? 1 : -1;
        }

        return a.Collider.Id.CompareTo(b.Collider.Id);
    }

    private readonly record struct FanCandidate(Collider Collider, float Near, bool IsMover);

    private struct FanRay
    {
        public int Index;
        public float Angle;
        public Vector3 Direction;
        public Vector3 Inverse;
        public Vector3 Normal;
        public Vector2 Flat;
        public float Best;
        public int BestIndex;
    }
}
