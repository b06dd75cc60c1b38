/*
 * Checks generated clips by measuring their samples instead of comparing them with stored audio.
 * SignChanges stands in for pitch, since a wave crosses zero twice per period, and Peak for
 * loudness. The remaining tests compare the edges of a clip with its middle, noise under equal and
 * different seeds, and the refusal of unusable durations.
 */
using HideHunt.Engine.Audio;

namespace HideHunt.Engine.Tests.Audio;

public class SynthTests
{
    // columns: waveform, frequency in Hz
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 880f)]
    [InlineData(Waveform.Saw, 300f)]
    public void ToneHasItsPitchLengthAndLoudness(Waveform waveform, float frequency)
    {
        var clip = Synth.Tone("tone", frequency, 0.5f, volume: 0.6f, waveform: waveform);
        Assert.Equal(Synth.SampleRate / 2, clip.SampleCount);
        Assert.Equal(0.5f, clip.DurationSeconds, 3);

        // Two sign changes per period.
        var cycles = SignChanges(clip.Samples) / 2f;
        // At 440 Hz, half a second holds 220 cycles, and the 3% band accepts 213.4 to 226.6.
        Assert.InRange(cycles, frequency * 0.5f * 0.97f, frequency * 0.5f * 1.03f);

        var peak = Peak(clip.Samples);
        // The added 1 leaves room for rounding to whole sample values.
        Assert.InRange(peak, 0.55f * short.MaxValue, (0.6f * short.MaxValue) + 1);
    }

    [Fact]
    public void ClipsFadeInAndOutSoTheyNeverClick()
    {
        AudioClip[] clips =
        [
            Synth.Tone("tone", 440f, 0.3f, volume: 1f, waveform: Waveform.Square),
            Synth.Sweep("sweep", 200f, 2000f, 0.3f, volume: 1f),
            Synth.Noise("noise", 0.3f, volume: 1f),
        ];
        foreach (var clip in clips)
        {
            var s = clip.Samples;
            Assert.True(Math.Abs((int)s[0]) < 100, $"{clip.Name} starts at silence");
            Assert.True(Math.Abs((int)s[^1]) < 100, $"{clip.Name} ends at silence");
            Assert.True(Peak(s) > short.MaxValue / 2, $"{clip.Name} is audible in the middle");
        }
    }

    [Fact]
    public void SweepRisesFromItsStartPitchToItsEndPitch()
    {
        var clip = Synth.Sweep("rise", 200f, 1600f, 1f, attackSeconds: 0f, releaseSeconds: 0f);
        var quarter = clip.SampleCount / 4;
        var first = SignChanges(clip.Samples[..quarter]);
        var last = SignChanges(clip.Samples[^quarter..]);
        // The sweep has to rise by equal ratios to pass. Going from 200 to 1600 Hz that way puts
        // about 4.8 times as many crossings in the last quarter as in the first. A rise by equal
        // steps in Hz would average 375 and 1425 Hz there, a ratio of only 3.8.
        Assert.True(last > first * 4, $"end pitch above start: {first} vs {last} crossings");
    }

    [Fact]
    public void NoiseIsFixedBySeedAndSmoothingDarkensIt()
    {
        var a = Synth.Noise("a", 0.2f, seed: 5);
        var b = Synth.Noise("b", 0.2f, seed: 5);
        var c = Synth.Noise("c", 0.2f, seed: 6);
        Assert.True(a.Samples.SequenceEqual(b.Samples), "same seed, same noise");
        Assert.False(a.Samples.SequenceEqual(c.Samples), "another seed, other noise");

        // The seed matches that of the first clip, so smoothing is the only difference between the
        // two.
        var dark = Synth.Noise("d", 0.2f, seed: 5, smoothing: 0.95f);
        Assert.True(SignChanges(dark.Samples) * 3 < SignChanges(a.Samples), "smoothed noise crosses zero far less");
    }

    /// <summary>
    /// NaN needs its own row because comparisons such as NaN &lt;= 0 are false, so a plain check
    /// for non-positive values would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositiveDurationIsRefused(float duration)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", 440f, duration));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Noise("x", duration));
    }

    /// <summary>
    /// Zero samples are skipped and the last real sign is kept, so 5, 0, -3 counts one change and
    /// 5, 0, 4 none. Leading silence counts nothing.
    /// </summary>
    private static int SignChanges(ReadOnlySpan<short> samples)
    {
        var changes = 0;
        var previous = 0;
        foreach (var s in samples)
        {
            var sign = Math.Sign(s);
            if (sign != 0)
            {
                if (previous != 0 && sign != previous)
                {
                    changes++;
                }

                previous = sign;
            }
        }

        return changes;
    }

    private static float Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples)
        {
            // Widened to int first, because Math.Abs on a short throws for short.MinValue.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }
}
