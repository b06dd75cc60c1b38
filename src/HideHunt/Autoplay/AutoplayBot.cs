using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.UI;

namespace HideHunt.Autoplay;

/// <summary>
/// Plays through the same input a person gives: it finds the open screen's main button, moves the
/// pointer onto it, presses and releases. It waits a moment on each screen first, as a player would.
/// On a win it watches the multiplier video, pressing when the bar's handle is on the best value, once per
/// win; if no video comes it collects the plain gold. On a loss it takes the revive video once per level
/// while it is offered, then retries. In the chest popup it opens chests while it has keys, takes the
/// three-key video once, and leaves. In a round it steers (<see cref="RoundPilot"/>) and takes a bonus
/// (<see cref="BonusPresser"/>).
/// </summary>
public sealed class AutoplayBot
{
    private readonly EngineHost host;
    private readonly GameRandom random;
    private readonly float minWaitSeconds;
    private readonly float maxWaitSeconds;
    private Button? target;
    private float waitLeft;
    private bool holding;
    private UiController? screens;
    private readonly RoundPilot pilot;
    private readonly HazardAvoidance hazards;
    private readonly BonusPresser bonuses;
    private readonly LobbyUpgrader upgrader = new();
    private readonly LobbyShopper shopper;
    private readonly LobbyDecorator decorator;
    private bool videoTried;
    private bool reviveTaken;
    private bool chestVideoTaken;

    public AutoplayBot(EngineHost host, int seed, float minWaitSeconds = 0.3f, float maxWaitSeconds = 0.9f)
    {
        this.host = host;
        // Its own dice, so that the bot's pauses never change what the game draws.
        random = new GameRandom(unchecked(seed * 31 + 7));
        pilot = new RoundPilot(host);
        hazards = new HazardAvoidance(host);
        pilot.Steer = hazards.Adjust;
        bonuses = new BonusPresser(host, seed);
        shopper = new LobbyShopper(host);
        decorator = new LobbyDecorator(host);
        this.minWaitSeconds = minWaitSeconds;
        this.maxWaitSeconds = maxWaitSeconds;
    }

    /// <summary>Whether it also takes the lobby's daily gift and free wheel spins; tests that count gold leave it off.</summary>
    public bool TakesLobbyRewards { get; init; }

    /// <summary>Number of clicks made so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>The bot's shopping trips in the lobby.</summary>
    public LobbyShopper Shopper => shopper;

    /// <summary>Bonus keys pressed so far.</summary>
    public int BonusPresses => bonuses.Presses;

    /// <summary>Adds this frame's bot input; call between the input's begin and end of feeding.</summary>
    public void Feed(InputState input)
    {
        // A walk to a device presses the keys in the pilot's place: a key pressed twice in a frame is a tap.
        if (!DeviceRoute.For(host).Feed(input, pilot.Goal))
        {
            pilot.Feed(input);
            ZoneAvoider.For(host).Adjust(input, pilot.Heading);
        }
        if (screens == null || screens.IsDestroyed)
        {
            screens = host.Scenes.FindObjectOfType<UiController>();
            if (screens == null)
            {
                return;
            }

            screens.ScreenOpened += OnScreenOpened;
        }

        bonuses.Feed(input, screens);

        if (holding)
        {
            // Release where it pressed: a window backend may have moved the pointer back to the real mouse.
            if (target != null)
            {
                input.SetMousePosition(screens.ScreenPointOf(target));
            }

            input.SetMouseButton(MouseButton.Left, false);
            holding = false;
            return;
        }

        var button = screens.IsPaused ? null : Choose(screens);
        if (button != target)
        {
            target = button;
            waitLeft = random.Range(minWaitSeconds, maxWaitSeconds);
        }

        if (target == null)
        {
            return;
        }

        input.SetMousePosition(screens.ScreenPointOf(target));
        waitLeft -= host.Time.UnscaledDeltaTime;
        if (waitLeft <= 0f && IsWellTimed(screens))
        {
            input.SetMouseButton(MouseButton.Left, true);
            holding = true;
            Clicks++;
            if (target == screens.UiWin.btnX3Coin)
            {
                videoTried = true;
            }
            else if (target == screens.UiLose.btnSkipLevel)
            {
                reviveTaken = true;
            }
            else if (target == screens.PopupChestKey.btnVideo)
            {
                chestVideoTaken = true;
            }

            // The same button may stay up (a retry that lands on the same screen later): wait again.
            waitLeft = random.Range(minWaitSeconds, maxWaitSeconds);
        }
    }

    private Button? Choose(UiController ui)
    {
        if (shopper.Choose(ui) is { } shopping)
        {
            return shopping;
        }

        var main = ui.MainButton;
        if (main == null)
        {
            return null;
        }

        if (main == ui.UiWin.MainButton && !videoTried && ui.UiWin.btnX3Coin is { } video && video.GameObject.ActiveInHierarchy && video.IsInteractable)
        {
            return video;
        }

        if (main == ui.UiLose.MainButton && !reviveTaken && ui.UiLose.CanRevive)
        {
            return ui.UiLose.btnSkipLevel;
        }

        if (main == ui.UiMainLobby.MainButton && GameManager.For(host) is { } game && upgrader.Choose(game, ui) is { } upgrade)
        {
            return upgrade;
        }

        if (main == ui.PopupChestKey.MainButton && ui.PopupChestKey.IsShow)
        {
            return ChooseChest(ui.PopupChestKey) ?? main;
        }

        main = decorator.Choose(ui, main);
        return TakesLobbyRewards ? LobbyRewards.Choose(ui, main) : main;
    }

    // Opens chests while keys last, takes the three-key video once per opening, then leaves.
    private Button? ChooseChest(PopupChestKey popup)
    {
        var keys = GameManager.For(host) is { } game ? game.Profile.GetKey() : 0;
        var closed = popup.ClosedChests();
        if (keys > 0 && closed.Count > 0)
        {
            return closed[0];
        }

        if (!chestVideoTaken && popup.IsVideoOn)
        {
            return popup.btnVideo;
        }

        return null;
    }

    // The video is pressed when the handle sweeps over the best value, as a player times it.
    private bool IsWellTimed(UiController ui) =>
        target != ui.UiWin.btnX3Coin || ui.UiWin.forceBar is not { } bar || bar.GetValue() == Max(bar.values);

    private static int Max(int[] values)
    {
        var max = int.MinValue;
        foreach (var v in values)
        {
            max = Math.Max(max, v);
        }

        return max;
    }

    private void OnScreenOpened(string name)
    {
        if (name == "Win")
        {
            videoTried = false;
        }
        else if (name == "ChestKey")
        {
            chestVideoTaken = false;
        }
        else if (name == "Loading")
        {
            // A new level or a retry: the revive is on offer again.
            reviveTaken = false;
        }
    }
}
