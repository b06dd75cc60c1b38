namespace HideHunt.Engine.Audio;

/// <summary>
/// Where sounds go. A device that has no sound output still accepts every call and stays silent, so game
/// code never checks <see cref="IsReady"/> before playing. Volumes are 0..1, pitch 1 is the recorded speed.
/// </summary>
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

    /// <summary>Stops every play of the clip, looped or not.</summary>
    void Stop(AudioClip clip);

    /// <summary>Called once per frame: keeps looped clips going.</summary>
    void Update();
}
