using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// The agents and obstacles near one agent this frame, gathered into a buffer that is reused for every agent
/// and grows by doubling, so a steady frame allocates nothing. Use it from one thread at a time.
/// </summary>
internal sealed class NavNeighbourSet
{
    private NavNeighbour[] neighbours = new NavNeighbour[16];

    public int Count { get; private set; }

    /// <summary>The neighbour at <paramref name="index"/> (0 … <see cref="Count"/> - 1).</summary>
    public ref readonly NavNeighbour this[int index] => ref neighbours[index];

    /// <summary>The neighbours gathered, in order; valid until the set changes.</summary>
    public ReadOnlySpan<NavNeighbour> Items => neighbours.AsSpan(0, Count);

    public void Add(in NavNeighbour neighbour)
    {
        if (Count == neighbours.Length)
        {
            Array.Resize(ref neighbours, neighbours.Length * 2);
        }

        neighbours[Count++] = neighbour;
    }

    /// <summary>
    /// Replaces the set with what <paramref name="self"/>, at <paramref name="position"/> and moving up to
    /// <paramref name="speed"/>, could meet within <paramref name="horizonSeconds"/>: agents of its own type
    /// within a height of it (itself left out), and obstacles not on its own object, each taken at the point
    /// of its footprint nearest to the agent.
    /// </summary>
    public void Gather(
        NavMeshAgent self, Vector3 position, float speed, float horizonSeconds,
        List<NavMeshAgent> agents, List<NavMeshObstacle> obstacles)
    {
        Count = 0;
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
            float range = self.Radius + other.Radius + (speed + ov.Length()) * horizonSeconds;
            if (Vector2.DistanceSquared(o, p) > range * range || MathF.Abs(op.Y - position.Y) > self.Height)
            {
                continue;
            }

            Add(new NavNeighbour(o, new Vector2(ov.X, ov.Z), other.Radius, other.ObstacleAvoidance && !other.IsStopped));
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
            float range = self.Radius + radius + (speed + ov.Length()) * horizonSeconds;
            if (Vector2.DistanceSquared(o, p) > range * range)
            {
                continue;
            }

            Add(new NavNeighbour(o, new Vector2(ov.X, ov.Z), radius, false));
        }
    }
}
