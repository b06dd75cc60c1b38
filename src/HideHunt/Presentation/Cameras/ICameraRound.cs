using HideHunt.Model;

namespace HideHunt.Presentation.Cameras;

/// <summary>What the camera reads of the level being played and of the game flow.</summary>
public interface ICameraRound
{
    /// <summary>The level's outcome; anything but undecided means the level has ended.</summary>
    LevelResult Result { get; }

    /// <summary>The player's role in this level.</summary>
    Role PlayerRole { get; }

    /// <summary>The game flow's current state, or null before the flow has started.</summary>
    GameState? GameState { get; }
}
