using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI;

/// <summary>
/// The play-time hints: how to move and how to look, shown at the bottom once the round is under way, until
/// the player first presses a key, a button or the screen; then gone for the rest of the run.
/// </summary>
public sealed class UITutorials : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly GameObject?[] hints = new GameObject?[2];

    /// <summary>True once a press has sent the hints away for good.</summary>
    public bool IsDismissed { get; private set; }

    /// <summary>True while the hints are drawn.</summary>
    public bool IsShowing => hints[0] is { ActiveSelf: true };

    public void Build()
    {
        hints[0] = Hint("Move", -250f, "WASD or arrows to move");
        hints[1] = Hint("Look", 250f, "Drag the right half to look");
    }

    private GameObject Hint(string name, float x, string text)
    {
        var card = UiKit.OutlinedPanel(Transform, name, UiKit.Bottom, new Vector2(x, -64f), new Vector2(440f, 72f), UiPalette.Cream, 0.4f);
        UiKit.Label(card.Transform, "Text", UiKit.Middle, Vector2.Zero, new Vector2(400f, 48f), text, 28f, UiPalette.Ink);
        var hint = card.Transform.Parent!.GameObject;
        hint.SetActive(false);
        return hint;
    }

    protected override void Update()
    {
        // The lobby, the role choice and the role splash come before play: the hints wait for the round.
        var state = GameManager.For(Host) is { CurrentLevelManager: not null, IsLevelLoading: false } game
            ? game.GameStateController.CurrentGameState
            : GameState.LOBBY;
        if (state is GameState.LOBBY or GameState.SHOW_ROLE or GameState.CHOOSE_ROLE)
        {
            return;
        }

        foreach (var hint in hints)
        {
            if (hint is { ActiveSelf: false })
            {
                hint.SetActive(true);
            }
        }

        if (AnyPress(Host.Input))
        {
            IsDismissed = true;
            GameObject.SetActive(false);
        }
    }

    private static bool AnyPress(InputState input)
    {
        if (input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)
            || input.GetGamepadButtonDown(GamepadButton.South))
        {
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
