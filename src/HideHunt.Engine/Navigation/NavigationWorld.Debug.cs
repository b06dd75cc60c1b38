using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Navigation;

// The debug overlay: walkable rectangles in green, agent paths in yellow.
public sealed partial class NavigationWorld
{
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    /// <summary>Agent type whose surface the overlay outlines.</summary>
    public int DebugAgentTypeId { get; set; }

    /// <summary>
    /// Adds this frame's overlay lines to <see cref="EngineHost.Debug"/> while it is enabled; run by the host
    /// after LateUpdate every frame. Allocates nothing once the line buffer has grown.
    /// </summary>
    public void DrawDebug()
    {
        var debug = Host.Debug;
        if (!debug.Enabled)
        {
            return;
        }

        var surface = GetSurface(DebugAgentTypeId);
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
