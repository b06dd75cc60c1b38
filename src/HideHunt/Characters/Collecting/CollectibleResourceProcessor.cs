using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// The running effect of one pick-up of a resource. Creating it applies the effect; it stays available for the
/// resource's effective time (for good when that is negative); <see cref="Clear"/> ends it early. Most resources
/// need nothing more: what they give is read through <see cref="Collector.GetResource"/>.
/// </summary>
public class CollectibleResourceProcessor
{
    private CollectibleResource resource;

    public CollectibleResourceProcessor(CollectibleResource resource, Collector collector)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(collector);
        this.resource = resource;
        Collector = collector;
        TimeCollected = collector.Now;
    }

    public Collector Collector { get; }

    public CollectibleResource Resource => resource;

    /// <summary>Game time of the pick-up, seconds.</summary>
    public float TimeCollected { get; private set; }

    /// <summary>Game time at which the effect ends; meaningless for a permanent one.</summary>
    public float EndTime => TimeCollected + resource.TimeEffective;

    protected Character Character => Collector.Character;

    /// <summary>The resource while the effect lasts, else none.</summary>
    public virtual CollectibleResource? GetResource() => IsAvailable() ? resource : null;

    public virtual bool IsAvailable() => resource.TimeEffective < 0f || Collector.Now - TimeCollected <= resource.TimeEffective;

    /// <summary>Ends the effect early; the plain effect has nothing to undo.</summary>
    public virtual void Clear()
    {
    }

    // A plain effect has no state but its pick-up, so a dropped one is taken up again instead of made anew:
    // the stealth dampener is renewed every frame the hider stands still.
    internal void Reuse(CollectibleResource taken)
    {
        resource = taken;
        TimeCollected = Collector.Now;
    }
}
