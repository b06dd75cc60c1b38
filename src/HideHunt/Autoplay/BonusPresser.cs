using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.UI;
using HideHunt.UI.Bonuses;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's use of the bonus buttons: once per round start (the pre-start, or a revive) it presses the key of
/// one shown bonus, after a short look, choosing among those free now, or all shown ones while a video is
/// ready to pay for one. The choice is its own seeded draw, so runs differ in which bonus they take.
/// </summary>
public sealed class BonusPresser
{
    /// <summary>Shortest and longest wait after the buttons come, seconds.</summary>
    public const float MinWaitSeconds = 0.4f;

    public const float MaxWaitSeconds = 1.5f;

    private static readonly Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private readonly EngineHost host;
    private readonly GameRandom random;
    private readonly List<int> choices = [];
    private GameState? lastState;
    private bool due;
    private float waitLeft;
    private Key? held;

    public BonusPresser(EngineHost host, int seed)
    {
        this.host = host;
        // Apart from the bot's other dice, so that the choice never shifts its pauses.
        random = new GameRandom(unchecked((seed * 131) + 17));
    }

    /// <summary>Bonus keys pressed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Adds this frame's bonus key, if one is due; call between the input's begin and end of feeding.</summary>
    public void Feed(InputState input, UiController? ui)
    {
        if (held is { } key)
        {
            input.SetKey(key, false);
            held = null;
        }

        var game = GameManager.For(host);
        var state = game?.GameStateController.CurrentGameState;
        if (state != lastState && state is GameState.PRE_START_GAME or GameState.REVIVE)
        {
            due = true;
            waitLeft = random.Range(MinWaitSeconds, MaxWaitSeconds);
        }

        lastState = state;
        if (!due || game == null || ui == null)
        {
            return;
        }

        if (state is not (GameState.PRE_START_GAME or GameState.REVIVE or GameState.IN_GAME))
        {
            // The round is over without a bonus worth pressing.
            due = false;
            return;
        }

        waitLeft -= host.Time.UnscaledDeltaTime;
        var bar = ui.BonusBar;
        if (waitLeft > 0f || ui.IsPaused || bar.IsBlocked?.Invoke() == true)
        {
            return;
        }

        var videoReady = (game.Services.AdManager ?? AdManager.For(host))?.Mediation.IsLoadRewardedAd() ?? false;
        var monster = game.CurrentLevelManager?.Player?.Role == Role.Monster;
        choices.Clear();
        var bonuses = bar.Bonuses;
        for (var i = 0; i < bonuses.Count && i < keys.Length; i++)
        {
            var bonus = bonuses[i];
            // A monster has no use for hiding.
            if (bonus.CanPress && (!bonus.isAds || videoReady) && !(monster && bonus is InvisibleBonusUI or StealthUI))
            {
                choices.Add(i);
            }
        }

        if (choices.Count == 0)
        {
            return;
        }

        var pressed = keys[choices[random.Range(0, choices.Count)]];
        input.SetKey(pressed, true);
        held = pressed;
        due = false;
        Presses++;
    }
}
