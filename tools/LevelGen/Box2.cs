/*
 * Rectangle arithmetic for laying out levels. Nothing sorts the corners, so X0 must not exceed X1,
 * nor Z0 exceed Z1.
 */
using System.Numerics;

namespace LevelGen;

/// <summary>An axis-aligned rectangle on the ground, (x, z) in metres.</summary>
internal readonly record struct Box2(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;

    public float Depth => Z1 - Z0;

    public Vector2 Center => new((X0 + X1) * 0.5f, (Z0 + Z1) * 0.5f);

    public Box2 Grow(float by) => new(X0 - by, Z0 - by, X1 + by, Z1 + by);

    /// <summary>
    /// Strict, so rooms that merely share a wall line do not overlap.
    /// </summary>
    public bool Overlaps(Box2 o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;

    /// <summary>
    /// A centimetre of slack on each side absorbs float rounding.
    /// </summary>
    public bool Contains(Box2 o) => o.X0 >= X0 - 0.01f && o.X1 <= X1 + 0.01f && o.Z0 >= Z0 - 0.01f && o.Z1 <= Z1 + 0.01f;

    public bool Contains(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Z0 && p.Y <= Z1;

    public static Box2 Around(Vector2 center, float width, float depth) =>
        new(center.X - (width / 2f), center.Y - (depth / 2f), center.X + (width / 2f), center.Y + (depth / 2f));
}
