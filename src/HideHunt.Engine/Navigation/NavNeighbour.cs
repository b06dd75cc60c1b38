using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Something an agent steers around this frame, on the ground plane (X, Z): where it is, how it moves and how
/// far around it counts as touching. Reciprocal when it is an agent that steers too and so takes half of the
/// effort of passing.
/// </summary>
internal readonly record struct NavNeighbour(Vector2 Position, Vector2 Velocity, float Radius, bool Reciprocal);
