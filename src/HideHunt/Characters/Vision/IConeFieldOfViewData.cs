namespace HideHunt.Characters.Vision;

/// <summary>The cone reach of a role's data: what the cone weapons' role data carries.</summary>
public interface IConeFieldOfViewData
{
    /// <summary>Opening angle of the cone in degrees.</summary>
    float Fov { get; }

    /// <summary>Reach in world units at scale ratio 1, for an AI character.</summary>
    float ViewDistance { get; }

    /// <summary>Rays cast per drawing; at least 2 so the first and last lie on the edges.</summary>
    int RayCount { get; }

    /// <summary>How strongly the reach grows with the character's scale ratio (1: in proportion).</summary>
    float AttackRangeScale { get; }
}
