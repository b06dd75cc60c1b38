using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    private readonly HideHunt.Engine.Scene.Scene scene = new EngineHost().Scenes.ActiveScene;

    private static void Near(Vector3 expected, Vector3 actual, string rule)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{rule}: expected {expected}, got {actual}");
    }

    private static void SameRotation(Quaternion expected, Quaternion actual, string rule)
    {
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"{rule}: expected {expected}, got {actual}");
    }

    private static Quaternion Yaw(float degrees) => Transform.FromEuler(new Vector3(0, degrees, 0));

    [Fact]
    public void YawOfNinetyDegreesTurnsForwardToTheRight()
    {
        var t = scene.CreateGameObject("a").Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(Vector3.UnitX, t.Forward, "turning right by +90 about Y");
        Near(-Vector3.UnitZ, t.Right, "right follows forward");
        Near(Vector3.UnitY, t.Up, "up unchanged by yaw");
        Near(new Vector3(0, 90, 0), t.EulerAngles, "yaw reads back");
    }

    [Fact]
    public void ChildWorldValuesFollowParentRotationScaleAndPosition()
    {
        var parent = scene.CreateGameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateGameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 1);
        child.LocalRotation = Yaw(90);

        // Local +Z of the parent is world +X; scaled by 2.
        Near(new Vector3(12, 2, 0), child.Position, "child position goes through scale, rotation, translation");
        SameRotation(Yaw(180), child.Rotation, "rotations compose");
        Near(new Vector3(2, 2, 2), child.LossyScale, "scale multiplies");
        Near(-Vector3.UnitZ, child.Forward, "forward of the composed rotation");

        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 2, 0), child.Position, "moving the parent moves the cached child");
    }

    [Fact]
    public void WorldAndLocalRoundTripUnderARotatedScaledParent()
    {
        var parent = scene.CreateGameObject("p").Transform;
        parent.SetPositionAndRotation(new Vector3(3, -1, 7), Transform.FromEuler(new Vector3(20, 130, -15)));
        parent.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        var child = scene.CreateGameObject("c", parent).Transform;
        var world = new Vector3(-4, 5, 9);
        var worldRotation = Transform.FromEuler(new Vector3(10, 200, 30));

        child.Position = world;
        child.Rotation = worldRotation;
        Near(world, child.Position, "world position set then read");
        SameRotation(worldRotation, child.Rotation, "world rotation set then read");

        var point = new Vector3(0.3f, -2f, 4f);
        Near(point, parent.InverseTransformPoint(parent.TransformPoint(point)), "point round trip");
        var direction = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(direction, parent.InverseTransformDirection(parent.TransformDirection(direction)), "direction round trip");
        Assert.Equal(1f, parent.TransformDirection(direction).Length(), 3);
        Near(Vector3.Transform(point, parent.LocalToWorldMatrix * parent.WorldToLocalMatrix), point, "matrices are inverses");
    }

    [Fact]
    public void SetParentKeepsWorldPoseByDefaultAndLocalPoseWhenAsked()
    {
        var parent = scene.CreateGameObject("p").Transform;
        parent.SetPositionAndRotation(new Vector3(5, 0, 0), Yaw(90));
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = scene.CreateGameObject("kept").Transform;
        kept.SetPositionAndRotation(new Vector3(1, 2, 3), Yaw(30));
        kept.SetParent(parent);
        Near(new Vector3(1, 2, 3), kept.Position, "world position stays");
        SameRotation(Yaw(30), kept.Rotation, "world rotation stays");
        Near(Vector3.One, kept.LossyScale, "world scale stays");

        var local = scene.CreateGameObject("local").Transform;
        local.LocalPosition = new Vector3(0, 0, 1);
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.LocalPosition, "local position stays");
        Near(new Vector3(7, 0, 0), local.Position, "and the world one follows the parent");
    }

    [Fact]
    public void HierarchyBookkeepingFindSiblingsAndCycles()
    {
        var root = scene.CreateGameObject("root").Transform;
        var a = scene.CreateGameObject("a", root).Transform;
        var b = scene.CreateGameObject("b", root).Transform;
        var deep = scene.CreateGameObject("deep", b).Transform;

        Assert.Equal(2, root.ChildCount);
        Assert.Same(b, root.GetChild(1));
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("deep"));
        Assert.Null(root.Find("b/none"));
        Assert.Equal(1, scene.RootCount);

        b.SiblingIndex = 0;
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.SiblingIndex);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(2));
    }

    // Columns: euler degrees of a rotation that must read back the same.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 5)]
    [InlineData(80, 270, 300)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var t = scene.CreateGameObject("e").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, "euler round trip");
    }

    [Fact]
    public void EulerOrderIsRollThenPitchThenYaw()
    {
        // Pitch +90 looks down; then yaw 90 turns that to the right: forward ends down, up ends at +X.
        var q = Transform.FromEuler(new Vector3(90, 90, 0));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q), "pitch +90 looks down");
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q), "yaw applies last");
        var roll = Transform.FromEuler(new Vector3(0, 0, 90));
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, roll), "roll +90 tips up to the left");
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKept()
    {
        var t = scene.CreateGameObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, t.Forward, "looks at the target");
        Near(Vector3.UnitY, t.Up, "world up stays up");

        t.LookAt(new Vector3(4, 5, 1));
        Near(new Vector3(0.6f, 0.8f, 0), t.Forward, "diagonal target");
        Assert.True(t.Up.Y > 0, "up leans to world up");

        var before = t.Rotation;
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);

        t.Forward = new Vector3(0, 0, 5);
        SameRotation(Quaternion.Identity, t.Rotation, "setting forward");
    }

    [Fact]
    public void TranslateAndRotateWorkInOwnSpaceUnlessWorldIsAsked()
    {
        var t = scene.CreateGameObject("m").Transform;
        t.Rotation = Yaw(90);
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position, "own forward is world +X");
        t.Translate(new Vector3(0, 0, 2), worldSpace: true);
        Near(new Vector3(2, 0, 2), t.Position, "world axes");

        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.Forward, "rotating adds to yaw");
    }
}
