/*
 * Answers ray casts against spheres, cylinder sides, discs, boxes and triangles, finds nearest
 * points on segments and triangles, and tests two boxes for overlap. It holds no state: results
 * depend on the arguments alone. The exact ray tests give t as the distance along the ray, which
 * means something only when they return true, and a hit at exactly maxDistance counts. RayAabb is
 * the cheap test to run before them: it needs the inverse direction from SafeInverse, and unlike
 * them it accepts a box that contains the origin. RayBox builds on Slab, and BoxBox on Separated.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HideHunt.Engine.Physics;

// Exact ray and distance tests on world-space primitives. Rays are unit-length; a ray that starts
// inside a solid does not hit it, so a character standing in a trigger still sees out of it.
internal static class Geometry
{
    /// <summary>
    /// The segment code compares this with squared lengths, where it stands for about 0.0003 units;
    /// Slab compares it with a direction component itself.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which relies on a unit direction. From 5 units
    /// in front of the centre of a sphere of radius 1, b = -5 and c = 24, so disc = 1 and t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        // With c at or below zero the ray starts inside or on the surface; from outside, b above
        // zero means the sphere lies behind the origin.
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

        // Rounding can push the root of a ray starting almost on the surface slightly below zero.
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
        // Dropping the part along the axis leaves a flat problem: a ray against a circle of the
        // given radius.
        var mp = m - axis * md;
        var dp = direction - axis * dd;
        float qa = Vector3.Dot(dp, dp);
        // A ray almost parallel to the axis cannot cross the side, and qa is the divisor below.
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

        // Height of the hit above a along the axis. The cylinder is open here: a ray that would
        // enter through an end misses, even if it meets the wall from within, so flat ends need a
        // test of their own such as RayDisc.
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
        // Rejects rays that run parallel to the disc, leave it or start behind it. What remains
        // has dn < 0 and side >= 0, so t cannot be negative: 3 units above with dn = -0.5 gives t
        // = 6.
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

    /// <summary>An oriented box with unit axes <paramref name="ax"/>, <paramref name="ay"/>, <paramref name="az"/> and half sizes <paramref name="half"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, float maxDistance, out float t, out Vector3 normal)
    {
        var m = origin - center;
        t = 0f;
        normal = default;
        float enter = float.NegativeInfinity;
        float exit = maxDistance;
        int face = -1;
        // Each slab narrows the stretch from enter to exit, and the ray meets the box if some of
        // it survives all three. Since exit starts at maxDistance, a box out of reach leaves
        // nothing. A negative enter means the origin is inside the box or already past it.
        if (!Slab(Vector3.Dot(m, ax), Vector3.Dot(direction, ax), half.X, 0, ref enter, ref exit, ref face)
            || !Slab(Vector3.Dot(m, ay), Vector3.Dot(direction, ay), half.Y, 1, ref enter, ref exit, ref face)
            || !Slab(Vector3.Dot(m, az), Vector3.Dot(direction, az), half.Z, 2, ref enter, ref exit, ref face)
            || face < 0 || enter < 0f)
        {
            return false;
        }

        // The face entered last is the one hit; it faces against the ray along that axis.
        var axis = face == 0 ? ax : face == 1 ? ay : az;
        t = enter;
        normal = Vector3.Dot(direction, axis) > 0f ? -axis : axis;
        return true;
    }

    /// <summary>
    /// Clips the ray to the space between two parallel faces at -h and h, with o and d the origin
    /// and direction measured along the axis. For o = -5, d = 1 and h = 1 the ray is inside from 4
    /// to 6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float h, int axis, ref float enter, ref float exit, ref int face)
    {
        // A ray parallel to the faces stays between them or never gets there, so it leaves enter,
        // exit and face alone.
        if (d > -Epsilon && d < Epsilon)
        {
            return o >= -h && o <= h;
        }

        float inv = 1f / d;
        float a = (-h - o) * inv;
        float b = (h - o) * inv;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        // The strict comparison lets the earlier axis keep the face when a ray meets an edge
        // exactly.
        if (a > enter)
        {
            enter = a;
            face = axis;
        }

        if (b < exit)
        {
            exit = b;
        }

        return enter <= exit;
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
        // A determinant near zero means the ray lies along the triangle's plane or the triangle
        // has no area. The absolute value lets both faces through.
        if (MathF.Abs(det) < 1e-10f)
        {
            return false;
        }

        float inv = 1f / det;
        var s = origin - v0;
        // u and v are the weights of v1 and v2 at the point where the ray crosses the plane; it is
        // inside the triangle when neither is negative and their sum is at most 1.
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

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a segment too short to divide by counts as
    /// the point a.
    /// </summary>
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

    /// <summary>
    /// Finds which part of the triangle p is nearest to, trying corners and edges before the face.
    /// Each test relies on the earlier ones having failed, so their order matters.
    /// </summary>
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
            // d1 - d3 equals the squared length of ab, so the quotient is the fraction along the
            // edge. With ab 4 long and p level with a point 1 along it, d1 = 4 and d3 = -12,
            // giving 0.25.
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

        // No corner or edge claimed p, so it projects inside the face, and va, vb and vc scaled to
        // sum to 1 are the weights of a, b and c.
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
        // Segments shorter than the epsilon are treated as points, which keeps a and e from being
        // zero where they divide.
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
                // Nearest point on the first segment to the second one's infinite line. For
                // parallel segments denom vanishes and any s would do as a start, so it takes 0.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // worked out again as the projection of that end onto the first segment.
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
            // Two boxes are apart exactly when some axis separates them, and 15 are enough: three
            // face axes of each box, then the nine cross products of their edges.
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
                // Nearly parallel edges give a cross product that is mostly rounding noise, so it
                // is skipped.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, d, a, ha, b, hb))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the boxes' summed reach along it. Both
    /// sides grow with the axis length, so it need not be a unit vector. Half sizes of 1 and
    /// centres 3 apart give 3 &gt; 2, which separates; boxes that just touch do not.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, Vector3 ha, ReadOnlySpan<Vector3> b, Vector3 hb)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(a[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// Any index other than 0 or 1 yields Z.
    /// </summary>
    public static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayAabb(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance, out float tEnter)
    {
        // Scalar slabs with plain comparisons: the inverse direction is finite (1e30 for a zero
        // component), so no NaN appears and the IEEE rules of the library min and max are not needed.
        float a = (min.X - origin.X) * inverseDirection.X;
        float b = (max.X - origin.X) * inverseDirection.X;
        float enter = a < b ? a : b;
        float exit = a < b ? b : a;
        a = (min.Y - origin.Y) * inverseDirection.Y;
        b = (max.Y - origin.Y) * inverseDirection.Y;
        float n = a < b ? a : b;
        float f = a < b ? b : a;
        enter = n > enter ? n : enter;
        exit = f < exit ? f : exit;
        a = (min.Z - origin.Z) * inverseDirection.Z;
        b = (max.Z - origin.Z) * inverseDirection.Z;
        n = a < b ? a : b;
        f = a < b ? b : a;
        enter = n > enter ? n : enter;
        exit = f < exit ? f : exit;
        tEnter = enter;
        // Boxes behind the ray fail on exit, those out of reach on enter. From inside the box,
        // enter is negative and the test still passes, so tEnter can be below zero.
        return exit >= enter && exit >= 0f && enter <= maxDistance;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Max3(Vector3 v)
    {
        float m = v.X > v.Y ? v.X : v.Y;
        return m > v.Z ? m : v.Z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Min3(Vector3 v)
    {
        float m = v.X < v.Y ? v.X : v.Y;
        return m < v.Z ? m : v.Z;
    }

    public static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) > 1e-20f ? 1f / d.X : 1e30f,
        MathF.Abs(d.Y) > 1e-20f ? 1f / d.Y : 1e30f,
        MathF.Abs(d.Z) > 1e-20f ? 1f / d.Z : 1e30f);
}
