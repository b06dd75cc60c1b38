/*
 * Checks how AudioSource components turn their settings into voices on an audio device, here a
 * NullAudioDevice whose clock is the host's unscaled time. xUnit builds a new instance of the
 * class for each test case, so each starts with its own host and device and shares only the two
 * clips. A test creates sources in the active scene, plays them, notes the newest voice id and
 * looks that voice up again later to see its volume or state. Effects that depend on time or on a
 * moving listener show only after Run has stepped the host.
 */
using System.Numerics;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Step = 1f / 60f;
    private static readonly AudioClip Song = Synth.Tone("song", 220f, 0.5f);
    private static readonly AudioClip Blip = Synth.Tone("blip", 880f, 0.1f);

    private readonly EngineHost host = new();
    private readonly NullAudioDevice device;

    public AudioSourceTests()
    {
        // The clock goes in as a delegate, so the device sees time move on as Run steps the host,
        // and voices can reach their end.
        device = new NullAudioDevice(() => host.Time.UnscaledTime);
        host.Audio = device;
    }

    [Fact]
    public void TwoSourcesOfOneClipStopAndChangeOnlyTheirOwnSound()
    {
        var a = MakeSource("a");
        var b = MakeSource("b");
        a.Clip = Song;
        b.Clip = Song;
        a.Loop = true;
        b.Loop = true;
        a.Play();
        b.Play();

        a.Volume = 0.25f;
        a.Stop();

        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(1, device.PlayingVoiceCount);
        // Stopping a voice does not take its start out of the play count, so both starts still
        // show.
        Assert.Equal(2, device.CountPlays("song"));
    }

    [Fact]
    public void VolumeAndMuteReachThePlayingSoundAtOnce()
    {
        var source = MakeSource("music");
        source.Clip = Song;
        source.Loop = true;
        source.Play();
        // The id is noted right after Play, because the next sound started on the device replaces
        // it.
        var voice = LastVoice();

        source.Volume = 0.4f;
        Assert.Equal(0.4f, device.GetVoice(voice)!.Value.Volume, 4);
        source.Mute = true;
        Assert.Equal(0f, device.GetVoice(voice)!.Value.Volume);
        // Unmuting brings 0.4 back without setting it again, so muting must leave the stored
        // volume alone.
        source.Mute = false;
        Assert.Equal(0.4f, device.GetVoice(voice)!.Value.Volume, 4);
    }

    [Fact]
    public void PlayRestartsTheMainSoundButOneShotsOverlapAndOutliveStop()
    {
        var source = MakeSource("voice");
        source.Clip = Song;
        source.Play();
        var first = LastVoice();
        source.Play();
        var second = LastVoice();
        source.PlayOneShot(Blip, 0.5f);
        var shot = LastVoice();

        Assert.False(device.IsVoicePlaying(first));
        Assert.True(device.IsVoicePlaying(second));
        Assert.Equal(0.5f, device.GetVoice(shot)!.Value.Volume, 4);

        source.Stop();
        Assert.True(device.IsVoicePlaying(shot));
        // A one-shot keeps its own scale and follows the source's volume even after Stop: 0.5 *
        // 0.5 = 0.25.
        source.Volume = 0.5f;
        Assert.Equal(0.25f, device.GetVoice(shot)!.Value.Volume, 4);
    }

    [Fact]
    public void AOneShotSoundEndsAfterItsClipWhileALoopGoesOn()
    {
        var source = MakeSource("timed");
        source.Clip = Blip;
        source.Play();
        var looped = MakeSource("looped");
        looped.Clip = Blip;
        looped.Loop = true;
        looped.Play();

        // The clip lasts 0.1 s. Three frames bring the time to 0.05 s, and six more to 0.15 s,
        // past its end.
        Run(0.05f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void DisablingTheObjectStopsEverySoundOfTheSource()
    {
        var source = MakeSource("gone");
        source.Clip = Song;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Blip);

        source.GameObject.SetActive(false);

        Assert.Equal(0, device.PlayingVoiceCount);
    }

    /// <summary>
    /// Columns: blend, volume, distance, expected volume. Between the two distances the level falls
    /// in a straight line: at 10.5 it is (20 - 10.5) / (20 - 1) = 0.5. Blend mixes that level with
    /// full volume, so 0.5 at distance 20 gives 0.5, times volume 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 30f, 1f)]
    [InlineData(1f, 1f, 0.5f, 1f)]
    [InlineData(1f, 1f, 10.5f, 0.5f)]
    [InlineData(1f, 1f, 20f, 0f)]
    [InlineData(1f, 1f, 40f, 0f)]
    [InlineData(0.5f, 0.8f, 20f, 0.4f)]
    public void ThreeDSourcesFadeLinearlyWithTheDistanceToTheListener(float blend, float volume, float distance, float expected)
    {
        var ears = host.Scenes.ActiveScene.CreateGameObject("ears");
        ears.AddComponent<AudioListener>();
        var source = MakeSource("far");
        source.SpatialBlend = blend;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        source.Volume = volume;
        source.Clip = Song;
        source.Loop = true;
        // The listener stays at the origin, so x alone is the distance.
        source.Transform.Position = new Vector3(distance, 0f, 0f);
        Run(Step);
        source.Play();

        Assert.Equal(expected, device.GetVoice(LastVoice())!.Value.Volume, 3);
    }

    [Fact]
    public void AThreeDSoundFollowsTheListenerAsItMoves()
    {
        var ears = host.Scenes.ActiveScene.CreateGameObject("ears");
        ears.AddComponent<AudioListener>();
        var source = MakeSource("steps");
        source.SpatialBlend = 1f;
        source.MinDistance = 0f;
        source.MaxDistance = 10f;
        source.Clip = Song;
        source.Loop = true;
        Run(Step);
        source.Play();
        var voice = LastVoice();

        // Only the listener moves. At distance 5 of 10 the level is (10 - 5) / (10 - 0) = 0.5.
        ears.Transform.Position = new Vector3(0f, 0f, 5f);
        Run(Step);
        Assert.Equal(0.5f, device.GetVoice(voice)!.Value.Volume, 3);

        // Without an active listener there is no distance to measure, and the sound returns to
        // full volume instead of going silent.
        ears.SetActive(false);
        Run(Step);
        Assert.Equal(1f, device.GetVoice(voice)!.Value.Volume, 3);
    }

    private AudioSource MakeSource(string name) => host.Scenes.ActiveScene.CreateGameObject(name).AddComponent<AudioSource>();

    private int LastVoice() => device.LastVoiceId;

    /// <summary>
    /// Steps whole frames until the time is covered. The 1e-4 slack keeps rounding in the summed
    /// steps from adding a frame, so 0.05 s is three frames and not four.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            host.Frame(Step);
        }
    }
}
