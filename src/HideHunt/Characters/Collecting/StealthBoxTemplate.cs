using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Characters.Collecting;

/// <summary>A host's template of the stealth box; its copies come from that host's pool.</summary>
public sealed class StealthBoxTemplate
{
    /// <summary>Footprint of the box that walkers go around while it is closed, metres.</summary>
    public const float ObstacleSize = 1.3f;

    public Prefab Prefab { get; } = new("StealthBox", Build);

    private static void Build(GameObject root)
    {
        var (_, _, lid) = PickupLooks.BuildStealthBox(root.Transform);
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        obstacle.Size = new System.Numerics.Vector3(ObstacleSize, ObstacleSize, ObstacleSize);
        obstacle.Center = new System.Numerics.Vector3(0f, ObstacleSize / 2f, 0f);
        obstacle.Enabled = false;
        var box = root.AddComponent<StealthBox>();
        box.Lid = lid;
        box.Obstacle = obstacle;
    }
}
