using HideHunt.Engine;
using HideHunt.Engine.Audio;

namespace HideHunt.Tests.Sound;

/// <summary>A silent device that notes every play with the game time it was asked at.</summary>
internal sealed class RecordingAudioDevice(EngineHost host) : IAudioDevice
{
    private readonly NullAudioDevice inner = new(() => host.Time.UnscaledTime);

    public List<(AudioClip Clip, float Time)> Plays { get; } = [];

    public bool IsReady => inner.IsReady;

    public float MasterVolume
    {
        get => inner.MasterVolume;
        set => inner.MasterVolume = value;
    }

    /// <summary>Installs a recorder as <paramref name="host"/>'s device; every source plays through it from now on.</summary>
    public static RecordingAudioDevice On(EngineHost host)
    {
        var device = new RecordingAudioDevice(host);
        host.Audio = device;
        return device;
    }

    /// <summary>The times at which <paramref name="clip"/> started, in order.</summary>
    public List<float> TimesOf(AudioClip? clip) => [.. Plays.Where(p => ReferenceEquals(p.Clip, clip)).Select(p => p.Time)];

    /// <summary>The times at which any of <paramref name="clips"/> started, in order.</summary>
    public List<float> TimesOfAny(IEnumerable<AudioClip> clips)
    {
        var set = clips.ToHashSet();
        return [.. Plays.Where(p => set.Contains(p.Clip)).Select(p => p.Time)];
    }

    public void Load(AudioClip clip) => inner.Load(clip);

    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        Plays.Add((clip, host.Time.Time));
        inner.Play(clip, volume, pitch);
    }

    public void PlayLooped(AudioClip clip, float volume = 1f)
    {
        Plays.Add((clip, host.Time.Time));
        inner.PlayLooped(clip, volume);
    }

    public void Stop(AudioClip clip) => inner.Stop(clip);

    public int PlayVoice(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        Plays.Add((clip, host.Time.Time));
        return inner.PlayVoice(clip, volume, pitch, loop);
    }

    public void SetVoiceVolume(int voice, float volume) => inner.SetVoiceVolume(voice, volume);

    public void StopVoice(int voice) => inner.StopVoice(voice);

    public bool IsVoicePlaying(int voice) => inner.IsVoicePlaying(voice);

    public void Update() => inner.Update();
}
