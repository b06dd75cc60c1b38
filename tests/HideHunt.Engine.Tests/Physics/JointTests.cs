/*
 * Checks that joints hold simulated bodies together: a chain of character joints, a pair welded by
 * a fixed joint, and a ball joint between two overlapping boxes. Each test builds a world of its
 * own, wires the joints, steps the world and then compares poses. Attachment points are remembered
 * in the partner's local space, so a pair that falls and turns together counts as unmoved.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void ChainOfThreeStaysLinkedAndWithinItsSwingLimitAfterFalling()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var bodies = new Rigidbody[3];
        var joints = new List<(CharacterJoint Joint, Vector3 OnConnected)>();
        for (int i = 0; i < 3; i++)
        {
            // Cubes of 0.4 start 0.6 apart in X and 0.2 apart in Y, so neighbours do not touch at
            // first and only the joints link them on the way down.
            bodies[i] = f.Body("part" + i, new Vector3(i * 0.6f, 3f + i * 0.2f, 0f), 0.4f);
            if (i == 0)
            {
                continue;
            }

            var joint = bodies[i].GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = bodies[i - 1];
            joint.Anchor = new Vector3(-0.3f, 0f, 0f);
            joint.Axis = Vector3.UnitX;
            joint.SwingLimit = 30f;
            // Taken before the first step: for part1 the anchor is at (0.3, 3.2, 0) and part0 at
            // (0, 3, 0), so (0.3, 0.2, 0) is kept.
            joints.Add((joint, bodies[i - 1].Transform.InverseTransformPoint(joint.WorldAnchor)));
        }

        bodies[2].AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        f.Step(200);

        foreach (var (joint, onConnected) in joints)
        {
            var there = joint.ConnectedBody!.Transform.TransformPoint(onConnected);
            float apart = Vector3.Distance(joint.WorldAnchor, there);
            Assert.True(apart < 0.05f, $"the anchor of {joint.Name} drifted {apart} from its partner");
            var ownAxis = joint.Transform.TransformDirection(Vector3.UnitX);
            var otherAxis = joint.ConnectedBody.Transform.TransformDirection(Vector3.UnitX);
            // Rounding can carry the dot product of two unit vectors past 1, where Acos gives NaN,
            // hence the clamp. The check below allows 5° over the limit.
            float swing = MathF.Acos(Math.Clamp(Vector3.Dot(ownAxis, otherAxis), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(swing <= 35f, $"{joint.Name} swung {swing}° past its 30° limit");
        }

        // A 0.4 cube lying flat has its centre at 0.2; the range leaves room for one that rests
        // tilted or on a neighbour.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0.1f, 0.5f));
    }

    [Fact]
    public void FixedJointKeepsTwoBodiesAsOne()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var a = f.Body("a", new Vector3(0f, 2f, 0f), 0.5f);
        var b = f.Body("b", new Vector3(0.6f, 2.3f, 0f), 0.5f);
        b.GameObject.AddComponent<FixedJoint>().ConnectedBody = a;
        var offset = a.Transform.InverseTransformPoint(b.Transform.Position);
        // Only a is pushed, so b can keep its offset only if the joint carries the push over to
        // it.
        a.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        f.Step(150);

        var now = a.Transform.InverseTransformPoint(b.Transform.Position);
        Assert.True(Vector3.Distance(offset, now) < 0.05f, $"the welded body moved {Vector3.Distance(offset, now)} relative to its partner");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JoinedBodiesThatOverlapOnlyPushEachOtherApartWhenTheirJointLetsThemCollide(bool enableCollision)
    {
        var f = new PhysicsFixture();
        // Half-overlapping boxes held by a ball joint at their shared middle, weightless: only contact can move them.
        var a = f.Body("a", new Vector3(0f, 2f, 0f), 1f, gravity: false);
        var b = f.Body("b", new Vector3(0.5f, 2f, 0f), 1f, gravity: false);
        var joint = b.GameObject.AddComponent<BallJoint>();
        joint.ConnectedBody = a;
        joint.Anchor = new Vector3(-0.25f, 0f, 0f);
        joint.EnableCollision = enableCollision;
        f.Step(30);

        // Displacements and speeds are added into one figure, so that bodies which spin on the
        // spot or have only begun to move are noticed too.
        float moved = Vector3.Distance(a.Transform.Position, new Vector3(0f, 2f, 0f)) + Vector3.Distance(b.Transform.Position, new Vector3(0.5f, 2f, 0f))
            + a.Velocity.Length() + b.Velocity.Length() + a.AngularVelocity.Length() + b.AngularVelocity.Length();
        if (enableCollision)
        {
            Assert.True(moved > 0.05f, $"overlapping joined bodies that may collide push each other, moved {moved}");
        }
        else
        {
            Assert.True(moved < 1e-4f, $"joined bodies kept from colliding stay still, moved {moved}");
        }
    }
}
