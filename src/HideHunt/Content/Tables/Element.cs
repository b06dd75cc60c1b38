using HideHunt.Engine;

namespace HideHunt.Content.Tables;

/// <summary>A decoration kind of the random background: how often it is placed and the props it picks from.</summary>
public sealed class Element
{
    public string name = string.Empty;

    /// <summary>Chance in tenths (0..10) that a grid cell takes this element.</summary>
    public int density;

    /// <summary>Names of the prop kinds this element places.</summary>
    public string[] templates = [];

    /// <summary>True when a uniform integer in [0, 10) is below <see cref="density"/>: 10 always, 0 never.</summary>
    public bool CanPlace(GameRandom random) => random.Range(0, 10) < density;

    /// <summary>A uniformly chosen template name.</summary>
    public string GetRandom(GameRandom random) => templates[random.Range(0, templates.Length)];
}
