using System.Numerics;
using HideHunt.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A solid (or, with <see cref="IsTrigger"/>, a sensing) volume that follows its object's transform:
/// position, rotation and lossy scale. It takes part in physics while enabled on an active object.
/// A collider under a <see cref="Rigidbody"/> moves with the body; one without is static scenery,
/// re-synced at the next physics step only when its transform moved.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    internal ColliderShape Shape { get; } = new();

    /// <summary>Order of registration; pairs and results are kept in this order so runs repeat.</summary>
    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal Matrix4x4 SyncedMatrix { get; set; }

    /// <summary>The simulation body of a static collider (bodies of rigid bodies belong to them).</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal List<RigidBodyShape> SimulationShapes { get; } = [];

    /// <summary>The simulation's shapes kept for the next bake.</summary>
    internal ShapeCache BakedShapes { get; } = new();

    /// <summary>A trigger senses overlaps (see <see cref="ITriggerListener"/>) but stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                GeometryChanged();
            }
        }
    }

    /// <summary>The body this collider moves with: the nearest enabled one on its object or a parent, set while registered.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the collider as of the last sync.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered)
            {
                Host.Physics.SyncIfMoved(this);
            }
            else
            {
                SyncShape();
            }

            return Shape.Bounds;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        _ = Bounds;
        return Shape.ClosestPoint(position);
    }

    /// <summary>
    /// Makes the simulation's shapes for this collider now, to be refilled when it joins the simulation, so that the
    /// first time it does allocates nothing (the limbs of a ragdoll built standing). A mesh collider keeps none.
    /// </summary>
    public void Prepare()
    {
        if (Registered || this is MeshCollider)
        {
            return;
        }

        SyncShape();
        SimulationShapes.Clear();
        ShapeBaker.Append(Shape, Transform.Position, Transform.Rotation, BakedShapes, SimulationShapes);
        SimulationShapes.Clear();
    }

    /// <summary>Registers with the world.</summary>
    protected internal override void OnEnable() => Host.Physics.Add(this);

    /// <summary>Leaves the world; triggers it was in report an exit after the next step.</summary>
    protected internal override void OnDisable() => Host.Physics.Remove(this);

    /// <summary>Recomputes <see cref="Shape"/> from the transform and the collider's own sizes.</summary>
    internal void SyncShape()
    {
        SyncedMatrix = Transform.LocalToWorldMatrix;
        UpdateShape(Shape, Transform);
        Shape.ComputeBounds();
    }

    internal abstract void UpdateShape(ColliderShape shape, Transform transform);

    /// <summary>Call when a size or flag changed: the world rebuilds what it keeps of this collider.</summary>
    protected void GeometryChanged()
    {
        if (Registered)
        {
            Host.Physics.Rebuild(this);
        }
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
