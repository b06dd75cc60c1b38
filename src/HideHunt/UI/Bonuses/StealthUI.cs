/*
 * Puts a one-use button on screen that hands the player's collector a stealth resource when
 * applied, then hides itself.
 */
using HideHunt.Model;

namespace HideHunt.UI.Bonuses;

/// <summary>Hides the player under a stealth box for the rest of the round.</summary>
public sealed class StealthUI : Bonus
{
    public const string Id = "stealth";

    public const string UseEvent = "use_bonus_stealth";

    public static readonly CollectibleResource Box = new(CollectibleType.Stealth, 1f, -1f, 1);

    public override string GetId() => Id;

    public override void OnStart() => Show();

    public override void OnEnd() => Hide();

    public override void Apply()
    {
        if (Game?.CurrentLevelManager?.Player is { IsDestroyed: false } player)
        {
            player.Collector.AddResource(Box);
        }

        // Reached with or without a live player, so the button goes and the use is logged either
        // way.
        Hide();
        LogUse(UseEvent);
    }
}
