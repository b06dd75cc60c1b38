using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HideHunt.Engine.Physics;

/// <summary>
/// Decides which touching pairs the simulation tests for contact: only pairs with a free body in them (a
/// character's pusher grazing the floor or a wall needs no contact), never two bodies of one collision
/// group, and never two bodies held together by a joint that does not let them collide.
/// </summary>
internal sealed class ContactPairFilter(List<Joint> joints) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }

        if (bodyA.Tag is Rigidbody { CollisionGroup: not 0 and var group } && bodyB.Tag is Rigidbody other && other.CollisionGroup == group)
        {
            return false;
        }

        for (int i = 0; i < joints.Count; i++)
        {
            if (joints[i].KeepsApart(bodyA, bodyB))
            {
                return false;
            }
        }

        return true;
    }
}
