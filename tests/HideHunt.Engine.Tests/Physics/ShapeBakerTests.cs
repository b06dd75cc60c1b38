/*
 * Checks how ShapeBaker.Append turns a collider's shape into Jitter shapes, added to a list the
 * caller owns. Each test builds an inactive object, calls SyncShape by hand so that Shape holds
 * the collider's current settings, and then inspects the list. A fresh ShapeCache goes into each
 * call, so no result can come from an earlier one.
 */
using System.Numerics;
using HideHunt.Engine.Physics;
using Jitter2.Collision.Shapes;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>Collider shapes baked into simulation shapes in a body's frame.</summary>
public class ShapeBakerTests
{
    // Columns: collider kind, the body's position relative to the collider, the simulation shape expected.
    [Theory]
    [InlineData("box", 0f, typeof(BoxShape))]
    [InlineData("box", 1f, typeof(TransformedShape))]
    [InlineData("sphere", 0f, typeof(SphereShape))]
    [InlineData("capsule", 0f, typeof(CapsuleShape))]
    [InlineData("squat capsule", 0f, typeof(SphereShape))]
    [InlineData("cylinder", 0f, typeof(CylinderShape))]
    public void AColliderBecomesOneShapePlacedInTheBodysFrame(string kind, float bodyOffset, Type expected)
    {
        var f = new PhysicsFixture();
        var go = f.Object(kind, new Vector3(2f, 1f, 3f));
        go.SetActive(false);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            "squat capsule" => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<CylinderCollider>(),
        };
        if (c is CapsuleCollider capsule && kind == "squat capsule")
        {
            // A height of 1 is exactly twice the radius of 0.5, which leaves no straight middle
            // part between the caps. What remains is a ball, hence the sphere expected.
            capsule.Radius = 0.5f;
            capsule.Height = 1f;
        }

        c.SyncShape();
        var results = new List<RigidBodyShape>();

        // The position passed is the body's, not the collider's. With an offset of 1 the box sits
        // at X = -1 in the body's frame and needs a wrapper that moves it; at 0 the plain shape is
        // enough. IsType below accepts the exact type only, so a needless wrapper would fail.
        ShapeBaker.Append(c.Shape, go.Transform.Position + new Vector3(bodyOffset, 0f, 0f), Quaternion.Identity, new ShapeCache(), results);

        var shape = Assert.Single(results);
        Assert.IsType(expected, shape);
    }

    [Fact]
    public void AMeshBecomesOneTriangleShapePerTriangleAndAnEmptyOneNothing()
    {
        var f = new PhysicsFixture();
        var go = f.Object("mesh", Vector3.Zero);
        go.SetActive(false);
        var mesh = go.AddComponent<MeshCollider>();
        var results = new List<RigidBodyShape>();

        mesh.SyncShape();
        ShapeBaker.Append(mesh.Shape, Vector3.Zero, Quaternion.Identity, new ShapeCache(), results);
        Assert.Empty(results);

        // Four corners of a unit square, split into two triangles that share the edge from corner
        // 1 to corner 2. The list was still empty after the first Append, so the count of 2 comes
        // from this mesh alone.
        mesh.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f)], [0, 1, 2, 1, 3, 2]);
        mesh.SyncShape();
        ShapeBaker.Append(mesh.Shape, Vector3.Zero, Quaternion.Identity, new ShapeCache(), results);
        Assert.Equal(2, results.Count);
        Assert.All(results, s => Assert.IsType<TriangleShape>(s));
    }
}
