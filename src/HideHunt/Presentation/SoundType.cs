namespace HideHunt.Presentation;

/// <summary>Sounds the game flow starts and stops by name.</summary>
public enum SoundType
{
    Lobby,
    BGM,
}
