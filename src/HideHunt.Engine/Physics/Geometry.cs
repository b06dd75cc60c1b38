using System.Numerics;

namespace HideHunt.Engine.Physics;

// Exact ray and distance tests on world-space primitives. Rays are unit-length; a ray that starts
// inside a solid does not hit it, so a character standing in a trigger still sees out of it.
internal static class Geometry
{
    private const float Epsilon = 1e-7f;

    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f || b > 0f)
        {
            return false;
        }

        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }

        t = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    /// <summary>The side of a cylinder of <paramref name="radius"/> around the segment from <paramref name="a"/> along unit <paramref name="axis"/> for <paramref name="length"/>.</summary>
    public static bool RayCylinderSide(Vector3 origin, Vector3 direction, Vector3 a, Vector3 axis, float length, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = origin - a;
        float md = Vector3.Dot(m, axis);
        float dd = Vector3.Dot(direction, axis);
        var mp = m - axis * md;
        var dp = direction - axis * dd;
        float qa = Vector3.Dot(dp, dp);
        if (qa < Epsilon)
        {
            return false;
        }

        float qb = Vector3.Dot(mp, dp);
        float qc = Vector3.Dot(mp, mp) - radius * radius;
        if (qc <= 0f || qb >= 0f)
        {
            return false;
        }

        float disc = qb * qb - qa * qc;
        if (disc < 0f)
        {
            return false;
        }

        t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t > maxDistance)
        {
            return false;
        }

        float s = md + dd * t;
        if (s < 0f || s > length)
        {
            return false;
        }

        normal = Vector3.Normalize(mp + dp * t);
        return true;
    }

    /// <summary>A one-sided disc facing <paramref name="facing"/>.</summary>
    public static bool RayDisc(Vector3 origin, Vector3 direction, Vector3 center, Vector3 facing, float radius, float maxDistance, out float t)
    {
        t = 0f;
        float dn = Vector3.Dot(direction, facing);
        float side = Vector3.Dot(origin - center, facing);
        if (dn >= 0f || side < 0f)
        {
            return false;
        }

        t = -side / dn;
        if (t > maxDistance)
        {
            return false;
        }

        var p = origin + direction * t - center;
        var radial = p - facing * Vector3.Dot(p, facing);
        return radial.LengthSquared() <= radius * radius;
    }

    /// <summary>An oriented box: <paramref name="inverseRotation"/> turns world directions into the box frame.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, Quaternion inverseRotation, Vector3 half, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var o = Vector3.Transform(origin - center, inverseRotation);
        var d = Vector3.Transform(direction, inverseRotation);
        float tMin = float.NegativeInfinity;
        float tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i);
            float di = Get(d, i);
            float hi = Get(half, i);
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (axis < 0 || tMin < 0f)
        {
            return false;
        }

        t = tMin;
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    /// <summary>Both faces of a triangle; the normal faces the ray.</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 v0, Vector3 v1, Vector3 v2, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-10f)
        {
            return false;
        }

        float inv = 1f / det;
        var s = origin - v0;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }

        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + ab * (d1 / (d1 - d3));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }

        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points of two segments; returns the squared distance between them.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        Span<Vector3> a = [Vector3.Transform(Vector3.UnitX, ra), Vector3.Transform(Vector3.UnitY, ra), Vector3.Transform(Vector3.UnitZ, ra)];
        Span<Vector3> b = [Vector3.Transform(Vector3.UnitX, rb), Vector3.Transform(Vector3.UnitY, rb), Vector3.Transform(Vector3.UnitZ, rb)];
        var d = cb - ca;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a[i], d, a, ha, b, hb) || Separated(b[i], d, a, ha, b, hb))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() > 1e-8f && Separated(axis, d, a, ha, b, hb))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, Vector3 ha, ReadOnlySpan<Vector3> b, Vector3 hb)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(a[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    public static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static bool RayAabb(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance, out float tEnter)
    {
        float tx1 = (min.X - origin.X) * inverseDirection.X;
        float tx2 = (max.X - origin.X) * inverseDirection.X;
        float tMin = MathF.Min(tx1, tx2);
        float tMax = MathF.Max(tx1, tx2);
        float ty1 = (min.Y - origin.Y) * inverseDirection.Y;
        float ty2 = (max.Y - origin.Y) * inverseDirection.Y;
        tMin = MathF.Max(tMin, MathF.Min(ty1, ty2));
        tMax = MathF.Min(tMax, MathF.Max(ty1, ty2));
        float tz1 = (min.Z - origin.Z) * inverseDirection.Z;
        float tz2 = (max.Z - origin.Z) * inverseDirection.Z;
        tMin = MathF.Max(tMin, MathF.Min(tz1, tz2));
        tMax = MathF.Min(tMax, MathF.Max(tz1, tz2));
        tEnter = tMin;
        return tMax >= MathF.Max(tMin, 0f) && tMin <= maxDistance;
    }
}
