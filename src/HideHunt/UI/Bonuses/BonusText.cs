using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Bonuses;

/// <summary>A text that shows only while a round is being played.</summary>
public sealed class BonusText : Component
{
    /// <summary>The object shown and hidden (a child, so that this component keeps running while it is hidden).</summary>
    public GameObject? text;

    protected override void Update()
    {
        var inGame = GameManager.For(Host) is { CurrentLevelManager: not null } game
            && game.GameStateController.CurrentGameState == GameState.IN_GAME;
        if (text != null && text.ActiveSelf != inGame)
        {
            text.SetActive(inGame);
        }
    }
}
