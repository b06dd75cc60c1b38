namespace HideHunt.Engine.Rendering;

/// <summary>
/// How many straight segments a round edge needs on screen. A fixed count wastes triangles on the many small dots
/// and corners of the UI (triangle set-up is what costs under a software rasteriser) and could show corners on
/// big ones; this picks the fewest segments whose chords stay within <see cref="MaxErrorPixels"/> of the arc.
/// </summary>
public static class CurveTessellation
{
    /// <summary>The widest gap, in pixels, allowed between an arc and the chords drawn for it: below what the eye sees.</summary>
    public const float MaxErrorPixels = 0.25f;

    /// <summary>Never fewer segments than this, for any sweep: fewer reads as a polygon (and the native calls treat fewer as "pick for me").</summary>
    public const int MinSegments = 4;

    /// <summary>
    /// Segments for an arc of <paramref name="radius"/> pixels sweeping <paramref name="sweepDegrees"/> (a full turn at
    /// most), at least <see cref="MinSegments"/> and at most <paramref name="maxSegments"/> (itself at least the minimum).
    /// A radius or sweep that is zero, negative or not a number gets the minimum.
    /// </summary>
    public static int Segments(float radius, float sweepDegrees, int maxSegments)
    {
        var max = Math.Max(MinSegments, maxSegments);
        if (!(radius > MaxErrorPixels) || !(sweepDegrees > 0f))
        {
            return MinSegments;
        }

        // A chord spanning angle a leaves a gap of r(1 - cos(a / 2)) to its arc.
        var step = 2f * MathF.Acos(1f - (MaxErrorPixels / radius));
        var sweep = MathF.Min(sweepDegrees, 360f) * (MathF.PI / 180f);
        var needed = MathF.Ceiling(sweep / step);
        return needed >= max ? max : Math.Max(MinSegments, (int)needed);
    }
}
