using System.Buffers.Binary;

namespace HideHunt.Engine.Audio;

/// <summary>A sound held in memory: mono, signed 16-bit PCM samples at <see cref="SampleRate"/> samples per second.</summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    /// <exception cref="ArgumentException">The name is empty.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is not positive.</exception>
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Key the game plays the clip by; unique per loaded clip.</summary>
    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    public float DurationSeconds => (float)samples.Length / SampleRate;

    /// <summary>The clip as a complete RIFF/WAVE file (16-bit PCM, mono, little-endian).</summary>
    public byte[] ToWav()
    {
        const int headerSize = 44;
        var dataSize = samples.Length * sizeof(short);
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);                 // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                  // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                  // channels
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * sizeof(short)); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));      // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);                 // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span[headerSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }

        return bytes;
    }

    public override string ToString() => $"{Name} ({DurationSeconds:0.###} s)";
}
