/*
 * Checks the geometry of the ready-made primitives: unit normals, triangle winding, centring, size
 * and vertex counts. The theories pass a shape name to Make, which builds that shape with fixed
 * dimensions, so the expected sizes in the inline data must agree with the arguments there. The
 * closed shapes are tested against the centre of their bounds, while the flat ones are tested
 * against the up axis.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, otherwise that case throws instead of testing a
    /// shape.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "cylinder", "capsule", "sphere", "cone"];

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 1f, 3f)),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "capsule" => MeshFactory.Capsule(0.5f, 2f, 12),
        "sphere" => MeshFactory.Sphere(1f, 12),
        "cone" => MeshFactory.Cone(0.5f, 1.5f, 12),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvexPrimitivesHaveUnitOutwardNormalsAndOutwardFacingTriangles(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.IndexCount > 0 && mesh.IndexCount % 3 == 0);
        var centre = mesh.Bounds.Center;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
            // In a convex shape no outward normal points back towards the centre, so the dot
            // product is zero or more. The small negative tolerance absorbs rounding.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - centre) >= -1e-4f, $"{shape}: normal {i} points inwards");
        }

        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with two coinciding corners has a zero cross product and no facing, so it
            // is ruled out before the direction is tested.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - centre) > 0f, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    // Columns: shape, expected size of the bounds.
    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("cone", 1f, 1.5f, 1f)]
    public void PrimitivesAreCentredAndSizedAsAsked(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).Bounds;
        // Height is measured over the whole shape and centred on the origin: the cone of height
        // 1.5 runs from y -0.75 to 0.75, and the capsule's 2 includes its round ends.
        Assert.True(Vector3.Distance(bounds.Center, Vector3.Zero) < 1e-4f, $"{shape} is not centred: {bounds.Center}");
        Assert.True(Vector3.Distance(bounds.Size, new Vector3(x, y, z)) < 0.02f, $"{shape} size {bounds.Size}");
    }

    [Fact]
    public void BoxHasFlatFacesAndSphereHasTheRingCountItWasAskedFor()
    {
        var box = MeshFactory.Box(Vector3.One);
        // Six faces with four vertices of their own make 24, so normals are not shared across
        // edges; two triangles per face make 36 indices.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(36, box.IndexCount);

        // 8 segments: 4 rings between the poles, 9 columns with the seam repeated; pole triangles of zero area dropped.
        var sphere = MeshFactory.Sphere(1f, 8);
        Assert.Equal(5 * 9, sphere.VertexCount);
        // 64 triangles less 8 at each pole leave 48, which is 144 indices.
        Assert.Equal(((4 * 8 * 2) - (2 * 8)) * 3, sphere.IndexCount);
    }

    [Fact]
    public void FlatShapesFaceUp()
    {
        foreach (var mesh in new[] { MeshFactory.Plane(2f, 4f), MeshFactory.Disc(1f, 10) })
        {
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Assert.Equal(Vector3.UnitY, mesh.Normals[i]);
                Assert.Equal(0f, mesh.Vertices[i].Y);
            }

            for (int t = 0; t < mesh.IndexCount; t += 3)
            {
                // The Y part of the cross product is positive when the corners run anticlockwise
                // as seen from above.
                var face = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 2]] - mesh.Vertices[mesh.Indices[t]]);
                Assert.True(face.Y > 0f, $"{mesh.Name} triangle faces down");
            }
        }

        Assert.Equal(new Vector3(2f, 0f, 4f), MeshFactory.Plane(2f, 4f).Bounds.Size);
        // Ten rim vertices and one in the middle.
        Assert.Equal(11, MeshFactory.Disc(1f, 10).VertexCount);
    }

    [Fact]
    public void ShortCapsuleBecomesASphereOfItsRadius()
    {
        // A height of 0.2 is less than the two end caps need, so the radius wins and the result
        // measures 1 on every axis.
        var capsule = MeshFactory.Capsule(0.5f, 0.2f, 12);
        Assert.True(Vector3.Distance(capsule.Bounds.Size, Vector3.One) < 0.02f, $"size {capsule.Bounds.Size}");
    }
}
