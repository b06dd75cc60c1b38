namespace HideHunt.Content.Hazards;

/// <summary>
/// A fire pit. It checks every <see cref="TimeBetweenCheck"/> seconds of play, the first time
/// <see cref="FirstCheck"/> seconds after play begins, and flares up with <see cref="ChanceToBurstIntoFlames"/>.
/// While it burns, a character of <see cref="PutOutBy"/> standing within <see cref="PutOutRadius"/> puts it out.
/// </summary>
public sealed record FireDefinition : HazardDefinition
{
    public override HazardKind Kind => HazardKind.Fire;

    public float ChanceToBurstIntoFlames { get; init; } = 0.3f;

    public float TimeBetweenCheck { get; init; } = 2f;

    /// <summary>Seconds of play before the first burst check.</summary>
    public float FirstCheck { get; init; } = 2f;

    /// <summary>Seconds of putting out that end the fire.</summary>
    public float TimeToExtinguish { get; init; } = 1f;

    /// <summary>The collectible kind the fire scatters when put out.</summary>
    public string GoldKind { get; init; } = "Gold";

    public int GoldAmount { get; init; } = 4;

    /// <summary>How near a character must stand to put the fire out, metres.</summary>
    public float PutOutRadius { get; init; } = 2.2f;

    public HazardSide PutOutBy { get; init; } = HazardSide.Humans;
}
