using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// The navigation overlay: the walkable rectangles of one agent type's surface in green, the rest of each
/// agent's path in yellow, all lifted a little above the floor so that it does not hide them.
/// </summary>
internal sealed class NavDebugOverlay
{
    /// <summary>How far above the surface the lines are drawn, world units.</summary>
    public static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    /// <summary>Agent type whose surface is outlined.</summary>
    public int AgentTypeId { get; set; }

    /// <summary>
    /// Adds the outline of every rectangle of <paramref name="surface"/> (if any) and, for each agent with a
    /// path, the line from where it stands through the corners it has still to reach. Allocates nothing once
    /// the line buffer of <paramref name="debug"/> has grown.
    /// </summary>
    public void Draw(DebugDraw debug, NavSurface? surface, List<NavMeshAgent> agents)
    {
        if (surface is not null)
        {
            var green = Color.Green;
            for (int i = 0; i < surface.PolygonCount; i++)
            {
                var p = surface.GetPolygon(i);
                var a = new Vector3(p.MinX, p.Y, p.MinZ) + Lift;
                var b = new Vector3(p.MaxX, p.Y, p.MinZ) + Lift;
                var c = new Vector3(p.MaxX, p.Y, p.MaxZ) + Lift;
                var d = new Vector3(p.MinX, p.Y, p.MaxZ) + Lift;
                debug.AddLine(a, b, green);
                debug.AddLine(b, c, green);
                debug.AddLine(c, d, green);
                debug.AddLine(d, a, green);
            }
        }

        var yellow = Color.Yellow;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.HasPath)
            {
                continue;
            }

            // The first corner is where the path was computed from, already behind the agent.
            var corners = agent.PathCorners;
            var from = agent.NextPosition + Lift;
            for (int c = Math.Max(1, agent.CornerIndex); c < corners.Length; c++)
            {
                var to = corners[c] + Lift;
                debug.AddLine(from, to, yellow);
                from = to;
            }
        }
    }
}
