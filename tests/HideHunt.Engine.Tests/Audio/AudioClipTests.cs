/*
 * Checks the WAV bytes an AudioClip produces, field by field at their fixed offsets, and the
 * limits on what a clip may be made of. The expected sizes follow from a 44-byte header and two
 * bytes for each mono sample.
 */
using System.Buffers.Binary;
using System.Text;
using HideHunt.Engine.Audio;

namespace HideHunt.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void WavHasAPcmMonoHeaderAndTheSamplesLittleEndian()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 0x1234];
        var wav = new AudioClip("blip", samples, 22050).ToWav();

        Assert.Equal(44 + (samples.Length * 2), wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The stored size leaves out the tag and the size field itself: 6 samples make 56 bytes,
        // and 48 is written.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // 22050 samples × 2 bytes; the next field is the 2 bytes of one sample frame.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (i * 2))));
        }

        // 0x1234 is sample 5, so it starts 10 bytes into the data.
        Assert.Equal(0x34, wav[44 + 10]); // low byte first
    }

    [Fact]
    public void DurationFollowsTheSampleRateAndBadClipsAreRefused()
    {
        Assert.Equal(0.5f, new AudioClip("half", new short[11025], 22050).DurationSeconds);
        // A clip without samples is valid and gives just the header, but a rate of 0 or an empty
        // name is refused.
        Assert.Equal(44, new AudioClip("empty", [], 8000).ToWav().Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[4], 0));
        Assert.Throws<ArgumentException>(() => new AudioClip("", new short[4], 8000));
    }
}
