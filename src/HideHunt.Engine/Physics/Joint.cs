using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when
/// null) at <see cref="Anchor"/>. The link is made at the first physics step where both bodies are
/// simulated, from their poses at that moment, and made again if a body re-joins the simulation. A joint that can
/// keep its links switches them off while it or a body is out, and makes them again from the new poses in place.
/// </summary>
public abstract class Joint : Component
{
    private Jitter2.Dynamics.RigidBody? madeWith;
    private Jitter2.Dynamics.RigidBody? madeWithConnected;
    // The links are on and hold the bodies; off, they are only kept for the next time.
    private bool live;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The main axis in this object's local space (hinge axis, twist axis).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    internal Jitter2.Dynamics.Constraints.Joint? Made { get; private set; }

    internal List<Jitter2.Dynamics.Constraints.Constraint> MadeConstraints { get; } = [];

    /// <summary>Whether the two joined bodies collide with each other; off by default, since the limbs of one body overlap at their joints.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>True when this made link joins <paramref name="a"/> and <paramref name="b"/> (either way round) and keeps them from colliding.</summary>
    internal bool KeepsApart(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) =>
        !EnableCollision && live && ((madeWith == a && madeWithConnected == b) || (madeWith == b && madeWithConnected == a));

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>The axis in world space (unit length).</summary>
    public Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(Axis.LengthSquared() > 1e-12f ? Axis : Vector3.UnitX));

    /// <summary>Registers with the world.</summary>
    protected internal override void OnEnable() => Host.Physics.AddJoint(this);

    /// <summary>Undoes the link.</summary>
    protected internal override void OnDisable()
    {
        Host.Physics.RemoveJoint(this);
        Unmake();
    }

    /// <summary>Lets go of links kept for a re-enable.</summary>
    protected internal override void OnDestroy() => Drop();

    /// <summary>
    /// Makes the links now, switched off, between the bodies kept for both rigid bodies (see
    /// <see cref="Rigidbody.Prepare"/>), so that the first time both are simulated allocates nothing. Does nothing for a
    /// joint that cannot keep its links, or whose bodies have no simulation body yet.
    /// </summary>
    public void Prepare()
    {
        var world = Host.Physics.Simulation;
        var own = GetComponent<Rigidbody>() is { } rb ? rb.Body ?? rb.SpareBody : null;
        var other = ConnectedBody is null ? world.NullBody : ConnectedBody.Body ?? ConnectedBody.SpareBody;
        if (!CanRemake || live || madeWith != null || own is not { IsValid: true } || other is not { IsValid: true })
        {
            return;
        }

        madeWith = own;
        madeWithConnected = other;
        Made = Create(world, own, other);
        SwitchOff();
    }

    /// <summary>Whether the links are simulation constraints that <see cref="Remake"/> can set anew in place.</summary>
    private protected virtual bool CanRemake => false;

    /// <summary>Makes or re-makes the link when the bodies it holds changed; returns false while a body is missing.</summary>
    internal bool Refresh(Jitter2.World world)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        var other = ConnectedBody is null ? world.NullBody : ConnectedBody.Body;
        if (own is null || other is null || !own.IsValid || !other.IsValid)
        {
            Unmake();
            return false;
        }

        if (own == madeWith && other == madeWithConnected)
        {
            if (live || (Kept() && Remake()))
            {
                live = true;
                return true;
            }
        }

        Drop();
        madeWith = own;
        madeWithConnected = other;
        Made = Create(world, own, other);
        live = true;
        return true;
    }

    /// <summary>Switches the links off and keeps them when this joint can make them again in place; undoes them otherwise.</summary>
    internal void Unmake()
    {
        if (Kept())
        {
            SwitchOff();
        }
        else
        {
            Drop();
        }
    }

    /// <summary>
    /// Sets the kept links anew from the bodies' current poses and switches them on, as if just made; false when
    /// they no longer fit this joint's settings (then they are made anew).
    /// </summary>
    private protected virtual bool Remake() => false;

    // Links that can be switched back on: constraints only, every one still in the simulation.
    private bool Kept()
    {
        if (!CanRemake || Made != null || MadeConstraints.Count == 0)
        {
            return false;
        }

        foreach (var c in MadeConstraints)
        {
            if (!c.IsValid)
            {
                return false;
            }
        }

        return true;
    }

    private void SwitchOff()
    {
        foreach (var c in MadeConstraints)
        {
            c.IsEnabled = false;
        }

        live = false;
    }

    private void Drop()
    {
        // Removing a body removes its links too; only links whose bodies both remain are removed here.
        if (madeWith is { IsValid: true } && madeWithConnected is { IsValid: true })
        {
            Made?.Remove();
            foreach (var c in MadeConstraints)
            {
                madeWith.World.Remove(c);
            }
        }

        MadeConstraints.Clear();
        Made = null;
        madeWith = null;
        madeWithConnected = null;
        live = false;
    }

    /// <summary>Builds the simulation's link between the two bodies in their current poses.</summary>
    private protected abstract Jitter2.Dynamics.Constraints.Joint? Create(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other);
}
