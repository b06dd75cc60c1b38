using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Map.Devices;

/// <summary>
/// One part of a device's model: a unit primitive scaled to <see cref="Size"/>, placed at <see cref="Position"/> (its
/// middle, in the device's frame, base on the floor) and turned by <see cref="Euler"/> degrees.
/// </summary>
public readonly record struct DevicePiece(PieceShape Shape, Color Color, Vector3 Position, Vector3 Size, Vector3 Euler = default);
