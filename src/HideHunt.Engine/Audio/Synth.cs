namespace HideHunt.Engine.Audio;

/// <summary>
/// Makes the game's sounds from numbers at start-up. Every generator is deterministic (noise is seeded),
/// peaks at <c>volume</c> of full scale and fades in over the attack and out over the release, so clips start
/// and end at silence and never click.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of generated clips, in samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>A steady tone of <paramref name="frequencyHz"/>.</summary>
    public static AudioClip Tone(
        string name,
        float frequencyHz,
        float durationSeconds,
        float volume = 0.5f,
        Waveform waveform = Waveform.Sine,
        float attackSeconds = 0.005f,
        float releaseSeconds = 0.05f) =>
        Sweep(name, frequencyHz, frequencyHz, durationSeconds, volume, waveform, attackSeconds, releaseSeconds);

    /// <summary>A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static AudioClip Sweep(
        string name,
        float fromHz,
        float toHz,
        float durationSeconds,
        float volume = 0.5f,
        Waveform waveform = Waveform.Sine,
        float attackSeconds = 0.005f,
        float releaseSeconds = 0.05f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHz);
        var samples = new short[SampleCount(durationSeconds)];
        var phase = 0.0;
        var ratio = (double)toHz / fromHz;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = samples.Length > 1 ? (double)i / (samples.Length - 1) : 0.0;
            var frequency = fromHz * Math.Pow(ratio, t);
            var value = Oscillate(waveform, phase);
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            samples[i] = ToSample(value * volume * Envelope(i, samples.Length, attackSeconds, releaseSeconds));
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// White noise, optionally darkened: <paramref name="smoothing"/> 0 keeps it bright, towards 1 it turns into
    /// a rumble. The same <paramref name="seed"/> always gives the same clip.
    /// </summary>
    public static AudioClip Noise(
        string name,
        float durationSeconds,
        float volume = 0.5f,
        int seed = 1,
        float smoothing = 0f,
        float attackSeconds = 0.002f,
        float releaseSeconds = 0.1f)
    {
        var samples = new short[SampleCount(durationSeconds)];
        var state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0)
        {
            state = 1;
        }

        var keep = Math.Clamp(smoothing, 0f, 0.99f);
        var filtered = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            // xorshift32: tiny, fast and stable across runtimes, unlike a library generator.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (double)uint.MaxValue * 2.0) - 1.0;
            filtered = (filtered * keep) + (white * (1.0 - keep));
            samples[i] = ToSample(filtered * volume * Envelope(i, samples.Length, attackSeconds, releaseSeconds));
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static int SampleCount(float durationSeconds)
    {
        if (!(durationSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A clip lasts longer than zero seconds.");
        }

        return Math.Max(1, (int)MathF.Round(durationSeconds * SampleRate));
    }

    private static double Oscillate(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => Math.Sin(phase * 2.0 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1.0 : -1.0,
        Waveform.Triangle => phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase),
        Waveform.Saw => (2.0 * phase) - 1.0,
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
    };

    private static double Envelope(int index, int count, float attackSeconds, float releaseSeconds)
    {
        var attack = Math.Max(0.0, attackSeconds) * SampleRate;
        var release = Math.Max(0.0, releaseSeconds) * SampleRate;
        var gain = 1.0;
        if (attack >= 1.0 && index < attack)
        {
            gain = index / attack;
        }

        var fromEnd = count - 1 - index;
        if (release >= 1.0 && fromEnd < release)
        {
            gain = Math.Min(gain, fromEnd / release);
        }

        return gain;
    }

    private static short ToSample(double value) => (short)Math.Round(Math.Clamp(value, -1.0, 1.0) * short.MaxValue);
}
