using System.Numerics;

namespace HideHunt.Core;

/// <summary>Two small 2D intersection tests.</summary>
public static class Intersection
{
    /// <summary>
    /// Whether segment p1–p2 meets segment p3–p4, and where. Parallel segments (collinear overlap
    /// included) never meet. On false, <paramref name="intersection"/> keeps its incoming value.
    /// </summary>
    public static bool IsLineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        Vector2 a = p2 - p1;
        Vector2 b = p3 - p4;
        Vector2 c = p1 - p3;

        // Bounding-box rejection first: cheap, and most pairs fail here.
        float lo = Math.Min(p1.X, p2.X);
        float hi = Math.Max(p1.X, p2.X);
        if (b.X > 0f)
        {
            if (hi < p4.X || p3.X < lo)
            {
                return false;
            }
        }
        else if (hi < p3.X || p4.X < lo)
        {
            return false;
        }

        lo = Math.Min(p1.Y, p2.Y);
        hi = Math.Max(p1.Y, p2.Y);
        if (b.Y > 0f)
        {
            if (hi < p4.Y || p3.Y < lo)
            {
                return false;
            }
        }
        else if (hi < p3.Y || p4.Y < lo)
        {
            return false;
        }

        float f = a.Y * b.X - a.X * b.Y;
        float d = b.Y * c.X - b.X * c.Y;
        float e = a.X * c.Y - a.Y * c.X;
        if (f > 0f)
        {
            if (d < 0f || d > f || e < 0f || e > f)
            {
                return false;
            }
        }
        else if (d > 0f || d < f || e > 0f || e < f)
        {
            return false;
        }

        if (f == 0f)
        {
            return false;
        }

        intersection = new Vector2(p1.X + d * a.X / f, p1.Y + d * a.Y / f);
        return true;
    }

    /// <summary>
    /// Whether the rectangle (left x, top y, right x, bottom y; top ≥ bottom) and the circle
    /// (centre x, centre y, radius) overlap; touching is not overlapping.
    /// </summary>
    public static bool IsRectangleIntersectWithCircle(Vector4 rectangle, Vector3 circle)
    {
        // Not Math.Clamp: a rectangle with its sides swapped must not throw mid-frame.
        float closestX = MathF.Min(MathF.Max(circle.X, rectangle.X), rectangle.Z);
        float closestY = MathF.Min(MathF.Max(circle.Y, rectangle.W), rectangle.Y);
        float dx = circle.X - closestX;
        float dy = circle.Y - closestY;
        return dx * dx + dy * dy < circle.Z * circle.Z;
    }
}
