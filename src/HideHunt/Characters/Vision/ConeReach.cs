using HideHunt.Content;

namespace HideHunt.Characters.Vision;

/// <summary>A cone reach as plain values, with the designers' defaults; also built from a role's content entry.</summary>
public sealed record ConeReach : IConeFieldOfViewData
{
    public float Fov { get; init; } = 75f;

    public float ViewDistance { get; init; } = 7f;

    public int RayCount { get; init; } = 50;

    public float AttackRangeScale { get; init; } = 1f;

    public static ConeReach From(RoleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ConeReach
        {
            Fov = settings.Fov,
            ViewDistance = settings.ViewDistance,
            RayCount = settings.RayCount,
            AttackRangeScale = settings.AttackRangeScale,
        };
    }
}
