using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Map.Devices;

/// <summary>A chest: it breaks where it stands, whatever hit it, and its boards stay where they land.</summary>
public sealed class Chest : BreakableObject
{
    public override void Break(Vector3 impactPosition) => Break();

    public override void ScaleToZero(Rigidbody piece)
    {
    }
}
