using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>Gold and keys: paid into the player's profile at pick-up; an AI collector is paid nothing.</summary>
public sealed class PlayerResourceProcessor : CollectibleResourceProcessor
{
    /// <summary>The source named with gold taken from the map.</summary>
    public const string GoldSource = "Collectible";

    public PlayerResourceProcessor(CollectibleResource resource, Collector collector)
        : base(resource, collector)
    {
        if (!Character.IsPlayer || Character.Round.Profile is not { } profile)
        {
            return;
        }

        var amount = RoundedAmount(resource.Amount);
        switch (resource.CollectibleType)
        {
            case CollectibleType.Key:
                profile.AddKey(amount, GoldSource);
                if (Character.Round.Analytics is { } analytics)
                {
                    analytics.LogLevelCollectKeyTheFirst(Character.Round.CurrentLevel);
                    analytics.LogLevelCollectKeyTheSecond(Character.Round.CurrentLevel);
                }

                break;
            case CollectibleType.Gold:
                profile.AddGold(amount, GoldSource);
                break;
        }
    }

    /// <summary>The amount to the nearest whole number, halves to even: 2.5 pays 2, 3.5 pays 4.</summary>
    public static int RoundedAmount(float amount) => (int)MathF.Round(amount, MidpointRounding.ToEven);
}
