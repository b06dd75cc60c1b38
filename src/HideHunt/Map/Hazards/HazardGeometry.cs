using System.Numerics;

namespace HideHunt.Map.Hazards;

/// <summary>Distances on the ground plane: hazards ignore height.</summary>
public static class HazardGeometry
{
    public static float GroundDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}
