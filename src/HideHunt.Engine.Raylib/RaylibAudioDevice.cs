using HideHunt.Engine.Audio;
using Rl = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;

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

    /// <summary>Voices (see <see cref="PlayVoice"/>) that can exist at once; past that a finished voice of another clip is recycled.</summary>
    public const int MaxVoices = 64;

    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopingClip> looping = [];
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly List<VoiceSlot> slots = new(MaxVoices);
    private float masterVolume = 1f;
    private bool disposed;

    /// <summary>Opens the default sound output; failing that, the device is silent (no exception).</summary>
    public RaylibAudioDevice()
    {
        NativeLogLevel.Warnings();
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

    /// <summary>Sounds started so far (one-shots and voices) that reached the output.</summary>
    public long PlayCount { get; private set; }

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
        PlayCount++;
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
        looping.Add(new LoopingClip(clip, sound) { RestartAt = Now + clip.DurationSeconds });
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

        foreach (var slot in slots)
        {
            if (slot.Active && ReferenceEquals(slot.Clip, clip))
            {
                slot.Active = false;
                Rl.StopSound(slot.Sound);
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
        // Asking the mixer whether a sound still plays waits on its lock, for milliseconds at times: the
        // voices' own clocks say when a loop ends instead.
        var now = Now;
        for (var i = 0; i < looping.Count; i++)
        {
            var loop = looping[i];
            if (now >= loop.RestartAt)
            {
                Rl.PlaySound(loop.Sound);
                loop.RestartAt = now + loop.Clip.DurationSeconds;
            }
        }

        foreach (var slot in slots)
        {
            if (slot.Active && slot.Looped && now >= slot.EndsAt)
            {
                Rl.PlaySound(slot.Sound);
                slot.EndsAt = now + slot.Length;
            }
        }
    }

    public int PlayVoice(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (GetVoices(clip) is not { } clipVoices)
        {
            return 0;
        }

        var index = FindSlot(clip, clipVoices);
        if (index < 0)
        {
            return 0;
        }

        var slot = slots[index];
        slot.Generation++;
        slot.Active = true;
        slot.Looped = loop;
        var speed = pitch > 0f ? pitch : 1f;
        slot.Length = clip.DurationSeconds / speed;
        slot.EndsAt = Now + slot.Length;
        Rl.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(slot.Sound, speed);
        Rl.PlaySound(slot.Sound);
        PlayCount++;
        return (slot.Generation * MaxVoices) + index + 1;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (Resolve(voice) is { } slot)
        {
            Rl.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void StopVoice(int voice)
    {
        if (Resolve(voice) is { } slot)
        {
            slot.Active = false;
            Rl.StopSound(slot.Sound);
        }
    }

    public bool IsVoicePlaying(int voice) => Resolve(voice) is { } slot && (slot.Looped || Now < slot.EndsAt);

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

        foreach (var slot in slots)
        {
            Rl.StopSound(slot.Sound);
            Rl.UnloadSoundAlias(slot.Sound);
        }

        slots.Clear();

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

    /// <summary>A free voice of the clip, else a new one, else a finished voice of another clip re-pointed at this one; -1 when all are busy.</summary>
    private int FindSlot(AudioClip clip, ClipVoices clipVoices)
    {
        var other = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (IsFree(slot))
            {
                if (ReferenceEquals(slot.Clip, clip))
                {
                    return i;
                }

                other = other < 0 ? i : other;
            }
        }

        if (slots.Count < MaxVoices)
        {
            slots.Add(new VoiceSlot(clip, Rl.LoadSoundAlias(clipVoices.Sounds[0])));
            return slots.Count - 1;
        }

        if (other < 0)
        {
            return -1;
        }

        var recycled = slots[other];
        Rl.UnloadSoundAlias(recycled.Sound);
        recycled.Clip = clip;
        recycled.Sound = Rl.LoadSoundAlias(clipVoices.Sounds[0]);
        return other;
    }

    private bool IsFree(VoiceSlot slot) => !slot.Active || (!slot.Looped && Now >= slot.EndsAt);

    private double Now => clock.Elapsed.TotalSeconds;

    private VoiceSlot? Resolve(int voice)
    {
        if (voice <= 0)
        {
            return null;
        }

        var index = (voice - 1) % MaxVoices;
        if (index >= slots.Count)
        {
            return null;
        }

        var slot = slots[index];
        return slot.Active && slot.Generation == (voice - 1) / MaxVoices ? slot : null;
    }

    /// <summary>A sound alias that plays one voice at a time; ids carry its generation so a reused slot ignores old ids.</summary>
    private sealed class VoiceSlot(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; set; } = clip;

        public Sound Sound { get; set; } = sound;

        public int Generation { get; set; }

        public bool Active { get; set; }

        public bool Looped { get; set; }

        /// <summary>Seconds one play of the voice lasts at its pitch.</summary>
        public double Length { get; set; }

        /// <summary>When the current play ends, on the device's clock.</summary>
        public double EndsAt { get; set; }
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

    private sealed class LoopingClip(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        /// <summary>When the clip runs out and starts again, on the device's clock.</summary>
        public double RestartAt { get; set; }
    }
}
