namespace HideHunt.Content.Hazards;

/// <summary>Which characters set a hazard's trigger off (a trap) or work it (putting a fire out).</summary>
public enum HazardSide
{
    Any,
    Humans,
    Zombies,
}
