namespace HideHunt.Engine.Physics;

// Whether two shapes touch. Exact when either side is a sphere or a capsule (the common case: a
// character in a zone) and for two boxes; a cylinder against a box is tested as its bounding box,
// and a mesh against a box or cylinder by bounding boxes only.
internal static class Overlap
{
    public static bool Test(ColliderShape a, ColliderShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (IsRound(a))
        {
            return Core(a, out var p, out var q) is var r && b.SegmentDistance(p, q, out _, out _) <= r;
        }

        if (IsRound(b))
        {
            return Core(b, out var p, out var q) is var r && a.SegmentDistance(p, q, out _, out _) <= r;
        }

        if (a.Kind == ShapeKind.Mesh || b.Kind == ShapeKind.Mesh)
        {
            return true;
        }

        return Geometry.BoxBox(a.Center, a.Rotation, a.Half, b.Center, b.Rotation, b.Half);
    }

    private static bool IsRound(ColliderShape s) => s.Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    private static float Core(ColliderShape s, out System.Numerics.Vector3 p, out System.Numerics.Vector3 q)
    {
        if (s.Kind == ShapeKind.Sphere)
        {
            p = s.Center;
            q = s.Center;
        }
        else
        {
            p = s.A;
            q = s.B;
        }

        return s.Radius;
    }
}
