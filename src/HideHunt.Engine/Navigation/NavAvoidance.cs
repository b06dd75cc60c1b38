using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Local steering of the agents of one world: each agent picks, among a fan of velocities around the one it
/// wants, the one that keeps furthest from colliding soon with neighbouring agents and obstacles. Agents that
/// both steer share the effort (each assumes the other does half); everyone prefers passing on the right, so
/// two agents meeting head on pick opposite sides. Reads the world's agent and obstacle lists and keeps the
/// neighbours of the agent last steered for its separation step, so <see cref="Separate"/> follows
/// <see cref="Steer"/> for the same agent. Allocates nothing per frame.
/// </summary>
internal sealed class NavAvoidance
{
    /// <summary>How far ahead collisions are foreseen, seconds.</summary>
    public const float TimeHorizon = 1.5f;

    private const float CollisionWeight = 2.5f;

    // Candidate directions as turns from the wanted one, in degrees (positive turns to the right), and speeds.
    private static readonly float[] CandidateTurns = [0f, 20f, -20f, 45f, -45f, 70f, -70f, 100f, -100f, 135f, -135f, 180f];
    private static readonly float[] CandidateSpeeds = [1f, 0.5f];

    private readonly List<NavMeshAgent> agents;
    private readonly List<NavMeshObstacle> obstacles;

    public NavAvoidance(List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        this.agents = agents;
        this.obstacles = obstacles;
    }

    /// <summary>Who is around the agent last steered.</summary>
    public NavNeighbourSet Neighbours { get; } = new();

    /// <summary>
    /// The velocity <paramref name="self"/> at <paramref name="position"/> takes instead of
    /// <paramref name="desired"/>, given who is around it; candidates leaving <paramref name="surface"/> lose.
    /// </summary>
    public Vector3 Steer(NavMeshAgent self, Vector3 position, Vector3 desired, NavSurface? surface)
    {
        var selfVelocity = new Vector2(self.Velocity.X, self.Velocity.Z);
        Neighbours.Gather(self, position, MathF.Max(self.Speed, desired.Length()), TimeHorizon, agents, obstacles);
        return Choose(position, desired, selfVelocity, self.Speed, self.Radius, surface);
    }

    /// <summary>
    /// Picks the velocity among the current <see cref="Neighbours"/>: <paramref name="desired"/> itself when
    /// there are none. A standing agent (no wanted velocity) sidesteps only when something is about to run
    /// into it, at half of <paramref name="topSpeed"/>.
    /// </summary>
    public Vector3 Choose(Vector3 position, Vector3 desired, Vector2 selfVelocity, float topSpeed, float radius, NavSurface? surface)
    {
        if (Neighbours.Count == 0)
        {
            return desired;
        }

        var p = new Vector2(position.X, position.Z);
        var want = new Vector2(desired.X, desired.Z);
        float speed = want.Length();
        Vector2 heading;
        if (speed > 1e-3f)
        {
            heading = want / speed;
        }
        else
        {
            speed = topSpeed * 0.5f;
            heading = selfVelocity.LengthSquared() > 1e-6f ? Vector2.Normalize(selfVelocity) : new Vector2(0f, 1f);
        }

        var best = want;
        float bestPenalty = Penalty(want, want, selfVelocity, p, radius);
        var none = Vector2.Zero;
        float standPenalty = Penalty(none, want, selfVelocity, p, radius);
        if (standPenalty < bestPenalty)
        {
            best = none;
            bestPenalty = standPenalty;
        }

        for (int s = 0; s < CandidateSpeeds.Length; s++)
        {
            for (int t = 0; t < CandidateTurns.Length; t++)
            {
                if (s == 0 && t == 0 && desired.LengthSquared() > 1e-6f)
                {
                    continue;
                }

                // A positive turn goes clockwise seen from above: towards the agent's right.
                float turn = CandidateTurns[t] * (MathF.PI / 180f);
                float cos = MathF.Cos(turn);
                float sin = MathF.Sin(turn);
                var direction = new Vector2(heading.X * cos + heading.Y * sin, -heading.X * sin + heading.Y * cos);
                var candidate = direction * (speed * CandidateSpeeds[s]);
                float penalty = Penalty(candidate, want, selfVelocity, p, radius);
                if (turn < 0f)
                {
                    penalty += 0.05f;
                }

                // Steering off the surface is never better: the move would only slide along the edge.
                if (surface is not null && !surface.IsWalkable(new Vector3(p.X + candidate.X * 0.3f, position.Y, p.Y + candidate.Y * 0.3f)))
                {
                    penalty += 10f;
                }

                if (penalty < bestPenalty)
                {
                    bestPenalty = penalty;
                    best = candidate;
                }
            }
        }

        return new Vector3(best.X, 0f, best.Y);
    }

