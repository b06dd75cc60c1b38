using System.Numerics;

namespace HideHunt.Engine.Physics;

// Many rays from one point: a field of view casts its whole fan every frame.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> fanColliders = [];
    private FanCandidate[] fanCandidates = new FanCandidate[64];
    private FanRay[] fanRays = new FanRay[64];

    /// <summary>
    /// Casts one ray from <paramref name="origin"/> along each of <paramref name="directions"/> (any length),
    /// each within <paramref name="maxDistance"/>, and writes the nearest hit of ray k to
    /// <paramref name="hits"/>[k] (a null <see cref="RaycastHit.Collider"/> for a miss). Each hit is the
    /// one <see cref="Raycast"/> gives for that ray; on an exactly equal distance a static collider wins
    /// over a moving one, then the one registered first. The colliders near the origin are gathered once
    /// for the whole fan; a ray skips those farther than its best hit so far.
    /// Returns the number of rays that hit. Allocates nothing once its buffers have grown.
    /// </summary>
    public int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RaycastHit> hits, float maxDistance, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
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

        float lowest = origin.Y;
        float highest = origin.Y;
        var flatSum = Vector2.Zero;
        bool allFlat = true;
        for (int k = 0; k < rays; k++)
        {
            float length = directions[k].Length();
            ref var ray = ref fanRays[k];
            ray = default;
            ray.Best = -1f;
            ray.BestIndex = -1;
            if (length < 1e-12f)
            {
                continue;
            }

            ray.Direction = directions[k] / length;
            ray.Inverse = Geometry.SafeInverse(ray.Direction);
            ray.Best = maxDistance;
            var flat = new Vector2(ray.Direction.X, ray.Direction.Z);
            float flatLength = flat.Length();
            ray.Flat = flatLength > 1e-6f ? flat / flatLength : Vector2.Zero;
            allFlat &= ray.Flat != Vector2.Zero;
            flatSum += ray.Flat;
            float endY = origin.Y + (ray.Direction.Y * maxDistance);
            lowest = MathF.Min(lowest, endY);
            highest = MathF.Max(highest, endY);
        }

        // Rays along the ground never meet what lies wholly above or below the fan (floors, ceilings).
        int count = GatherFan(origin, maxDistance, lowest, highest, layerMask, HitTriggers(triggers));

        // The fan as a whole on the ground: its middle direction and half its width, so that candidates
        // beside or behind it are passed over at once.
        float fanHalfAngle = MathF.PI;
        var fanMiddle = Vector2.Zero;
        if (allFlat && flatSum.Length() > 1e-3f)
        {
            fanMiddle = Vector2.Normalize(flatSum);
            float minDot = 1f;
            for (int k = 0; k < rays; k++)
            {
                if (fanRays[k].Best >= 0f)
                {
                    minDot = MathF.Min(minDot, Vector2.Dot(fanRays[k].Flat, fanMiddle));
                }
            }

            fanHalfAngle = MathF.Acos(Math.Clamp(minDot, -1f, 1f));
        }

        // Candidate by candidate, nearest first: a ray whose ground direction misses the candidate's
        // bounding circle cannot enter its box, which spares most box tests of a wide fan.
        for (int i = 0; i < count; i++)
        {
            ref readonly var candidate = ref fanCandidates[i];
            var shape = candidate.Collider.Shape;
            ref readonly var b = ref shape.Bounds;
            var toCentre = new Vector2(((b.Min.X + b.Max.X) * 0.5f) - origin.X, ((b.Min.Z + b.Max.Z) * 0.5f) - origin.Z);
            float radius = 0.5f * new Vector2(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z).Length();
            float centreDistance = toCentre.Length();
            float minCos = -2f;
            var centreDirection = Vector2.Zero;
            if (centreDistance > radius)
            {
                float sin = radius / centreDistance;
                minCos = MathF.Sqrt(1f - (sin * sin)) - 1e-4f;
                centreDirection = toCentre / centreDistance;
                if (fanHalfAngle < MathF.PI
                    && MathF.Acos(Math.Clamp(Vector2.Dot(centreDirection, fanMiddle), -1f, 1f)) > fanHalfAngle + MathF.Asin(sin) + 1e-3f)
                {
                    continue;
                }
            }

            for (int k = 0; k < rays; k++)
            {
                ref var ray = ref fanRays[k];
                if (ray.Best < candidate.Near
                    || (ray.Flat != Vector2.Zero && Vector2.Dot(ray.Flat, centreDirection) < minCos)
                    || !Geometry.RayAabb(origin, ray.Inverse, b.Min, b.Max, ray.Best, out _))
                {
                    continue;
                }
                if (!shape.Raycast(origin, ray.Direction, ray.Best, out float t, out var n))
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
                ref var hit = ref hits[k];
                hit.Collider = fanCandidates[ray.BestIndex].Collider;
                hit.Distance = ray.Best;
                hit.Normal = ray.Normal;
                hit.Point = origin + ray.Direction * ray.Best;
                hitCount++;
            }
        }

        return hitCount;
    }

    // Accepted colliders whose box comes within reach of the origin and within the fan's heights, sorted by how near that box comes.
    private int GatherFan(Vector3 origin, float maxDistance, float lowest, float highest, int layerMask, bool hitTriggers)
    {
        EnsureTree();
        movers.EnsureBuilt(movingColliders);
        var box = new Bounds(new Vector3(origin.X - maxDistance, lowest, origin.Z - maxDistance), new Vector3(origin.X + maxDistance, highest, origin.Z + maxDistance));
        fanColliders.Clear();
        tree.Query(box, fanColliders);
        int statics = fanColliders.Count;
        movers.Query(box, fanColliders);
        if (fanCandidates.Length < fanColliders.Count)
        {
            fanCandidates = new FanCandidate[Math.Max(fanColliders.Count, fanCandidates.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < fanColliders.Count; i++)
        {
            var c = fanColliders[i];
            if (!Accepts(c, layerMask, hitTriggers))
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
        public Vector3 Direction;
        public Vector3 Inverse;
        public Vector3 Normal;
        public Vector2 Flat;
        public float Best;
        public int BestIndex;
    }
}
