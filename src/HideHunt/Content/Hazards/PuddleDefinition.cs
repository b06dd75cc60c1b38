namespace HideHunt.Content.Hazards;

/// <summary>A puddle: an area of the floor that leaves whoever crosses it printing footprints.</summary>
public sealed record PuddleDefinition : HazardDefinition
{
    public override HazardKind Kind => HazardKind.Puddle;

    /// <summary>Width (x) and depth (z) of the wet area before the turn, metres.</summary>
    public System.Numerics.Vector2 Size { get; init; } = new(2.5f, 1.8f);

    /// <summary>Seconds a footprint takes to fade out.</summary>
    public float FootprintLifeTime { get; init; } = 2f;

    /// <summary>Seconds between two footprints.</summary>
    public float TimeBetweenFootStep { get; init; } = 0.2f;

    /// <summary>Seconds a character keeps printing after it last touched the puddle.</summary>
    public float AffectTime { get; init; } = 8f;
}
