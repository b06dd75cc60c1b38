using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>How large a mesh looks on screen, for leaving out what covers less than a pixel.</summary>
public static class ScreenCoverage
{
    /// <summary>
    /// Pixels per unit at one unit in front of a perspective camera of <paramref name="fieldOfViewDegrees"/>
    /// (vertical) drawing <paramref name="heightPixels"/> rows.
    /// </summary>
    public static float PixelsPerUnit(float fieldOfViewDegrees, int heightPixels) =>
        heightPixels * 0.5f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// The screen radius in pixels of the sphere round <paramref name="bounds"/> placed by <paramref name="placement"/>
    /// (its largest axis scale), seen from <paramref name="viewPosition"/> looking along <paramref name="viewForward"/>
    /// (a unit vector); infinite when the centre is within a unit of the camera or behind it, so nothing near is dropped.
    /// </summary>
    public static float PixelRadius(in Bounds bounds, in Matrix4x4 placement, Vector3 viewPosition, Vector3 viewForward, float pixelsPerUnit)
    {
        var centre = Vector3.Transform(bounds.Center, placement);
        var depth = Vector3.Dot(centre - viewPosition, viewForward);
        if (depth <= 1f)
        {
            return float.PositiveInfinity;
        }

        var scale = MathF.Max(
            new Vector3(placement.M11, placement.M12, placement.M13).Length(),
            MathF.Max(new Vector3(placement.M21, placement.M22, placement.M23).Length(), new Vector3(placement.M31, placement.M32, placement.M33).Length()));
        return bounds.Extents.Length() * scale * pixelsPerUnit / depth;
    }
}
