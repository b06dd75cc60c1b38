using System.Numerics;

namespace HideHunt.Model;

/// <summary>A place and a turn in world space, such as the level's lobby camera marker.</summary>
public readonly record struct ViewPose(Vector3 Position, Quaternion Rotation);
