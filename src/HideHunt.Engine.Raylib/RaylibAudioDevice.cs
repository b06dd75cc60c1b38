using HideHunt.Engine.Audio;
using Rl = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// Plays clips on the machine's sound output. Without a sound card it stays silent: <see cref="IsReady"/> is false
/// and every call does nothing, so the game runs the same. Each clip gets a few voices so quick repeats overlap
/// instead of cutting each other off.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Plays of one clip that can sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopingClip> looping = [];
    private float masterVolume = 1f;
    private bool disposed;

    /// <summary>Opens the default sound output; failing that, the device is silent (no exception).</summary>
    public RaylibAudioDevice()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitAudioDevice();
        IsReady = Rl.IsAudioDeviceReady();
        if (IsReady)
        {
            Rl.SetMasterVolume(masterVolume);
        }
    }

    public bool IsReady { get; private set; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReady)
            {
                Rl.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Number of clips loaded into the output (0 while silent).</summary>
    public int LoadedCount => voices.Count;

    public void Load(AudioClip clip) => GetVoices(clip);

    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (GetVoices(clip) is not { } clipVoices)
        {
            return;
        }

        var sound = clipVoices.Next();
        Rl.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Rl.PlaySound(sound);
    }

    public void PlayLooped(AudioClip clip, float volume = 1f)
    {
        if (GetVoices(clip) is not { } clipVoices)
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        var sound = clipVoices.Sounds[0];
        Rl.SetSoundVolume(sound, volume);
        for (var i = 0; i < looping.Count; i++)
        {
            if (ReferenceEquals(looping[i].Clip, clip))
            {
                return;
            }
        }

        // The loop owns the clip's first voice; one-shot plays of the same clip use the others.
        clipVoices.Looped = true;
        Rl.SetSoundPitch(sound, 1f);
        Rl.PlaySound(sound);
        looping.Add(new LoopingClip(clip, sound));
    }

    public void Stop(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = looping.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(looping[i].Clip, clip))
            {
                looping.RemoveAt(i);
            }
        }

        if (voices.TryGetValue(clip, out var clipVoices))
        {
            clipVoices.Looped = false;
            foreach (var sound in clipVoices.Sounds)
            {
                Rl.StopSound(sound);
            }
        }
    }

    /// <summary>Restarts looped clips that reached their end. The restart lands on a frame edge, so a loop may gap
    /// by up to one frame; streamed music with sample-exact loops is for when music arrives.</summary>
    public void Update()
    {
        for (var i = 0; i < looping.Count; i++)
        {
            if (!Rl.IsSoundPlaying(looping[i].Sound))
            {
                Rl.PlaySound(looping[i].Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        looping.Clear();
        if (!IsReady)
        {
            return;
        }

        foreach (var clipVoices in voices.Values)
        {
            for (var i = clipVoices.Sounds.Length - 1; i >= 1; i--)
            {
                Rl.UnloadSoundAlias(clipVoices.Sounds[i]);
            }

            Rl.UnloadSound(clipVoices.Sounds[0]);
        }

        voices.Clear();
        Rl.CloseAudioDevice();
        IsReady = false;
    }

    private ClipVoices? GetVoices(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady)
        {
            return null;
        }

        if (voices.TryGetValue(clip, out var existing))
        {
            return existing;
        }

        var wave = Rl.LoadWaveFromMemory(".wav", clip.ToWav());
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = sound;
        for (var i = 1; i < sounds.Length; i++)
        {
            sounds[i] = Rl.LoadSoundAlias(sound);
        }

        var created = new ClipVoices(sounds);
        voices.Add(clip, created);
        return created;
    }

    private sealed class ClipVoices(Sound[] sounds)
    {
        private int next;

        public Sound[] Sounds { get; } = sounds;

        /// <summary>While true the first voice belongs to a loop and one-shots leave it alone.</summary>
        public bool Looped { get; set; }

        /// <summary>A voice that is not playing, else the one started longest ago.</summary>
        public Sound Next()
        {
            var first = Looped ? 1 : 0;
            var count = Sounds.Length - first;
            for (var i = 0; i < count; i++)
            {
                var candidate = first + ((next + i) % count);
                if (!Rl.IsSoundPlaying(Sounds[candidate]))
                {
                    next = (candidate - first + 1) % count;
                    return Sounds[candidate];
                }
            }

            var oldest = Sounds[first + (next % count)];
            next = (next + 1) % count;
            return oldest;
        }
    }

    private readonly record struct LoopingClip(AudioClip Clip, Sound Sound);
}
