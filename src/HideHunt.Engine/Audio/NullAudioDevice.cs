namespace HideHunt.Engine.Audio;

/// <summary>
/// A silent device that remembers what it was asked: the headless default and what tests assert against.
/// Keeps the last <see cref="HistoryCapacity"/> plays so a long headless run does not grow without bound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>Plays kept in <see cref="Played"/>; older ones are dropped (still counted in <see cref="PlayCount"/>).</summary>
    public const int HistoryCapacity = 512;

    private readonly List<AudioRequest> played = new(HistoryCapacity);
    private readonly List<AudioClip> loaded = [];
    private readonly List<AudioClip> looping = [];
    private float masterVolume = 1f;

    /// <summary>Always true: the device accepts everything (it just has no speaker).</summary>
    public bool IsReady => true;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Clips loaded so far, each once, in loading order.</summary>
    public IReadOnlyList<AudioClip> Loaded => loaded;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<AudioRequest> Played => played;

    /// <summary>Every play since creation or <see cref="ClearHistory"/>.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Clips looping now.</summary>
    public IReadOnlyList<AudioClip> Looping => looping;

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
    }

    public void Update()
    {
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

    private void Record(AudioRequest request)
    {
        if (played.Count == HistoryCapacity)
        {
            played.RemoveAt(0);
        }

        played.Add(request);
        PlayCount++;
    }
}
