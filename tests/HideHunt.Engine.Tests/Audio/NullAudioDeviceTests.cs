/*
 * Checks the silent audio device that the engine tests play into: what it records about plays, and
 * how it ages voices against a clock. Plays and loops are judged through the recorded lists and
 * counters, voices through the ids that PlayVoice returns. The timed tests pass a delegate over a
 * local variable and move time by assigning to it, so nothing waits for real time. An ended or
 * stopped voice can still be looked up until Update runs, after which its id yields null.
 */
using HideHunt.Engine.Audio;

namespace HideHunt.Engine.Tests.Audio;

public class NullAudioDeviceTests
{
    private static readonly AudioClip Click = Synth.Tone("click", 1000f, 0.05f);
    private static readonly AudioClip Music = Synth.Tone("music", 220f, 0.5f);

    [Fact]
    public void RemembersPlaysWithClampedVolumeAndLoadsOnce()
    {
        var device = new NullAudioDevice();
        device.Load(Click);
        device.Play(Click, volume: 3f, pitch: 1.5f);
        // Volume is clamped, so 3 is recorded as 1 and -1 as 0. A pitch of 0 is recorded as 1,
        // while 1.5 is kept.
        device.Play(Click, volume: -1f, pitch: 0f);

        Assert.Equal([Click], device.Loaded);
        Assert.Equal(
            [new AudioRequest(Click, 1f, 1.5f, false), new AudioRequest(Click, 0f, 1f, false)],
            device.Played);
        Assert.Equal(2, device.CountPlays("click"));
    }

    [Fact]
    public void LoopingStartsOnceAndStopEndsIt()
    {
        var device = new NullAudioDevice();
        device.PlayLooped(Music, 0.4f);
        // A clip that already loops is not started again. PlayCount counts starts and not calls,
        // so three calls with a Stop before the last give 2.
        device.PlayLooped(Music, 0.4f);
        Assert.Equal([Music], device.Looping);
        Assert.Equal(1, device.PlayCount);

        device.Stop(Music);
        Assert.Empty(device.Looping);
        device.PlayLooped(Music);
        Assert.Equal(2, device.PlayCount);
    }

    [Fact]
    public void HistoryKeepsTheNewestPlaysButCountsAll()
    {
        var device = new NullAudioDevice();
        for (var i = 0; i < NullAudioDevice.HistoryCapacity + 10; i++)
        {
            // Only the last play has volume 0.25, which shows that the oldest entries are dropped
            // and the newest sits at the end.
            device.Play(Click, volume: i == NullAudioDevice.HistoryCapacity + 9 ? 0.25f : 1f);
        }

        Assert.Equal(NullAudioDevice.HistoryCapacity, device.Played.Count);
        Assert.Equal(NullAudioDevice.HistoryCapacity + 10, device.PlayCount);
        Assert.Equal(0.25f, device.Played[^1].Volume);

        device.ClearHistory();
        Assert.Empty(device.Played);
        Assert.Equal(0, device.PlayCount);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-2f, 0f)]
    [InlineData(5f, 1f)]
    public void MasterVolumeStaysBetweenZeroAndOne(float asked, float expected)
    {
        var device = new NullAudioDevice { MasterVolume = asked };
        Assert.Equal(expected, device.MasterVolume);
    }

    [Fact]
    public void VoicesEndAtTheirClipsEndOrWhenStoppedAndStaleIdsAreIgnored()
    {
        var now = 0.0;
        var device = new NullAudioDevice(() => now);
        var shortVoice = device.PlayVoice(Click, 0.5f);
        // Double pitch halves the playing time: 0.5 s / 2 = 0.25 s.
        var fastVoice = device.PlayVoice(Music, 1f, pitch: 2f);
        var loopVoice = device.PlayVoice(Click, 1f, loop: true);

        // Just short of the 0.05 s clip's end. The next time, 0.26, lies past the end of both
        // voices that do not loop.
        now = 0.049;
        Assert.True(device.IsVoicePlaying(shortVoice));
        now = 0.26;
        Assert.False(device.IsVoicePlaying(shortVoice));
        Assert.False(device.IsVoicePlaying(fastVoice));
        Assert.True(device.IsVoicePlaying(loopVoice));

        // An ended voice takes no more changes, so it keeps 0.5 until Update drops it.
        device.SetVoiceVolume(shortVoice, 1f);
        Assert.Equal(0.5f, device.GetVoice(shortVoice)!.Value.Volume);
        device.Update();
        Assert.Null(device.GetVoice(shortVoice));

        // Stopping by clip also reaches looping voices started through PlayVoice.
        device.Stop(Click);
        Assert.False(device.IsVoicePlaying(loopVoice));
        Assert.False(device.IsVoicePlaying(0));
        Assert.Equal(3, device.PlayCount);
    }

    [Fact]
    public void AVoiceStartedAfterOthersEndedIsNewAndPlayingItAllocatesNothing()
    {
        var now = 0.0;
        var device = new NullAudioDevice(() => now);
        // Four voices are started and left to end, so that the device has old ones to reuse while
        // allocations are counted.
        for (var i = 0; i < 4; i++)
        {
            device.PlayVoice(Click);
        }

        now = 1.0;
        device.Update();
        // Everything up to the second reading counts towards the total, so the asserts, which may
        // allocate, wait until after it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ended = device.LastVoiceId;
        var looped = device.PlayVoice(Music, 0.25f, pitch: 0.5f, loop: true);
        var stopped = device.PlayVoice(Click);
        device.StopVoice(stopped);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Null(device.GetVoice(ended));
        Assert.Equal(new AudioVoiceState(looped, Music, 0.25f, 0.5f, true, true), device.GetVoice(looped));
        Assert.False(device.GetVoice(stopped)!.Value.Playing, "a reused voice starts afresh and can be stopped");
        // One pass of this clip at half pitch takes 0.5 / 0.5 = 1 s, so only a loop can still play
        // at 100 s.
        now = 100.0;
        device.Update();
        Assert.True(device.IsVoicePlaying(looped), "a reused voice keeps its own loop flag");
    }
}
