/*
 * Moves a vector along a chain of waypoints. CaptureStart builds the points and measures the
 * segments once the start is known; Evaluate then turns eased progress into a distance, finds the
 * segment holding it and asks PointOnSegment for the position. Evaluate relies on the points and
 * lengths CaptureStart fills, so that must run first.
 */
using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Moves through waypoints from the start value at constant speed along the path (eased progress is
/// distance travelled). Relative paths read the waypoints as offsets from the start.
/// </summary>
internal sealed class PathTween : Vector3Tween
{
    private const int SamplesPerSegment = 10;

    private readonly Vector3[] waypoints;
    /// <summary>
    /// The start plus the waypoints, so one longer than lengths; segment i runs from points[i] to
    /// points[i + 1].
    /// </summary>
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly PathMode mode;
    private float totalLength;

    /// <summary>
    /// The base call runs before the length check, so it must not index an empty array itself.
    /// </summary>
    public PathTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathMode mode)
        : base(runner, getter, setter, waypoints.Length > 0 ? waypoints[^1] : Vector3.Zero, duration)
    {
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        this.waypoints = (Vector3[])waypoints.Clone();
        this.mode = mode;
        points = new Vector3[waypoints.Length + 1];
        lengths = new float[waypoints.Length];
    }

    private protected override void CaptureStart()
    {
        base.CaptureStart();
        var start = IsFrom ? EndValue : StartValue;
        points[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
        {
            points[i + 1] = IsRelative ? start + waypoints[i] : waypoints[i];
        }

        // The points were laid out from EndValue; reversing them makes the motion finish there.
        if (IsFrom)
        {
            Array.Reverse(points);
        }

        totalLength = 0f;
        for (var segment = 0; segment < lengths.Length; segment++)
        {
            var length = 0f;
            var previous = points[segment];
            // Sums ten chords, since a curved segment is longer than the straight line between its
            // ends.
            for (var sample = 1; sample <= SamplesPerSegment; sample++)
            {
                var next = PointOnSegment(segment, sample / (float)SamplesPerSegment);
                length += Vector3.Distance(previous, next);
                previous = next;
            }

            lengths[segment] = length;
            totalLength += length;
        }

        // The duration can only follow once the length is measured: 12 units at speed 3 take 4
        // seconds.
        if (Speed > 0f)
        {
            Duration = totalLength / Speed;
        }
    }

    private protected override Vector3 Evaluate(Vector3 from, Vector3 to, float raw, float eased)
    {
        // A from other than the captured start slides the whole path, leaving points and lengths
        // valid.
        var offset = from - StartValue;
        // Overshooting eases are held at the path's ends.
        if (eased >= 1f)
        {
            return points[^1] + offset;
        }

        if (eased <= 0f || totalLength <= 0f)
        {
            return points[0] + offset;
        }

        var distance = eased * totalLength;
        for (var segment = 0; segment < lengths.Length; segment++)
        {
            // With lengths 4 and 6, eased 0.7 is distance 7: 3 remain after the first segment, so
            // u is 0.5 in the second. The last segment also takes any rounding excess.
            if (distance <= lengths[segment] || segment == lengths.Length - 1)
            {
                var u = lengths[segment] > 0f ? Math.Clamp(distance / lengths[segment], 0f, 1f) : 1f;
                return PointOnSegment(segment, u) + offset;
            }

            distance -= lengths[segment];
        }

        return points[^1] + offset;
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (mode == PathMode.Linear)
        {
            return Lerp(p1, p2, u);
        }

        // Uniform Catmull-Rom; the ends repeat their own point as the missing neighbour.
        var p0 = segment > 0 ? points[segment - 1] : p1;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : p2;
        var u2 = u * u;
        var u3 = u2 * u;
        // Gives p1 at u 0 and p2 at u 1, so neighbouring segments meet at the waypoints.
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
