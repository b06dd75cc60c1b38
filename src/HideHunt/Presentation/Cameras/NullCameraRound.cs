using HideHunt.Model;

namespace HideHunt.Presentation.Cameras;

/// <summary>No round at all: undecided, a human player, no game flow yet. The game hands the camera its live round.</summary>
public sealed class NullCameraRound : ICameraRound
{
    public LevelResult Result => LevelResult.NotDecided;

    public Role PlayerRole => Role.SuitMan;

    public GameState? GameState => null;
}
