using HideHunt.Characters;

namespace HideHunt.Map.Hazards;

/// <summary>
/// One character's footprint printing: which puddle last wet its feet and how far along it is. One per character,
/// kept and reused, so a restart on every physics step a character stands in a puddle costs nothing.
/// </summary>
public sealed class FootprintRun
{
    internal FootprintRun()
    {
    }

    /// <summary>The character printing; set when the run is handed to it.</summary>
    public Character Character { get; internal set; } = null!;

    /// <summary>The puddle that started (or last restarted) the run.</summary>
    public Puddle? Puddle { get; internal set; }

    /// <summary>Seconds since the last contact with the puddle.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>The elapsed time after which the next footprint is due.</summary>
    public float NextPrint { get; internal set; }

    /// <summary>Whether the next print is of the right foot.</summary>
    public bool RightFoot { get; internal set; }

    /// <summary>False once the run has ended or its character was switched off.</summary>
    public bool Running { get; internal set; }

    /// <summary>Prints laid by this character since it first stepped into a puddle.</summary>
    public int Printed { get; internal set; }

    /// <summary>Game time of the last contact; a contact well after it is a new step into a puddle.</summary>
    public float LastContact { get; internal set; } = float.NegativeInfinity;

    // Taken from the puddle when the run (re)starts: a level unloaded under a run leaves it printing on its own.
    internal float Height { get; set; }

    internal float LifeTime { get; set; }

    internal float Interval { get; set; }

    internal float AffectTime { get; set; }

    internal System.Numerics.Vector3 Euler { get; set; }

    internal Engine.Rendering.Color Color { get; set; }
}
