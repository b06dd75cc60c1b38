using HideHunt.Characters.Vision;
using HideHunt.Content;

namespace HideHunt.Characters;

/// <summary>Role data of a cone-shaped reach: opening angle, distance and the rays that draw and test it.</summary>
public sealed class ConeFOVData : RoleData, IConeFieldOfViewData
{
    public ConeFOVData()
    {
    }

    public ConeFOVData(float fov, float viewDistance, int rayCount)
    {
        Fov = fov;
        ViewDistance = viewDistance;
        RayCount = rayCount;
    }

    public ConeFOVData(RoleSettings settings)
        : base(settings)
    {
        Fov = settings.Fov;
        ViewDistance = settings.ViewDistance;
        RayCount = settings.RayCount;
    }

    /// <summary>Opening angle, degrees.</summary>
    public float Fov { get; init; } = 75f;

    /// <summary>Reach, metres.</summary>
    public float ViewDistance { get; init; } = 7f;

    public int RayCount { get; init; } = 50;
}
