using System.Numerics;

namespace HideHunt.Engine.Navigation;

// Local steering: each agent picks, among a fan of velocities around the one it wants, the one that keeps
// furthest from colliding soon with neighbouring agents and obstacles. Agents that both steer share the
// effort (each assumes the other does half); everyone prefers passing on the right, so two agents meeting
// head on pick opposite sides.
public sealed partial class NavigationWorld
{
    private const float TimeHorizon = 1.5f;
    private const float CollisionWeight = 2.5f;

    // Candidate directions as turns from the wanted one, in degrees (positive turns to the right), and speeds.
    private static readonly float[] CandidateTurns = [0f, 20f, -20f, 45f, -45f, 70f, -70f, 100f, -100f, 135f, -135f, 180f];
    private static readonly float[] CandidateSpeeds = [1f, 0.5f];

    private Neighbour[] neighbours = new Neighbour[16];
    private int neighbourCount;

    private struct Neighbour
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
        public bool Reciprocal;
    }

    // The velocity an agent at `position` takes instead of `desired`, given who is around it.
    internal Vector3 Steer(NavMeshAgent self, Vector3 position, Vector3 desired)
    {
        var p = new Vector2(position.X, position.Z);
        var selfVelocity = new Vector2(self.Velocity.X, self.Velocity.Z);
        GatherNeighbours(self, position, MathF.Max(self.Speed, desired.Length()));
        if (neighbourCount == 0)
        {
            return desired;
        }

        var want = new Vector2(desired.X, desired.Z);
        float speed = want.Length();
        Vector2 heading;
        if (speed > 1e-3f)
        {
            heading = want / speed;
        }
        else
        {
            // Standing: sidestep only when something is about to run into it.
            speed = self.Speed * 0.5f;
            heading = selfVelocity.LengthSquared() > 1e-6f ? Vector2.Normalize(selfVelocity) : new Vector2(0f, 1f);
        }

        var surface = GetSurface(self.AgentTypeId);
        var best = want;
        float bestPenalty = Penalty(want, want, selfVelocity, p, self.Radius);
        var none = Vector2.Zero;
        float standPenalty = Penalty(none, want, selfVelocity, p, self.Radius);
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
                float penalty = Penalty(candidate, want, selfVelocity, p, self.Radius);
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

    // Pushes an agent that overlaps a neighbour half the overlap apart (the other does its half), along the surface.
    internal Vector3 Separate(NavMeshAgent self, Vector3 next, NavSurface surface)
    {
        var push = Vector2.Zero;
        var p = new Vector2(next.X, next.Z);
        for (int i = 0; i < neighbourCount; i++)
        {
            ref readonly var n = ref neighbours[i];
            var away = p - n.Position;
            float reach = self.Radius + n.Radius;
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
            return next;
        }

        // At most a small step per frame, so crowds settle instead of jumping.
        float limit = self.Radius * 0.25f;
        if (push.LengthSquared() > limit * limit)
        {
            push *= limit / push.Length();
        }

        return surface.MoveAlongSurface(next, new Vector3(push.X, 0f, push.Y));
    }

    private void GatherNeighbours(NavMeshAgent self, Vector3 position, float speed)
    {
        neighbourCount = 0;
        var p = new Vector2(position.X, position.Z);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, self) || other.AgentTypeId != self.AgentTypeId)
            {
                continue;
            }

            var op = other.NextPosition;
            var ov = other.Velocity;
            var o = new Vector2(op.X, op.Z);
            float range = self.Radius + other.Radius + (speed + ov.Length()) * TimeHorizon;
            if (Vector2.DistanceSquared(o, p) > range * range || MathF.Abs(op.Y - position.Y) > self.Height)
            {
                continue;
            }

            Add(new Neighbour { Position = o, Velocity = new Vector2(ov.X, ov.Z), Radius = other.Radius, Reciprocal = other.ObstacleAvoidance && !other.IsStopped });
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            if (ReferenceEquals(obstacle.GameObject, self.GameObject))
            {
                continue;
            }

            var closest = obstacle.ClosestPoint(position, out float radius);
            var ov = obstacle.Velocity;
            var o = new Vector2(closest.X, closest.Z);
            float range = self.Radius + radius + (speed + ov.Length()) * TimeHorizon;
            if (Vector2.DistanceSquared(o, p) > range * range)
            {
                continue;
            }

            Add(new Neighbour { Position = o, Velocity = new Vector2(ov.X, ov.Z), Radius = radius, Reciprocal = false });
        }
    }

    private void Add(in Neighbour neighbour)
    {
        if (neighbourCount == neighbours.Length)
        {
            Array.Resize(ref neighbours, neighbours.Length * 2);
        }

        neighbours[neighbourCount++] = neighbour;
    }

    // Cost of a candidate velocity: how far it strays from the wanted one plus how soon it collides.
    private float Penalty(Vector2 candidate, Vector2 want, Vector2 selfVelocity, Vector2 position, float radius)
    {
        float soonest = float.PositiveInfinity;
        for (int i = 0; i < neighbourCount; i++)
        {
            ref readonly var n = ref neighbours[i];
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

    // When a circle of radius `reach` around `offset` is first touched moving at `velocity`; infinity if never.
    private static float TimeToCollision(Vector2 offset, Vector2 velocity, float reach)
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
}
