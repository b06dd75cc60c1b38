using System.Numerics;
using HideHunt.Content;
using HideHunt.Content.Devices;
using HideHunt.Engine.Navigation;

namespace HideHunt.Map.Devices;

/// <summary>
/// What the level's devices take out of the walkable surface: the footprint of every cupboard and breakable. A broken
/// object's place stays out of it: it is whole again on the next start of the level.
/// </summary>
public static class DeviceNavigation
{
    public static void AddObstacles(LevelDefinition level, NavBuildInput input)
    {
        foreach (var d in level.PlacedDevices)
        {
            if (!DeviceKinds.IsSolid(d.Kind))
            {
                continue;
            }

            var width = d.Kind == DeviceKind.Cupboard ? (d.Width > 0f ? d.Width : DeviceKinds.DefaultWidth(d.Kind)) : 0f;
            var footprint = DeviceKinds.Footprint(d.Kind, width);
            var height = DeviceKinds.Height(d.Kind);
            input.Obstacles.Add(NavObstacleShape.Box(d.Position + new Vector3(0f, height / 2f, 0f), new Vector3(footprint.X, height, footprint.Y), d.Yaw));
        }
    }
}
