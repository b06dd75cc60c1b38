using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Content;

/// <summary>
/// One piece of furniture or scenery. <see cref="Position"/> is the centre of its footprint at its base
/// (so Y is the floor it stands on); <see cref="Size"/> is width (x), height (y) and depth (z) before
/// <see cref="Yaw"/> turns it about +Y, in degrees.
/// </summary>
public sealed record PropPlacement
{
    public required string Kind { get; init; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }

    public required Vector3 Size { get; init; }

    /// <summary>Palette name of the prop's main colour and texture.</summary>
    public required string Material { get; init; }

    /// <summary>A tint over the material's colour, when the level gives one.</summary>
    public Color? Color { get; init; }

    /// <summary>Whether fields of view stop at it.</summary>
    public bool BlocksSight { get; init; }

    /// <summary>Whether a character can stand under it (tables, beds): its parts leave the floor open below a top.</summary>
    public bool WalkUnder { get; init; }

    /// <summary>The four (x, z) corners of the turned footprint.</summary>
    public Vector2[] FootprintCorners() => LevelGeometry.FootprintCorners(new Vector2(Position.X, Position.Z), new Vector2(Size.X, Size.Z), Yaw);
}
