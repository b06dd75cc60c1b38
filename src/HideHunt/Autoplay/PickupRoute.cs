using System.Numerics;

namespace HideHunt.Autoplay;

/// <summary>Whether a walk to a pick-up is worth the risk: every zombie farther than the walk, and none beside the way.</summary>
public static class PickupRoute
{
    /// <summary>Least distance, metres, a zombie may stand from any part of the way for the walk to be safe.</summary>
    public const float Clearance = 3f;

    /// <summary>Length of the way from <paramref name="from"/> through <paramref name="corners"/>, ground plane only.</summary>
    public static float Length(Vector3 from, ReadOnlySpan<Vector3> corners)
    {
        var length = 0f;
        var at = Flat(from);
        foreach (var corner in corners)
        {
            var next = Flat(corner);
            length += Vector2.Distance(at, next);
            at = next;
        }

        return length;
    }

    /// <summary>
    /// True when every zombie is farther from <paramref name="from"/> than the way is long and at least
    /// <see cref="Clearance"/> from each of its legs.
    /// </summary>
    public static bool IsSafe(Vector3 from, ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> zombies)
    {
        var length = Length(from, corners);
        foreach (var zombie in zombies)
        {
            var z = Flat(zombie);
            if (Vector2.Distance(z, Flat(from)) <= length)
            {
                return false;
            }

            var at = Flat(from);
            foreach (var corner in corners)
            {
                var next = Flat(corner);
                if (DistanceToSegment(z, at, next) < Clearance)
                {
                    return false;
                }

                at = next;
            }
        }

        return true;
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, a + (ab * t));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
