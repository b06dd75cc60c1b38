using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>Result of a surface query: a point on (or at the edge of) the walkable surface.</summary>
public struct NavHit
{
    /// <summary>The point found, world units.</summary>
    public Vector3 Position;

    /// <summary>Distance from the query's source to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>True when something was found (sampling) or the ray was blocked (ray test).</summary>
    public bool Hit;

    /// <summary>For a blocked ray, the outward normal of the edge it met on the ground plane; else zero.</summary>
    public Vector3 Normal;
}
