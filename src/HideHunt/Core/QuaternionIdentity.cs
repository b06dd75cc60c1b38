using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>Keeps its object at one world rotation whatever its parent does.</summary>
public sealed class QuaternionIdentity : Component
{
#pragma warning disable IDE1006 // designer value keeps its established name
    public Quaternion quaternion = Quaternion.Identity;
#pragma warning restore IDE1006

    protected override void Update() => Transform.Rotation = quaternion;
}
