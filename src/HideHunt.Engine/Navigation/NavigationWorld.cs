using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// The walkable surfaces of one host (one per agent type, replaced when a level loads), the queries on them
/// and the agents and obstacles that move over them. Queries use the default agent type's surface unless an
/// agent type is given; only one area exists, so an area mask must include bit 0 (all areas = -1).
/// Queries and agent frames allocate nothing. Local steering and the debug overlay are collaborators of their
/// own; the world holds the surfaces and the enabled agents and obstacles, and forwards.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    private readonly Dictionary<int, NavSurface> surfaces = [];
    private readonly List<NavMeshAgent> agents = [];
    private readonly List<NavMeshObstacle> obstacles = [];
    private readonly NavAvoidance avoidance;
    private readonly NavDebugOverlay overlay = new();
    private int agentsEverEnabled;

    /// <summary>Made by the host; hooks the obstacle refresh before Update and the debug overlay after LateUpdate.</summary>
    public NavigationWorld(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        avoidance = new NavAvoidance(agents, obstacles);
        host.BeforeUpdate += RefreshObstacles;
        host.AfterLateUpdate += DrawDebug;
    }

    public EngineHost Host { get; }

    /// <summary>Changes whenever a surface is set or the surfaces are cleared; agents re-place themselves then.</summary>
    public int SurfaceVersion { get; private set; }

    /// <summary>Enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Enabled obstacles.</summary>
    public IReadOnlyList<NavMeshObstacle> Obstacles => obstacles;

    /// <summary>Agent type whose surface the overlay outlines.</summary>
    public int DebugAgentTypeId
    {
        get => overlay.AgentTypeId;
        set => overlay.AgentTypeId = value;
    }

    /// <summary>Installs <paramref name="surface"/> for its agent type, replacing the one there.</summary>
    public void SetSurface(NavSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        surfaces[surface.AgentTypeId] = surface;
        SurfaceVersion++;
    }

    /// <summary>Bakes a surface from level geometry, installs it for its agent type and returns it.</summary>
    public NavSurface Bake(NavBuildInput input, NavBuildSettings settings)
    {
        var surface = NavSurface.Bake(input, settings);
        SetSurface(surface);
        return surface;
    }

    /// <summary>Removes every surface; agents are off the surface until new ones are set.</summary>
    public void ClearSurfaces()
    {
        surfaces.Clear();
        SurfaceVersion++;
    }

    /// <summary>The surface of an agent type, or null.</summary>
    public NavSurface? GetSurface(int agentTypeId) => surfaces.TryGetValue(agentTypeId, out var surface) ? surface : null;

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> (3D distance) within <paramref name="maxDistance"/>
    /// world units. False, with <c>hit.Hit</c> false, when there is none or no surface.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask = AllAreas, int agentTypeId = 0)
    {
        var surface = SurfaceFor(areaMask, agentTypeId);
        if (surface is null)
        {
            hit = new NavHit { Position = source, Distance = float.PositiveInfinity };
            return false;
        }

        return surface.SamplePosition(source, maxDistance, out hit);
    }

    /// <summary>
    /// Walks the straight line between two surface points. True when the walkable surface ends on the way:
    /// <c>hit.Position</c> is that point and <c>hit.Normal</c> the edge's outward normal. Blocked at once when
    /// the start is off the surface or there is no surface.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = AllAreas, int agentTypeId = 0)
    {
        var surface = SurfaceFor(areaMask, agentTypeId);
        if (surface is null)
        {
            hit = new NavHit { Position = from, Hit = true };
            return true;
        }

        return surface.Raycast(from, to, out hit);
    }

    /// <summary>
    /// Computes a path into <paramref name="path"/> (see <see cref="NavSurface.CalculatePath"/>); false and an
    /// invalid path when the start is off the surface or there is no surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas, int agentTypeId = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        var surface = SurfaceFor(areaMask, agentTypeId);
        if (surface is null)
        {
            path.Clear();
            return false;
        }

        return surface.CalculatePath(from, to, path);
    }

    /// <summary>Region of the surface point nearest to <paramref name="position"/>; -1 without a surface.</summary>
    public int RegionOf(Vector3 position, int agentTypeId = 0) => GetSurface(agentTypeId)?.RegionOf(position) ?? -1;

    /// <summary>True when the surface points nearest to both positions are connected.</summary>
    public bool AreConnected(Vector3 a, Vector3 b, int agentTypeId = 0) => GetSurface(agentTypeId)?.AreConnected(a, b) ?? false;

    /// <summary>
    /// Adds this frame's overlay lines (walkable rectangles in green, agent paths in yellow) to
    /// <see cref="EngineHost.Debug"/> while it is enabled; run by the host after LateUpdate every frame.
    /// Allocates nothing once the line buffer has grown.
    /// </summary>
    public void DrawDebug()
    {
        var debug = Host.Debug;
        if (debug.Enabled)
        {
            overlay.Draw(debug, GetSurface(overlay.AgentTypeId), agents);
        }
    }

    // The velocity an agent at `position` takes instead of `desired`, given who is around it.
    internal Vector3 Steer(NavMeshAgent self, Vector3 position, Vector3 desired) =>
        avoidance.Steer(self, position, desired, GetSurface(self.AgentTypeId));

    // Pushes an agent that overlaps a neighbour found by its last Steer apart, along the surface.
    internal Vector3 Separate(NavMeshAgent self, Vector3 next, NavSurface surface) => avoidance.Separate(next, self.Radius, surface);

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    // Spreads the agents' periodic checks over frames, in the order they were first enabled (deterministic per host).
    internal int NextAgentPhase(int interval) => agentsEverEnabled++ % interval;

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
        {
            obstacles.Add(obstacle);
        }
    }

    internal void Unregister(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    private NavSurface? SurfaceFor(int areaMask, int agentTypeId) => (areaMask & 1) == 0 ? null : GetSurface(agentTypeId);

    private void RefreshObstacles()
    {
        float dt = Host.Time.DeltaTime;
        for (int i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh(dt);
        }
    }
}
