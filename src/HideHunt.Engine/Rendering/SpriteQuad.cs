using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// One rectangle of a sprite or a particle, in world space: corners at centre ± <paramref name="HalfRight"/> ±
/// <paramref name="HalfUp"/>, drawn from both sides, multiplied by <paramref name="Color"/>.
/// </summary>
public readonly record struct SpriteQuad(Vector3 Centre, Vector3 HalfRight, Vector3 HalfUp, Color Color, Texture2D? Texture);
