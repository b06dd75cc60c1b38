using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// A way from one polygon into a neighbour: the shared edge, its ends seen from the polygon it leaves
/// (left is counter-clockwise of the direction of travel on the X/Z plane).
/// </summary>
internal readonly record struct NavLink(int From, int To, Vector2 Left, Vector2 Right, float Y);
