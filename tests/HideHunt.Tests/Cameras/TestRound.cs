/*
 * Feeds the camera controller its round state from plain properties, so a test can set each value
 * directly.
 */
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

internal sealed class TestRound : ICameraRound
{
    public LevelResult Result { get; set; }

    public Role PlayerRole { get; set; } = Role.SuitMan;

    public GameState? GameState { get; set; } = HideHunt.Model.GameState.PRE_START_GAME;
}
