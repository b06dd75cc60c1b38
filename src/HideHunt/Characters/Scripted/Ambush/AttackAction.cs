using HideHunt.Core.StateMachine;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Scripted.Ambush;

/// <summary>
/// Striking: the body bursts out of the hole onto the floor, swings once after its delay, and may be killed from
/// the moment it lands until it hides again.
/// </summary>
public sealed class AttackAction : ScriptedStateAction<Ambusher>
{
    /// <summary>How high over the hole the body leaps, metres.</summary>
    public const float LeapHeight = 1.5f;

    public const float LeapUpSeconds = 0.35f;

    public const float LeapDownSeconds = 0.2f;

    private Action? jumpedOut;

#pragma warning disable IDE1006 // the state's values keep their established names
    public float startTime;

    public bool hasNotAttacked;
#pragma warning restore IDE1006

    public AttackAction(FSMState owner, Ambusher ambusher)
        : base(owner, ambusher)
    {
    }

    public override void OnEnter()
    {
        var body = Body;
        startTime = Now;
        body.CanDie = false;
        body.CanKill = true;
        hasNotAttacked = true;
        Animator.SetBool("Jumping", true);
        Animator.SetInteger("RandomValue", Host.Random.Range(0, 3));
        var floor = Owner.Transform.Position.Y;
        Owner.Motion.Move(body.Transform, floor + LeapHeight, LeapUpSeconds, Ease.OutCirc, floor, LeapDownSeconds, Ease.InCirc, jumpedOut ??= OnJumpedOut);
        var doors = Owner.PortalOpener;
        doors.Open();
        doors.Close(doors.openTime + 0.1f);
        Owner.PlayFromBody(static s => s.AudioAmbushBurst);
    }

    private void OnJumpedOut()
    {
        Animator.SetBool("Jumping", false);
        Body.CanDie = true;
    }

    public override void OnUpdate()
    {
        var body = Body;

        // Without an animation to report it, the swing's hit is timed by the character's own tick.
        body.DoRoleAction();
        var elapsed = Now - startTime;
        if (hasNotAttacked && elapsed >= Owner.attackDelayTime)
        {
            hasNotAttacked = false;
            body.Attack();
        }

        if (elapsed >= Owner.attackTime)
        {
            SendEvent(1);
        }
    }

    public override void OnExit() => Animator.SetInteger("RandomValue", -1);
}
