namespace HideHunt.Presentation;

/// <summary>Music and effects as the game flow asks for them.</summary>
public interface ISoundPlayer
{
    void Play(SoundType sound);

    void Stop(SoundType sound);
}
