using System.Globalization;

namespace HideHunt.Model;

/// <summary>
/// One thing a pick-up gives: a type, an amount, how long it lasts and how many may be held at once.
/// Equal resources share one stack in a collector, so equality leaves the duration out: a longer pick-up of
/// the same resource replaces a shorter one instead of starting a stack of its own.
/// </summary>
public sealed class CollectibleResource : IEquatable<CollectibleResource>
{
    public CollectibleResource(CollectibleType collectibleType, float amount = 1f, float effectiveTime = -1f, int maxStack = 0)
    {
        CollectibleType = collectibleType;
        Amount = amount;
        TimeEffective = effectiveTime;
        MaxStack = maxStack;
    }

    public CollectibleType CollectibleType { get; }

    public float Amount { get; }

    /// <summary>Seconds the effect lasts after pick-up; any negative value is for good.</summary>
    public float TimeEffective { get; }

    /// <summary>How many pick-ups of it may be held at once; 0 or less is no limit.</summary>
    public int MaxStack { get; }

    public bool IsPermanent => TimeEffective < 0f;

    public bool Equals(CollectibleResource? other) =>
        other is not null && CollectibleType == other.CollectibleType && Amount.Equals(other.Amount) && MaxStack == other.MaxStack;

    public override bool Equals(object? obj) => Equals(obj as CollectibleResource);

    public override int GetHashCode() => HashCode.Combine(CollectibleType, Amount, MaxStack);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}, {14}: {15}",
        "collectibleType", CollectibleType, "amount", Amount, "effectiveTime", TimeEffective, "maxStack", MaxStack,
        "CollectibleType", CollectibleType, "Amount", Amount, "TimeEffective", TimeEffective, "MaxStack", MaxStack);
}
