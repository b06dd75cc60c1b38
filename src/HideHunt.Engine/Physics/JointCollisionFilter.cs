using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HideHunt.Engine.Physics;

/// <summary>Skips contact tests between two bodies held together by a joint that does not let them collide.</summary>
internal sealed class JointCollisionFilter(List<Joint> joints) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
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
