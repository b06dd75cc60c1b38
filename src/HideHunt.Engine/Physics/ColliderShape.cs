/*
 * Answers ray, distance and nearest-point questions about one collider by formulas chosen from its
 * Kind. The fields are plain data that Collider.SyncShape refreshes: UpdateShape fills them in,
 * then ComputeBounds derives the axes and the box from them. That order matters, because box and
 * cylinder queries project on the stored axes, and the collider grids filter on the stored box
 * before they ask for an exact ray. SignedDistance is the base of ClosestPoint and of the segment
 * search for boxes and cylinders, while meshes are handled one triangle at a time.
 */
using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A collider's geometry in world space, refreshed from its transform when that moved. All queries
/// of our own (rays, overlaps, the character controller) read this, never the simulation.
/// </summary>
internal sealed class ColliderShape
{
    /// <summary>
    /// The share of the bracket each search step keeps. Its square, 0.381966, equals one minus
    /// itself, which is what lets Search reuse one of its two samples.
    /// </summary>
    private const float GoldenRatio = 0.618034f;
    /// <summary>
    /// After 24 steps the bracket is 0.618^24 of the segment, about a hundred-thousandth of its
    /// length.
    /// </summary>
    private const int SearchSteps = 24;

    /// <summary>
    /// Decides which of the fields below are read. The default branches differ: in Raycast and
    /// SignedDistance they mean a mesh, in ComputeBounds and SegmentDistance a box or cylinder, so
    /// a new kind must be added to each switch.
    /// </summary>
    public ShapeKind Kind;

    /// <summary>Box and cylinder centre, sphere centre.</summary>
    public Vector3 Center;

    public Quaternion Rotation = Quaternion.Identity;

    public Quaternion InverseRotation = Quaternion.Identity;

    /// <summary>Box half sizes; for a cylinder (radius, half height, radius).</summary>
    public Vector3 Half;

    /// <summary>
    /// For a cylinder this must agree with Half.X and Half.Z: rays and distances read Radius, the
    /// bounds read Half.
    /// </summary>
    public float Radius;

    /// <summary>Capsule core segment, or the cylinder's bottom and top centres.</summary>
    public Vector3 A;

    public Vector3 B;

    /// <summary>World vertices of a mesh, three per triangle.</summary>
    public Vector3[] Triangles = [];

    /// <summary>
    /// Loops stop at this count and not at the array's length, so Triangles may be longer but must
    /// hold at least three times as many vertices.
    /// </summary>
    public int TriangleCount;

    public Bounds Bounds;

    /// <summary>World directions of the local axes, kept with the rotation.</summary>
    public Vector3 AxisX = Vector3.UnitX;

    public Vector3 AxisY = Vector3.UnitY;

    public Vector3 AxisZ = Vector3.UnitZ;

    /// <summary>The grid of moving colliders this shape is in, told whenever the box changes.</summary>
    public MovingGrid? Owner;

