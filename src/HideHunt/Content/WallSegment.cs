using System.Numerics;

namespace HideHunt.Content;

/// <summary>
/// A straight wall standing on the floor between two (x, z) points. Its box runs along the segment and is
/// lengthened by half its thickness at both ends, so walls meeting at a corner close it; a door is the
/// gap between two segments, so its clear width is the gap less one thickness.
/// </summary>
public sealed record WallSegment(Vector2 From, Vector2 To, float Height, float Thickness, string Material)
{
    public float Length => Vector2.Distance(From, To);

    public Vector2 Center => (From + To) * 0.5f;

    /// <summary>Turn in degrees about +Y that lays a box's local +X along From→To (the same yaw sense as props).</summary>
    public float YawDegrees => MathF.Atan2(-(To.Y - From.Y), To.X - From.X) * (180f / MathF.PI);

    /// <summary>Distance in metres from (x, z) to the wall's centre line (its thickness not counted).</summary>
    public float DistanceTo(Vector2 point) => LevelGeometry.DistanceToSegment(point, From, To);
}
