using System.Numerics;

namespace HideHunt.Content;

/// <summary>Plane geometry on the ground (x, z) shared by the level checks and the level tools.</summary>
public static class LevelGeometry
{
    /// <summary>Distance from <paramref name="p"/> to the segment a–b.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Shortest distance between segments a–b and c–d (zero when they cross).</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsCross(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(
            MathF.Min(DistanceToSegment(a, c, d), DistanceToSegment(b, c, d)),
            MathF.Min(DistanceToSegment(c, a, b), DistanceToSegment(d, a, b)));
    }

    /// <summary>The closest pair of points of segments a–b and c–d, for segments that do not cross.</summary>
    public static (Vector2 OnFirst, Vector2 OnSecond) ClosestPoints(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var best = (a, ClosestOnSegment(a, c, d));
        foreach (var pair in new[] { (b, ClosestOnSegment(b, c, d)), (ClosestOnSegment(c, a, b), c), (ClosestOnSegment(d, a, b), d) })
        {
            if (Vector2.DistanceSquared(pair.Item1, pair.Item2) < Vector2.DistanceSquared(best.Item1, best.Item2))
            {
                best = pair;
            }
        }

        return best;
    }

    /// <summary>The point of segment a–b nearest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Corners of a footprint of <paramref name="size"/> (x width, z depth) centred on <paramref name="center"/>
    /// and turned by <paramref name="yawDegrees"/> about +Y (a positive yaw turns +Z toward +X).
    /// </summary>
    public static Vector2[] FootprintCorners(Vector2 center, Vector2 size, float yawDegrees)
    {
        var (sin, cos) = MathF.SinCos(yawDegrees * (MathF.PI / 180f));
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        var corners = new Vector2[4];
        var i = 0;
        foreach (var (lx, lz) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
        {
            // Rotation about +Y: x' = x cos + z sin, z' = -x sin + z cos.
            corners[i++] = center + new Vector2((lx * cos) + (lz * sin), (-lx * sin) + (lz * cos));
        }

        return corners;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the convex quad <paramref name="corners"/>, grown by <paramref name="margin"/>.</summary>
    public static bool InsideFootprint(Vector2 point, Vector2[] corners, float margin = 0f)
    {
        var inside = true;
        for (var i = 0; i < 4 && inside; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var edge = b - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var center = (corners[0] + corners[2]) * 0.5f;
            var outward = Vector2.Dot(normal, a - center) >= 0 ? normal : -normal;
            inside = Vector2.Dot(point - a, outward) <= margin;
        }

        return inside;
    }

    /// <summary>Distance from <paramref name="point"/> to the quad's outline, zero inside it.</summary>
    public static float DistanceToFootprint(Vector2 point, Vector2[] corners)
    {
        if (InsideFootprint(point, corners))
        {
            return 0f;
        }

        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            best = MathF.Min(best, DistanceToSegment(point, corners[i], corners[(i + 1) % 4]));
        }

        return best;
    }
}
