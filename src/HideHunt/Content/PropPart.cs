using System.Numerics;

namespace HideHunt.Content;

/// <summary>
/// One primitive of a prop kind, in fractions of the prop's own size: <see cref="Center"/> x and z run
/// from −0.5 to 0.5 across the footprint, y from 0 (floor) to 1 (top); <see cref="Size"/> is the part's
/// box as a fraction of the prop's width, height and depth. A null <see cref="Color"/> takes the
/// prop's material; otherwise it is a fixed "RRGGBB" accent (tyres, glass, leaves).
/// </summary>
public sealed record PropPart(PrimitiveShape Shape, Vector3 Center, Vector3 Size, string? Color = null);
