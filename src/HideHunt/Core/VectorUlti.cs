using System.Numerics;

namespace HideHunt.Core;

/// <summary>Vector helpers. Angles are degrees in the ground (X–Z) plane: 0° along +X, 90° along +Z.</summary>
public static class VectorUlti
{
    /// <summary>The unit ground direction at <paramref name="angle"/> degrees: (cos a, 0, sin a).</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float radians = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
    }

    /// <summary>The ground angle of <paramref name="dir"/> in degrees, in [0, 360).</summary>
    public static float GetAngleFromVector(Vector3 dir)
    {
        Vector3 n = Vector3.Normalize(dir);
        float angle = MathF.Atan2(n.Z, n.X) * (180f / MathF.PI);
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary><paramref name="v"/> with each given component replaced.</summary>
    public static Vector3 Set(Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    /// <summary><paramref name="v"/> with each given component replaced.</summary>
    public static Vector2 Set(Vector2 v, float? x = null, float? y = null) =>
        new(x ?? v.X, y ?? v.Y);

    public static Vector3 Move(Vector3 v, Vector3 direction) => v + direction;

    /// <summary>The ground part (x, z) of a 3D vector.</summary>
    public static Vector2 ToVectorXZ(Vector3 v) => new(v.X, v.Z);

    /// <summary>A ground vector (x, y) lifted to (x, 0, y).</summary>
    public static Vector3 ToVectorXZ(Vector2 v) => new(v.X, 0f, v.Y);
}
