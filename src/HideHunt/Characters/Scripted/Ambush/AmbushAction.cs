using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Scripted.Ambush;

/// <summary>
/// Hiding: the body drops into the hole and waits; whoever comes within the ambush radius is struck, and with
/// nobody near it peeks again after its longest wait.
/// </summary>
public sealed class AmbushAction : ScriptedStateAction<Ambusher>
{
    /// <summary>Seconds the body takes to drop into the hole.</summary>
    public const float DropSeconds = 0.4f;

    private Action? landed;

#pragma warning disable IDE1006 // the state's values keep their established names
    public float startTime;

    /// <summary>Who the ambusher is about to strike.</summary>
    public Character? target;

    public bool isLanded;
#pragma warning restore IDE1006

    public AmbushAction(FSMState owner, Ambusher ambusher)
        : base(owner, ambusher)
    {
    }

    public override void OnEnter()
    {
        var body = Body;
        startTime = Now;
        isLanded = false;
        body.CanDie = false;
        body.CanKill = false;
        Animator.SetInteger("RandomValue", -1);
        Animator.SetTrigger("Jump");
        Owner.Motion.Move(body.Transform, Owner.HidingSpot.Position.Y, DropSeconds, Ease.InSine, landed ??= OnLanded);
        Owner.PortalOpener.Open();
        Owner.PortalOpener.Close(DropSeconds);
    }

    private void OnLanded()
    {
        var body = Body;
        Animator.SetBool("Jumping", false);
        body.Transform.Position = Owner.HidingSpot.Position;
        body.Transform.LocalPosition = Vector3.Zero;
        isLanded = true;
    }

    public override void OnUpdate()
    {
        if (!isLanded)
        {
            return;
        }

        if (FirstWithin(Owner.ambushRadius) is { } near)
        {
            target = near;
            Face(near);
            SendEvent(2);
        }

        // After a strike has begun this finds no way on from the new state and is ignored.
        if (Now - startTime >= Owner.ambushMaxTime)
        {
            SendEvent(0);
        }
    }

    private void Face(Character who)
    {
        var body = Body.Transform;
        var to = who.Transform.Position - body.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
        {
            body.Rotation = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
    }
}