    /// <summary>
    /// Must run after any change to the geometry fields; until then the axes and the box describe
    /// the old pose.
    /// </summary>
    public void ComputeBounds()
    {
        // Owner is set only while the collider is filed as a mover; for static ones
        // ColliderIndex.StaticMoved gives the signal instead.
        Owner?.MarkDirty();
        AxisX = Vector3.Transform(Vector3.UnitX, Rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, Rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, Rotation);
        switch (Kind)
        {
            case ShapeKind.Sphere:
                Bounds = new Bounds(Center - new Vector3(Radius), Center + new Vector3(Radius));
                break;
            case ShapeKind.Capsule:
                Bounds = new Bounds(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));
                break;
            case ShapeKind.Mesh:
                // Without triangles there is no first vertex to start from, so the box shrinks to
                // a point at Center.
                if (TriangleCount == 0)
                {
                    Bounds = new Bounds(Center, Center);
                    break;
                }

                var min = Triangles[0];
                var max = min;
                for (int i = 1; i < TriangleCount * 3; i++)
                {
                    min = Vector3.Min(min, Triangles[i]);
                    max = Vector3.Max(max, Triangles[i]);
                }

                Bounds = new Bounds(min, max);
                break;
            default:
                // Box and cylinder: the extent of the rotated half sizes along each world axis.
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                // Row i of the matrix is local axis i in world space, so each world extent sums
                // what the three half sizes contribute to it. Half sizes (2, 1, 1) turned 90
                // degrees about Y give (1, 1, 2). A cylinder gets the bounds of the box around it,
                // which can be wider than the cylinder itself but still encloses it.
                var e = new Vector3(
                    MathF.Abs(m.M11) * Half.X + MathF.Abs(m.M21) * Half.Y + MathF.Abs(m.M31) * Half.Z,
                    MathF.Abs(m.M12) * Half.X + MathF.Abs(m.M22) * Half.Y + MathF.Abs(m.M32) * Half.Z,
                    MathF.Abs(m.M13) * Half.X + MathF.Abs(m.M23) * Half.Y + MathF.Abs(m.M33) * Half.Z);
                Bounds = new Bounds(Center - e, Center + e);
                break;
        }
    }

    /// <summary>Nearest entering hit of a unit ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return Geometry.RayBox(origin, direction, Center, AxisX, AxisY, AxisZ, Half, maxDistance, out t, out normal);
            case ShapeKind.Sphere:
                return Geometry.RaySphere(origin, direction, Center, Radius, maxDistance, out t, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(origin, direction, maxDistance, out t, out normal);
            case ShapeKind.Cylinder:
                return RayCylinder(origin, direction, maxDistance, out t, out normal);
            default:
                return RayMesh(origin, direction, maxDistance, out t, out normal);
        }
    }

    private bool RayCapsule(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        // Inside the capsule: no hit, like every other solid.
        var core = Geometry.ClosestOnSegment(origin, A, B);
        // An origin exactly on the surface counts as inside too.
        if ((origin - core).LengthSquared() <= Radius * Radius)
        {
            t = 0f;
            normal = default;
            return false;
        }

        bool hit = false;
        // From here t is the best distance so far and also the limit for the next test. The
        // surface is a side wall plus a sphere at each end; as the origin is outside all three,
        // the earliest entry into any of them is the entry into the capsule.
        t = maxDistance;
        normal = default;
        var axis = B - A;
        float length = axis.Length();
        // A core of almost no length has no usable axis and would divide by zero; the end spheres
        // alone then describe the shape.
        if (length > 1e-6f && Geometry.RayCylinderSide(origin, direction, A, axis / length, length, Radius, t, out float ts, out var ns))
        {
            hit = true;
            t = ts;
            normal = ns;
        }

        if (Geometry.RaySphere(origin, direction, A, Radius, t, out ts, out ns) && (!hit || ts < t))
        {
            hit = true;
            t = ts;
            normal = ns;
        }

        if (Geometry.RaySphere(origin, direction, B, Radius, t, out ts, out ns) && (!hit || ts < t))
        {
            hit = true;
            t = ts;
            normal = ns;
        }

        return hit;
    }

    /// <summary>
    /// Takes the nearest of the side wall and two end discs. There is no inside test as in
    /// RayCapsule, so the result for an origin within the solid rests on the Geometry tests.
    /// </summary>
    private bool RayCylinder(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = false;
        t = maxDistance;
        normal = default;
        var axis = Vector3.Transform(Vector3.UnitY, Rotation);
        float length = Half.Y * 2f;
        if (Geometry.RayCylinderSide(origin, direction, A, axis, length, Radius, t, out float ts, out var ns))
        {
            hit = true;
            t = ts;
            normal = ns;
        }

        // The cap at B faces along the axis and the one at A against it, so each disc gets its
        // outward normal.
        if (Geometry.RayDisc(origin, direction, B, axis, Radius, t, out ts) && (!hit || ts < t))
        {
            hit = true;
            t = ts;
            normal = axis;
        }

        if (Geometry.RayDisc(origin, direction, A, -axis, Radius, t, out ts) && (!hit || ts < t))
        {
            hit = true;
            t = ts;
            normal = -axis;
        }

        return hit;
    }

    private bool RayMesh(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = false;
        t = maxDistance;
        normal = default;
        var tris = Triangles;
        for (int i = 0; i < TriangleCount; i++)
        {
            int k = i * 3;
            // The limit passed in is the best distance so far, so a later hit replaces the earlier
            // one without a comparison here.
            if (Geometry.RayTriangle(origin, direction, tris[k], tris[k + 1], tris[k + 2], t, out float ti, out var ni))
            {
                hit = true;
                t = ti;
                normal = ni;
            }
        }

        return hit;
    }

    /// <summary>
    /// Signed distance from <paramref name="p"/> to the surface (negative inside) and the outward
    /// direction that increases it fastest. A mesh has no inside.
    /// </summary>
    public float SignedDistance(Vector3 p, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return SphereDistance(p, Center, Radius, out normal);
            case ShapeKind.Capsule:
                return SphereDistance(p, Geometry.ClosestOnSegment(p, A, B), Radius, out normal);
            case ShapeKind.Box:
                return BoxDistance(p, out normal);
            case ShapeKind.Cylinder:
                return CylinderDistance(p, out normal);
            default:
                // Triangle distances are never negative, so a point behind a mesh face still gets
                // a positive distance. With no triangles the result stays float.MaxValue, beyond
                // any ordinary radius.
                float best = float.MaxValue;
                normal = Vector3.UnitY;
                for (int i = 0; i < TriangleCount; i++)
                {
                    float d = TriangleDistance(p, i, out var n);
                    if (d < best)
                    {
                        best = d;
                        normal = n;
                    }
                }

                return best;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        // Stepping back along the unit normal by the distance lands on the surface: for a unit
        // sphere at the origin and p = (3, 0, 0), d is 2 and the result (1, 0, 0).
        float d = SignedDistance(p, out var n);
        return d <= 0f ? p : p - n * d;
    }

    /// <summary>
    /// Smallest signed distance between the segment and the shape, with the segment point where it
    /// happens and the outward normal there. Every solid's signed distance is convex along a segment,
    /// so a golden-section search finds the minimum; a mesh is searched triangle by triangle.
    /// </summary>
    public float SegmentDistance(Vector3 a, Vector3 b, out Vector3 pointOnSegment, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                pointOnSegment = Geometry.ClosestOnSegment(Center, a, b);
                return SphereDistance(pointOnSegment, Center, Radius, out normal);
            case ShapeKind.Capsule:
                Geometry.SegmentSegment(a, b, A, B, out pointOnSegment, out var core);
                return SphereDistance(pointOnSegment, core, Radius, out normal);
            case ShapeKind.Mesh:
                return MeshSegmentDistance(a, b, out pointOnSegment, out normal);
            default:
                // An upright box or cylinder against an upright segment (every character capsule): the
                // distance only grows with the height away from the shape's middle, so the nearest
                // point is the segment point nearest that middle height.
                float t = a.X == b.X && a.Z == b.Z && AxisY.Y > 0.99999f && b.Y != a.Y
                    ? Math.Clamp((Center.Y - a.Y) / (b.Y - a.Y), 0f, 1f)
                    : Search(a, b, -1);
                // In the upright case with the middle at height 1 and a segment from 2 to 4, t is
                // (1 - 2) / 2 = -0.5, clamped to 0, the lower end. A segment of no length fails
                // the upright test and gets 0 from Search.
                pointOnSegment = Vector3.Lerp(a, b, t);
                return SignedDistance(pointOnSegment, out normal);
        }
    }

    /// <summary>
    /// The distance to one triangle has a single valley along the segment, but the distance to a
    /// whole mesh can have several, so each triangle is searched alone and the smallest result
    /// wins. That costs about thirty distance evaluations per triangle.
    /// </summary>
    private float MeshSegmentDistance(Vector3 a, Vector3 b, out Vector3 pointOnSegment, out Vector3 normal)
    {
        float best = float.MaxValue;
        pointOnSegment = a;
        normal = Vector3.UnitY;
        for (int i = 0; i < TriangleCount; i++)
        {
            float t = Search(a, b, i);
            var p = Vector3.Lerp(a, b, t);
            float d = TriangleDistance(p, i, out var n);
            if (d < best)
            {
                best = d;
                pointOnSegment = p;
                normal = n;
            }
        }

        return best;
    }

    /// <summary>
    /// Returns the fraction from a to b, 0 to 1, where the distance is smallest. A triangle index
    /// of -1 searches the whole shape.
    /// </summary>
    private float Search(Vector3 a, Vector3 b, int triangle)
    {
        if ((b - a).LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        float lo = 0f;
        float hi = 1f;
        float c = hi - GoldenRatio * (hi - lo);
        float d = lo + GoldenRatio * (hi - lo);
        float fc = Evaluate(Vector3.Lerp(a, b, c), triangle);
        float fd = Evaluate(Vector3.Lerp(a, b, d), triangle);
        for (int i = 0; i < SearchSteps; i++)
        {
            // The minimum lies in [lo, d] when c is lower, otherwise in [c, hi]. The inner sample
            // that survives becomes the other inner sample of the new bracket: [0, 1] with samples
            // 0.382 and 0.618 shrinks to [0, 0.618], where 0.382 is now d and only c = 0.236 needs
            // evaluating.
            if (fc < fd)
            {
                hi = d;
                d = c;
                fd = fc;
                c = hi - GoldenRatio * (hi - lo);
                fc = Evaluate(Vector3.Lerp(a, b, c), triangle);
            }
            else
            {
                lo = c;
                c = d;
                fc = fd;
                d = lo + GoldenRatio * (hi - lo);
                fd = Evaluate(Vector3.Lerp(a, b, d), triangle);
            }
        }

        // The samples only approach 0 and 1, so the ends are tested separately; a minimum at an
        // end then returns exactly that end. Ties prefer a, then the middle.
        float mid = (lo + hi) * 0.5f;
        float fm = Evaluate(Vector3.Lerp(a, b, mid), triangle);
        float f0 = Evaluate(a, triangle);
        float f1 = Evaluate(b, triangle);
        if (f0 <= fm && f0 <= f1)
        {
            return 0f;
        }

        return f1 < fm ? 1f : mid;
    }

    private float Evaluate(Vector3 p, int triangle) => triangle < 0 ? SignedDistance(p, out _) : TriangleDistance(p, triangle, out _);

    /// <summary>
    /// Unsigned: the normal points from the triangle towards p, whichever side p is on.
    /// </summary>
    private float TriangleDistance(Vector3 p, int index, out Vector3 normal)
    {
        int k = index * 3;
        var v0 = Triangles[k];
        var v1 = Triangles[k + 1];
        var v2 = Triangles[k + 2];
        var q = Geometry.ClosestOnTriangle(p, v0, v1, v2);
        var v = p - q;
        float len = v.Length();
        if (len > 1e-6f)
        {
            normal = v / len;
            return len;
        }

        // On the triangle itself there is no direction to p, so the face normal set by the vertex
        // order stands in.
        normal = Vector3.Normalize(Vector3.Cross(v1 - v0, v2 - v0));
        return 0f;
    }

    private static float SphereDistance(Vector3 p, Vector3 center, float radius, out Vector3 normal)
    {
        var v = p - center;
        float len = v.Length();
        // At the centre every direction is equally good; up avoids dividing by zero.
        normal = len > 1e-6f ? v / len : Vector3.UnitY;
        return len - radius;
    }

    /// <summary>
    /// Dot products with the unit axes undo the rotation, so the axes must be current.
    /// </summary>
    private Vector3 ToLocal(Vector3 p)
    {
        var m = p - Center;
        return new Vector3(Vector3.Dot(m, AxisX), Vector3.Dot(m, AxisY), Vector3.Dot(m, AxisZ));
    }

    /// <summary>
    /// Turns a direction back without adding Center; its length is kept.
    /// </summary>
    private Vector3 ToWorldDirection(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    private float BoxDistance(Vector3 p, out Vector3 normal)
    {
        var l = ToLocal(p);
        // Per axis, how far the point lies beyond the face; negative means within. With half sizes
        // of 1 and l = (3, 0.5, -2), q is (2, -0.5, 1), the outside offset (2, 0, -1) and the
        // distance about 2.24.
        var q = Vector3.Abs(l) - Half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = Vector3.Max(q, Vector3.Zero) * new Vector3(MathF.Sign(l.X), MathF.Sign(l.Y), MathF.Sign(l.Z));
            float len = outside.Length();
            normal = ToWorldDirection(outside / len);
            return len;
        }

        // Inside: leave through the nearest face.
        Vector3 local;
        float depth;
        // The largest q is the least deep: at l = (0.9, 0, 0.2) in a box with half sizes of 1, q
        // is (-0.1, -1, -0.8), so the way out is +X at depth -0.1.
        if (q.X >= q.Y && q.X >= q.Z)
        {
            local = new Vector3(l.X >= 0f ? 1f : -1f, 0f, 0f);
            depth = q.X;
        }
        else if (q.Y >= q.Z)
        {
            local = new Vector3(0f, l.Y >= 0f ? 1f : -1f, 0f);
            depth = q.Y;
        }
        else
        {
            local = new Vector3(0f, 0f, l.Z >= 0f ? 1f : -1f);
            depth = q.Z;
        }

        normal = ToWorldDirection(local);
        return depth;
    }

    private float CylinderDistance(Vector3 p, out Vector3 normal)
    {
        var l = ToLocal(p);
        // Symmetry about the local Y axis reduces the problem to distance from the axis and
        // height. The Y of these 2D vectors holds local Z.
        var radial = new Vector2(l.X, l.Z);
        float rho = radial.Length();
        var radialDir = rho > 1e-6f ? radial / rho : Vector2.UnitX;
        float dr = rho - Radius;
        float dy = MathF.Abs(l.Y) - Half.Y;
        float sy = l.Y >= 0f ? 1f : -1f;
        // With radius 1, half height 2 and l = (4, 6, 0), dr is 3 and dy is 4, so the nearest
        // point is on the rim, 5 away, and the local normal is (0.6, 0.8, 0).
        if (dr > 0f || dy > 0f)
        {
            float or = MathF.Max(dr, 0f);
            float oy = MathF.Max(dy, 0f);
            var local = new Vector3(radialDir.X * or, sy * oy, radialDir.Y * or);
            float len = local.Length();
            normal = ToWorldDirection(local / len);
            return len;
        }

        // Inside, both values are zero or negative and the larger marks the nearer surface; a tie
        // leaves through the cap.
        normal = dr > dy
            ? ToWorldDirection(new Vector3(radialDir.X, 0f, radialDir.Y))
            : ToWorldDirection(new Vector3(0f, sy, 0f));
        return MathF.Max(dr, dy);
    }
}
