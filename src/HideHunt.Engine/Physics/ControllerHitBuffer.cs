/*
 * Gathers the contacts of a character's move and reports them in one go, so listeners run from
 * Deliver and not while contacts are still being added. The parallel arrays share an index, and
 * the first count slots are the filled ones. Clear or Deliver makes the buffer ready for another
 * move.
 */
using System.Numerics;

namespace HideHunt.Engine.Physics;

// Contacts of one move, one per collider, handed to the controller's listeners when the move ends.
internal sealed class ControllerHitBuffer(int capacity)
{
    private readonly Collider[] colliders = new Collider[capacity];
    private readonly Vector3[] points = new Vector3[capacity];
    private readonly Vector3[] normals = new Vector3[capacity];
    private readonly List<IControllerHitListener> listeners = [];
    private int count;

    public void Clear() => count = 0;

    public void Add(Collider collider, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < count; i++)
        {
            // A repeated touch keeps the collider's place in the delivery order but takes the
            // latest point and normal.
            if (colliders[i] == collider)
            {
                points[i] = point;
                normals[i] = normal;
                return;
            }
        }

        // Once capacity is reached, a contact with a new collider is dropped.
        if (count < colliders.Length)
        {
            colliders[count] = collider;
            points[count] = point;
            normals[count] = normal;
            count++;
        }
    }

    public void Deliver(CharacterController controller, Vector3 motion)
    {
        if (count == 0)
        {
            return;
        }

        controller.GameObject.GetComponents(listeners);
        // Normalizing a zero motion would give NaN, so moves under about 1e-6 units report no
        // direction.
        var direction = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            var hit = new ControllerColliderHit(controller, colliders[i], points[i], normals[i], direction);
            // Emptied so the buffer does not keep the collider reachable after delivery.
            colliders[i] = null!;
            for (int j = 0; j < listeners.Count; j++)
            {
                // Caught per call, so one throwing listener does not stop the others.
                try
                {
                    listeners[j].OnControllerColliderHit(hit);
                }
                catch (Exception ex)
                {
                    controller.Host.ReportException("OnControllerColliderHit", ex);
                }
            }
        }

        count = 0;
        listeners.Clear();
    }
}
