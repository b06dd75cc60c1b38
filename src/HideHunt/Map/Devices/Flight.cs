using System.Numerics;
using HideHunt.Characters;

namespace HideHunt.Map.Devices;

/// <summary>One character on its way out of a hole: where it jumped from, down to, up under and out onto, and when.</summary>
internal struct Flight
{
    public Character Who;
    public float Start;
    public Vector3 From;
    public Vector3 Down;
    public Vector3 Up;
    public Vector3 Landing;

    /// <summary>Its own size, given back on landing.</summary>
    public Vector3 Scale;

    public bool Shrinks;
    public bool Shrunk;
    public bool Surfaced;
}
