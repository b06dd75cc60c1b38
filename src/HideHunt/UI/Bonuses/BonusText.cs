using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI.Bonuses;

/// <summary>A text that shows only while a round is being played (and, when it names buttons, while one of them is offered).</summary>
public sealed class BonusText : Component
{
    /// <summary>The object shown and hidden (a child, so that this component keeps running while it is hidden).</summary>
    public GameObject? text;

    /// <summary>The buttons the text is about; a round that offers none of them (a tutorial) shows no text.</summary>
    public IReadOnlyList<Bonus>? bonuses;

    protected override void Update()
    {
        var show = GameManager.For(Host) is { CurrentLevelManager: not null } game
            && game.GameStateController.CurrentGameState == GameState.IN_GAME
            && AnyShown();
        if (text != null && text.ActiveSelf != show)
        {
            text.SetActive(show);
        }
    }

    private bool AnyShown()
    {
        if (bonuses == null)
        {
            return true;
        }

        for (var i = 0; i < bonuses.Count; i++)
        {
            if (bonuses[i].IsShown)
            {
                return true;
            }
        }

        return false;
    }
}
