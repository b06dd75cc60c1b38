using System.Numerics;

namespace HideHunt.Engine.Navigation;

// Moving a point over the surface without leaving it.
public sealed partial class NavSurface
{
    /// <summary>
    /// Moves a surface point by <paramref name="delta"/> on the ground plane, sliding along the edge it meets
    /// and stopping at a second one. The result is always on the surface (at its height); a start off the
    /// surface is returned unchanged.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 delta)
    {
        var to = new Vector3(from.X + delta.X, from.Y, from.Z + delta.Z);
        if (!Raycast(from, to, out var hit))
        {
            return hit.Position;
        }

        if (hit.Distance <= 0f && CellAt(from.X, from.Z) < 0)
        {
            return from;
        }

        // Keep the part of the motion along the edge.
        var rest = to - hit.Position;
        rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
        rest.Y = 0f;
        if (rest.LengthSquared() < 1e-12f)
        {
            return hit.Position;
        }

        Raycast(hit.Position, hit.Position + rest, out var slide);
        return slide.Position;
    }
}
