namespace HideHunt.Presentation;

/// <summary>Silence, until the sound manager is built.</summary>
public sealed class NullSoundPlayer : ISoundPlayer
{
    public void Play(SoundType sound)
    {
    }

    public void Stop(SoundType sound)
    {
    }
}
