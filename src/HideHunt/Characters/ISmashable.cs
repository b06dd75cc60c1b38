using System.Numerics;

namespace HideHunt.Characters;

/// <summary>
/// An object tagged "Breakable" that goes to pieces of its own accord when a weapon smashes it, instead of simply
/// being removed. Found on the object whose collider the weapon's rays met.
/// </summary>
public interface ISmashable
{
    /// <summary>True until it is smashed; a smashed one is no longer there to hit.</summary>
    bool IsIntact { get; }

    /// <summary>Goes to pieces, burst from the side nearest <paramref name="impactPosition"/> (a world point).</summary>
    void Smash(Vector3 impactPosition);
}
