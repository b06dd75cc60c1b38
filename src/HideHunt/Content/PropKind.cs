using System.Numerics;

namespace HideHunt.Content;

/// <summary>
/// How one kind of prop is built and how it behaves. <see cref="Solid"/> props stop characters (a flat rug
/// does not); the defaults apply when a level does not say otherwise.
/// </summary>
public sealed record PropKind(
    string Name,
    IReadOnlyList<PropPart> Parts,
    Vector3 DefaultSize,
    string DefaultMaterial,
    bool Solid = true,
    bool DefaultBlocksSight = false,
    bool DefaultWalkUnder = false);
