namespace HideHunt.Content.Hazards;

/// <summary>
/// A mine. A character of <see cref="TriggeredBy"/> that steps within <see cref="TriggerRadius"/> arms it; it goes
/// off <see cref="Delay"/> seconds later and kills that character.
/// </summary>
public sealed record TrapDefinition : HazardDefinition
{
    public override HazardKind Kind => HazardKind.Trap;

    /// <summary>Blast radius before <see cref="Scale"/>, metres: the size of the explosion.</summary>
    public float Radius { get; init; } = 1.5f;

    /// <summary>The trap's own scale: its model and its blast grow with it.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>How near a character's centre must come to set it off, metres.</summary>
    public float TriggerRadius { get; init; } = 0.8f;

    public HazardSide TriggeredBy { get; init; } = HazardSide.Any;

    /// <summary>Seconds between the snap and the blast.</summary>
    public float Delay { get; init; } = 0.5f;
}
