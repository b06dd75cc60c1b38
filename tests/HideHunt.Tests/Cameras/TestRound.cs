using HideHunt.Characters;
using HideHunt.Game;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

internal sealed class TestRound : ICameraRound
{
    public LevelResult Result { get; set; }

    public Role PlayerRole { get; set; } = Role.SuitMan;

    public GameState? GameState { get; set; } = HideHunt.Game.GameState.PRE_START_GAME;
}
