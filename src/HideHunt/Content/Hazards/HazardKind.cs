namespace HideHunt.Content.Hazards;

/// <summary>What a hazard of a level file is.</summary>
public enum HazardKind
{
    /// <summary>A puddle: whoever walks through it leaves fading footprints for a while.</summary>
    Puddle,

    /// <summary>A fire pit that may flare up; put out, it scatters coins.</summary>
    Fire,

    /// <summary>A mine that goes off under whoever steps into its trigger.</summary>
    Trap,
}
