using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// The proportions, colours and features of one body template. Sizes in world units; the hips stand at
/// <see cref="LegLength"/> above the body's origin, which is on the ground.
/// </summary>
public sealed record BodyShape(
    string Name,
    Color Skin,
    Color Torso,
    Color Legs,
    Vector3 HeadSize,
    Vector3 TorsoSize,
    float ArmLength,
    float ArmThickness,
    float LegLength,
    float LegThickness,
    MonsterFeature Features)
{
    /// <summary>Whether the body has <paramref name="feature"/>.</summary>
    public bool Has(MonsterFeature feature) => (Features & feature) != 0;

    /// <summary>Height of the top of the head above the ground.</summary>
    public float Height => LegLength + TorsoSize.Y + HeadSize.Y;
}
