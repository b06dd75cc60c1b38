namespace HideHunt.Engine.Audio;

/// <summary>
/// A silent device that remembers what it was asked: the headless default and what tests assert against.
/// Keeps the last <see cref="HistoryCapacity"/> plays so a long headless run does not grow without bound.
/// </summary>
/// <remarks>
/// Given a clock (seconds), a voice that does not loop ends once its clip's length (divided by its pitch) has
/// passed; without one it goes on until stopped. Ended voices are forgotten at the next <see cref="Update"/>.
/// </remarks>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>Plays kept in <see cref="Played"/>; older ones are dropped (still counted in <see cref="PlayCount"/>).</summary>
    public const int HistoryCapacity = 512;

    private readonly List<AudioRequest> played = new(HistoryCapacity);
    private readonly List<AudioClip> loaded = [];
    private readonly List<AudioClip> looping = [];
    private readonly List<Voice> voices = [];
    // Forgotten voices, reused: a headless round plays a sound on most frames.
    private readonly Stack<Voice> spareVoices = [];
    private readonly Func<double>? clock;
    private float masterVolume = 1f;
    private int nextVoiceId = 1;

    /// <param name="clock">Seconds now, for ending voices at their clip's end; none keeps them playing until stopped.</param>
    public NullAudioDevice(Func<double>? clock = null) => this.clock = clock;

    /// <summary>Always true: the device accepts everything (it just has no speaker).</summary>
    public bool IsReady => true;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Clips loaded so far, each once, in loading order.</summary>
    public IReadOnlyList<AudioClip> Loaded => loaded;

    /// <summary>The most recent plays (voices included), oldest first.</summary>
    public IReadOnlyList<AudioRequest> Played => played;

    /// <summary>Every play since creation or <see cref="ClearHistory"/>.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Clips looping now through <see cref="PlayLooped"/>.</summary>
    public IReadOnlyList<AudioClip> Looping => looping;

    /// <summary>Id of the voice started last; 0 before the first.</summary>
    public int LastVoiceId => nextVoiceId - 1;

    /// <summary>Voices playing now.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            var n = 0;
            foreach (var voice in voices)
            {
                if (IsPlaying(voice))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!loaded.Contains(clip))
        {
            loaded.Add(clip);
        }
    }

    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        Load(clip);
        Record(new AudioRequest(clip, Math.Clamp(volume, 0f, 1f), pitch > 0f ? pitch : 1f, false));
    }

    public void PlayLooped(AudioClip clip, float volume = 1f)
    {
        Load(clip);
        if (!looping.Contains(clip))
        {
            looping.Add(clip);
            Record(new AudioRequest(clip, Math.Clamp(volume, 0f, 1f), 1f, true));
        }
    }

    public void Stop(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        looping.Remove(clip);
        foreach (var voice in voices)
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                voice.Stopped = true;
            }
        }
    }

    public int PlayVoice(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        Load(clip);
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        voice.Id = nextVoiceId++;
        voice.Clip = clip;
        voice.Volume = Math.Clamp(volume, 0f, 1f);
        voice.Pitch = pitch > 0f ? pitch : 1f;
        voice.Looped = loop;
        voice.StartedAt = clock?.Invoke() ?? 0.0;
        voice.Stopped = false;
        voices.Add(voice);
        Record(new AudioRequest(clip, voice.Volume, voice.Pitch, loop));
        return voice.Id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (Find(voice) is { } found && IsPlaying(found))
        {
            found.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void StopVoice(int voice)
    {
        if (Find(voice) is { } found)
        {
            found.Stopped = true;
        }
    }

    public bool IsVoicePlaying(int voice) => Find(voice) is { } found && IsPlaying(found);

    /// <summary>The voice's state, or none when the id is unknown or already forgotten.</summary>
    public AudioVoiceState? GetVoice(int voice) =>
        Find(voice) is { } found
            ? new AudioVoiceState(found.Id, found.Clip, found.Volume, found.Pitch, found.Looped, IsPlaying(found))
            : null;

    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!IsPlaying(voice))
            {
                voices.RemoveAt(i);
                voice.Clip = null!;
                spareVoices.Push(voice);
            }
        }
    }

    /// <summary>Forgets the plays so far (a test's fresh start).</summary>
    public void ClearHistory()
    {
        played.Clear();
        PlayCount = 0;
    }

    /// <summary>How many of the kept plays were of <paramref name="clipName"/>.</summary>
    public int CountPlays(string clipName)
    {
        var n = 0;
        foreach (var request in played)
        {
            if (request.Clip.Name == clipName)
            {
                n++;
            }
        }

        return n;
    }

    private Voice? Find(int id)
    {
        foreach (var voice in voices)
        {
            if (voice.Id == id)
            {
                return voice;
            }
        }

        return null;
    }

    private bool IsPlaying(Voice voice)
    {
        if (voice.Stopped)
        {
            return false;
        }

        if (voice.Looped || clock is null)
        {
            return true;
        }

        return clock() - voice.StartedAt < voice.Clip.DurationSeconds / voice.Pitch;
    }

    private void Record(AudioRequest request)
    {
        if (played.Count == HistoryCapacity)
        {
            played.RemoveAt(0);
        }

        played.Add(request);
        PlayCount++;
    }

    private sealed class Voice
    {
        public int Id { get; set; }

        public AudioClip Clip { get; set; } = null!;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Looped { get; set; }

        public double StartedAt { get; set; }

        public bool Stopped { get; set; }
    }
}
