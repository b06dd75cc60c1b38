using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, taken from a world-to-clip matrix (row-vector convention, clip depth -w..w),
/// for skipping what a camera cannot see. The tests are conservative: something reported outside is surely
/// outside; a box near a corner may be kept although it is just out of view.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    /// <summary>The volume of <paramref name="worldToClip"/> (for a camera: view × projection).</summary>
    public Frustum(Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
    }

    /// <summary>The volume <paramref name="camera"/> sees in a picture <paramref name="aspect"/> (width / height) wide.</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new Frustum(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
    }

    /// <summary>False only when the sphere at <paramref name="centre"/> (world units) lies wholly outside one plane.</summary>
    public bool IntersectsSphere(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius
            && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius
            && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius
            && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>
    /// False only when <paramref name="localBounds"/> moved by <paramref name="localToWorld"/> surely lies outside:
    /// tested as the sphere around the box, so rotation and non-uniform scale stay conservative. An invalid box is outside.
    /// </summary>
    public bool Intersects(Bounds localBounds, Matrix4x4 localToWorld)
    {
        if (!localBounds.IsValid)
        {
            return false;
        }

        var centre = Vector3.Transform(localBounds.Center, localToWorld);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(
                new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        return IntersectsSphere(centre, localBounds.Extents.Length() * scale);
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
