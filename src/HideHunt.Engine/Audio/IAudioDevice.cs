namespace HideHunt.Engine.Audio;

/// <summary>
/// Where sounds go. A device that has no sound output still accepts every call and stays silent, so game
/// code never checks <see cref="IsReady"/> before playing. Volumes are 0..1, pitch 1 is the recorded speed.
/// </summary>
/// <remarks>
/// Besides fire-and-forget plays of a clip, the device hands out voices: one play each, addressed by a
/// positive id, so that whoever started it can change its volume every frame or stop it without touching
/// other plays of the same clip. An id that has ended (or was never given) is ignored by every call.
/// </remarks>
public interface IAudioDevice
{
    /// <summary>True when sound actually reaches an output.</summary>
    bool IsReady { get; }

    /// <summary>Multiplies every sound, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Prepares a clip for playing; done at start-up so the first play does not stall. Loading twice is harmless.</summary>
    void Load(AudioClip clip);

    /// <summary>Plays the clip once (loading it first if needed); overlapping plays of one clip are allowed.</summary>
    void Play(AudioClip clip, float volume = 1f, float pitch = 1f);

    /// <summary>Plays the clip over and over until <see cref="Stop"/>; asking again while it loops only changes its volume.</summary>
    void PlayLooped(AudioClip clip, float volume = 1f);

    /// <summary>Stops every play of the clip, looped or not, voices included.</summary>
    void Stop(AudioClip clip);

    /// <summary>
    /// Starts one play of the clip and returns its voice id (positive), or 0 when nothing can sound (a silent
    /// device may still return ids). A looped voice goes on until <see cref="StopVoice"/>.
    /// </summary>
    int PlayVoice(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false);

    /// <summary>Changes the volume (0..1) of a playing voice; cheap enough to call every frame.</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Stops that one voice.</summary>
    void StopVoice(int voice);

    /// <summary>True while the voice sounds: not stopped and, unless looped, not past the clip's end.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Called once per frame: keeps looped clips going.</summary>
    void Update();
}
