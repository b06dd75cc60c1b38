using HideHunt.Model;

namespace HideHunt.UI.Bonuses;

/// <summary>Makes the player invisible and unnoticed for the rest of the round.</summary>
public sealed class InvisibleBonusUI : Bonus
{
    public const string Id = "invisible";

    public const string UseEvent = "use_bonus_invisible";

    /// <summary>Invisible for as long as the round lasts (the collector forgets it when the round ends).</summary>
    public static readonly CollectibleResource Invisibility = new(CollectibleType.Invisible, 1f, float.PositiveInfinity, 1);

    /// <summary>No one's notice reaches the player at all.</summary>
    public static readonly CollectibleResource Unnoticed = new(CollectibleType.ReduceDetectRange, float.PositiveInfinity, -1f, 1);

    public override string GetId() => Id;

    public override void OnStart() => Show();

    public override void OnEnd() => Hide();

    public override void Apply()
    {
        if (Game?.CurrentLevelManager?.Player is { IsDestroyed: false } player)
        {
            player.Collector.AddResource(Invisibility);
            player.Collector.AddResource(Unnoticed);
        }

        Hide();
        LogUse(UseEvent);
    }
}
