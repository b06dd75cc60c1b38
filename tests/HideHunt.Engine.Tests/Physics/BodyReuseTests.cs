using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>
/// Bodies and character pushers that leave the simulation and come back (a ragdoll falling a second time, a
/// character turning): they come back with what they had, fall as new ones would, and allocate nothing.
/// </summary>
public class BodyReuseTests
{
    public static TheoryData<string> Kinds => ["box", "ball", "capsule", "offset box"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABodyThatComesBackFallsExactlyAsANewOneWould(string kind)
    {
        // Two worlds alike but for the falling body: in one it is new when it drops, in the other it was made
        // before the body it lands on and kept. Contacts are solved in the order of their shapes, so a kept body
        // that sorted as an old one would land elsewhere.
        var fresh = new PhysicsFixture();
        var kept = new PhysicsFixture();
        var keptBody = Limb(kept, kind, new Vector3(0.2f, 3f, 0.1f));
        keptBody.Enabled = false;
        foreach (var f in new[] { fresh, kept })
        {
            f.Floor();
            f.Body("base", new Vector3(0f, 0.5f, 0f), size: 1f, mass: 3f);
            f.Step(5);
        }

        keptBody.Enabled = true;
        var freshBody = Limb(fresh, kind, new Vector3(0.2f, 3f, 0.1f));
        for (int i = 0; i < 90; i++)
        {
            fresh.Step();
            kept.Step();
            Assert.Equal(freshBody.Transform.Position, keptBody.Transform.Position);
            Assert.Equal(freshBody.Transform.Rotation, keptBody.Transform.Rotation);
        }

        Assert.InRange(keptBody.Transform.Position.Y, 0.9f, 2.5f);
    }

    [Fact]
    public void AJointedBodyFallingAgainAndACharacterComingBackAllocateNothing()
    {
        // A small ragdoll (a box, a ball and a capsule held by character joints) beside a character: the bodies
        // fall from the same pose each time, settle and are taken out, while the character's controller goes off
        // and on as it does in a turn. Bodies, shapes and links are all taken up again; what a later fall still
        // allocates is the simulation's own tables of pairs growing now and then (new bodies, shapes and links
        // for these four limbs come to some 7 KB a fall).
        var f = new PhysicsFixture();
        f.Floor();
        var (limbs, colliders, joints) = Ragdoll(f);
        var walker = f.Character("walker", new Vector3(-6f, 1f, 0f));
        var poses = limbs.ConvertAll(rb => (rb.Transform.Position, rb.Transform.Rotation));
        SetOn(limbs, colliders, joints, false);
        f.Step();
        var allocated = new List<long>();
        for (int fall = 0; fall < 4; fall++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            walker.Enabled = false;
            for (int i = 0; i < limbs.Count; i++)
            {
                limbs[i].Transform.SetPositionAndRotation(poses[i].Position, poses[i].Rotation);
            }

            f.Step();
            walker.Enabled = true;
            SetOn(limbs, colliders, joints, true);
            limbs[0].AddForce(new Vector3(-2f, 1f, 0f), ForceMode.Impulse);
            for (int i = 0; i < 60; i++)
            {
                f.Step();
            }

            SetOn(limbs, colliders, joints, false);
            f.Step();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(limbs[0].Transform.Position.Y < 1f, "the body fell");
        Assert.True(allocated.Skip(1).All(b => b < 2048), $"falls allocated {string.Join(", ", allocated)} B; after the first, under 2 KB each");
    }

    [Fact]
    public void PreparedBodiesCollidersAndJointsJoinTheSimulationWithoutAllocating()
    {
        // A ragdoll built on a standing character: its object is not active yet, so nothing was ever simulated.
        var f = new PhysicsFixture();
        f.Floor();
        var (limbs, colliders, joints) = Ragdoll(f);
        SetOn(limbs, colliders, joints, false);
        limbs.ForEach(rb => rb.Prepare());
        colliders.ForEach(c => c.Prepare());
        joints.ForEach(j => j.Prepare());
        f.Step();

        // Joining, and the links made at the start of the next step (the step itself is the simulation's).
        long before = GC.GetAllocatedBytesForCurrentThread();
        SetOn(limbs, colliders, joints, true);
        foreach (var j in joints)
        {
            j.Refresh(f.World.Simulation);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Step();

        Assert.True(allocated == 0, $"prepared parts allocated {allocated} B as they joined");
        Assert.All(joints, j => Assert.True(j.KeepsApart(j.GetComponent<Rigidbody>()!.Body!, j.ConnectedBody!.Body!), "the links hold once both bodies are simulated"));
        Assert.True(f.World.SimulatedLastStep, "the bodies fall");
    }

    private static (List<Rigidbody> Limbs, List<Collider> Colliders, List<CharacterJoint> Joints) Ragdoll(PhysicsFixture f)
    {
        var limbs = new List<Rigidbody>();
        var colliders = new List<Collider>();
        var joints = new List<CharacterJoint>();
        foreach (var kind in Kinds)
        {
            var limb = Limb(f, kind, new Vector3(limbs.Count * 0.6f, 1.2f, 0f));
            colliders.Add(limb.GetComponent<Collider>()!);
            if (limbs.Count > 0)
            {
                var joint = limb.GameObject.AddComponent<CharacterJoint>();
                joint.ConnectedBody = limbs[^1];
                joint.Anchor = new Vector3(-0.3f, 0f, 0f);
                joint.Axis = Vector3.UnitX;
                joints.Add(joint);
            }

            limbs.Add(limb);
        }

        return (limbs, colliders, joints);
    }

    private static void SetOn(List<Rigidbody> limbs, List<Collider> colliders, List<CharacterJoint> joints, bool on)
    {
        // The orders a ragdoll uses: bodies before their colliders going on, colliders before their bodies going
        // off, so that no collider is left behind as scenery. Plain loops: a lambda holding the flag would be
        // garbage of the test's own.
        if (!on)
        {
            foreach (var j in joints)
            {
                j.Enabled = false;
            }

            foreach (var c in colliders)
            {
                c.Enabled = false;
            }
        }

        foreach (var rb in limbs)
        {
            rb.IsKinematic = !on;
            rb.Enabled = on;
        }

        if (on)
        {
            foreach (var c in colliders)
            {
                c.Enabled = true;
            }

            foreach (var j in joints)
            {
                j.Enabled = true;
            }
        }
    }

    private static Rigidbody Limb(PhysicsFixture f, string kind, Vector3 position)
    {
        var go = f.Object("limb", position, PhysicsLayers.BrokenPiece);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.4f);
                break;
            case "ball":
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.15f;
                capsule.Height = 0.8f;
                capsule.Center = new Vector3(0f, -0.3f, 0f);
                break;
            default:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.4f, 0.6f, 0.3f);
                box.Center = new Vector3(0.1f, 0.2f, 0f);
                break;
        }

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.AngularDrag = 0.5f;
        return rb;
    }
}