    /// <summary>
    /// Moves <paramref name="next"/> of an agent of <paramref name="radius"/> out of the current
    /// <see cref="Neighbours"/> it overlaps, along <paramref name="surface"/>.
    /// </summary>
    public Vector3 Separate(Vector3 next, float radius, NavSurface surface)
    {
        if (!TryPush(new Vector2(next.X, next.Z), radius, out var push))
        {
            return next;
        }

        return surface.MoveAlongSurface(next, new Vector3(push.X, 0f, push.Y));
    }

    /// <summary>
    /// The push that takes an agent of <paramref name="radius"/> at <paramref name="position"/> out of the
    /// neighbours it overlaps: half of each overlap when the other steers too (it does its half), all of it
    /// otherwise, at most a quarter of the radius a frame. False when it overlaps nothing.
    /// </summary>
    public bool TryPush(Vector2 position, float radius, out Vector2 push)
    {
        push = Vector2.Zero;
        var items = Neighbours.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var n = ref items[i];
            var away = position - n.Position;
            float reach = radius + n.Radius;
            float distanceSquared = away.LengthSquared();
            if (distanceSquared >= reach * reach)
            {
                continue;
            }

            float distance = MathF.Sqrt(distanceSquared);
            var direction = distance > 1e-4f ? away / distance : new Vector2(1f, 0f);
            push += direction * ((reach - distance) * (n.Reciprocal ? 0.5f : 1f));
        }

        if (push.LengthSquared() < 1e-10f)
        {
            return false;
        }

        // A small step per frame, so crowds settle instead of jumping.
        float limit = radius * 0.25f;
        if (push.LengthSquared() > limit * limit)
        {
            push *= limit / push.Length();
        }

        return true;
    }

    /// <summary>
    /// When a circle of radius <paramref name="reach"/> around <paramref name="offset"/> is first touched from
    /// the origin moving at <paramref name="velocity"/>, seconds; 0 when already touching and closing in,
    /// infinity when never.
    /// </summary>
    public static float TimeToCollision(Vector2 offset, Vector2 velocity, float reach)
    {
        float c = offset.LengthSquared() - reach * reach;
        float b = Vector2.Dot(offset, velocity);
        if (c < 0f)
        {
            // Already touching: only moving closer counts, and counts as now.
            return b > 0f ? 0f : float.PositiveInfinity;
        }

        if (b <= 0f)
        {
            return float.PositiveInfinity;
        }

        float a = velocity.LengthSquared();
        float discriminant = b * b - a * c;
        if (discriminant <= 0f)
        {
            return float.PositiveInfinity;
        }

        return (b - MathF.Sqrt(discriminant)) / a;
    }

    // Cost of a candidate velocity: how far it strays from the wanted one plus how soon it collides.
    private float Penalty(Vector2 candidate, Vector2 want, Vector2 selfVelocity, Vector2 position, float radius)
    {
        float soonest = float.PositiveInfinity;
        var items = Neighbours.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var n = ref items[i];
            var relative = n.Reciprocal ? 2f * candidate - selfVelocity - n.Velocity : candidate - n.Velocity;
            float t = TimeToCollision(n.Position - position, relative, radius + n.Radius);
            if (t < soonest)
            {
                soonest = t;
            }
        }

        float penalty = Vector2.Distance(candidate, want);
        if (soonest < TimeHorizon)
        {
            penalty += CollisionWeight / MathF.Max(soonest, 0.05f);
        }

        return penalty;
    }
}
