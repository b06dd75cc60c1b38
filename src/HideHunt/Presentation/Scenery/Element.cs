using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>One kind of thing the decorative background scatters: how often it takes a cell, and its looks.</summary>
public sealed class Element
{
#pragma warning disable IDE1006 // designer values keep their established names
    public string name = "";

    /// <summary>Chance in tenths (0..10) that a cell offered to this element takes it.</summary>
    public int density;

    public List<Prefab> templates = [];
#pragma warning restore IDE1006

    /// <summary>True when a uniform whole number in 0..9 falls below <see cref="density"/>.</summary>
    public bool CanPlace(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0, 10) < density;
    }

    /// <summary>One of the looks, uniformly chosen.</summary>
    public Prefab GetRandom(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return templates[random.Range(0, templates.Count)];
    }
}
