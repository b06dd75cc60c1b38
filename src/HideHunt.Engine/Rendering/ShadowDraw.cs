using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>A blob shadow to draw: the unit disc scaled to the radius and laid on the ground, in a black of the shadow's opacity.</summary>
public readonly record struct ShadowDraw(Matrix4x4 Placement, Color Tint);
