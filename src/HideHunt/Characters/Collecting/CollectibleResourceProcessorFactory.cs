using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>Picks the effect class of a resource by its type.</summary>
public static class CollectibleResourceProcessorFactory
{
    /// <summary>A new running effect of <paramref name="resource"/> for <paramref name="collector"/>, applied at once.</summary>
    public static CollectibleResourceProcessor GetProcessor(CollectibleResource resource, Collector collector)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(collector);
        return resource.CollectibleType switch
        {
            CollectibleType.Gold or CollectibleType.Key => new PlayerResourceProcessor(resource, collector),
            CollectibleType.Invisible => new InvisibleResourceProcessor(resource, collector),
            CollectibleType.Stealth => new StealthResourseProcessor(resource, collector),
            CollectibleType.Shield => new ShieldProcessor(resource, collector),
            _ => collector.TakeSpareProcessor(resource) ?? new CollectibleResourceProcessor(resource, collector),
        };
    }
}
