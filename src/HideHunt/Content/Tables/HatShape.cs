namespace HideHunt.Content.Tables;

/// <summary>The primitive build of a hat model.</summary>
public enum HatShape
{
    None,
    Cap,
    Beanie,
    TopHat,
    Cowboy,
    Crown,
    Helmet,
    Chef,
    Party,
    Wizard,
    Viking,
    Pirate,
    Bunny,
    Halo,
}
