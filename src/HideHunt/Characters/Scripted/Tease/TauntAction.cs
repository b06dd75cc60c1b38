using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Scripted.Tease;

/// <summary>
/// Out of the hole: the body leaps out onto the floor and taunts, mortal, then leaps up and drops back in; the
/// state ends a little after the drop has begun.
/// </summary>
public sealed class TauntAction : ScriptedStateAction<Teaser>
{
    /// <summary>Seconds from coming out before anything else may happen.</summary>
    public const float JumpDuration = 1f;

    /// <summary>Seconds after the hide begins that the state ends.</summary>
    public const float HideSeconds = 0.8f;

    public const float LeapHeight = 1.5f;

    public const float HideHop = 1.2f;

    private Action? leaptOut;
    private Action? droppedIn;

#pragma warning disable IDE1006 // the state's values keep their established names
    public float startTime;

    public bool isStartedTaunting;
#pragma warning restore IDE1006

    /// <summary>True while a leap (out of the hole, or back in) runs.</summary>
    public bool IsSequenceRunning => Owner.Motion.IsRunning;

    /// <summary>Hides asked for in this taunt; only the first one runs.</summary>
    public int HideRequests { get; private set; }

    public TauntAction(FSMState owner, Teaser teaser)
        : base(owner, teaser)
    {
    }

    public override void OnEnter()
    {
        var body = Body;
        HideRequests = 0;
        startTime = Now;
        isStartedTaunting = false;
        Owner.StopMotion();
        Animator.SetInteger("RandomValue", -1);
        Animator.SetTrigger("Jump");
        body.CanDie = true;

        var floor = Owner.Transform.Position.Y;
        var scale = Owner.ScaleObject;
        var keep = scale.Position;
        body.Transform.Position = new Vector3(keep.X, floor, keep.Z);
        scale.Position = Owner.HidingSpot.Position;
        Owner.Motion.Move(scale, floor + LeapHeight, 0.35f, Ease.OutCirc, floor, 0.2f, Ease.InCirc, leaptOut ??= OnLeaptOut);
        var doors = Owner.PortalOpener;
        doors.Open();
        doors.Close(doors.openTime + 0.1f);
        Owner.PlayFromBody(static s => s.AudioTeaserPop);
    }

    private void OnLeaptOut()
    {
        Animator.SetBool("Jumping", false);
        Animator.SetTrigger("Taunt");
        Animator.SetInteger("TauntOption", Host.Random.Range(0, 2));
        isStartedTaunting = true;
        Owner.PlayFromBody(static s => s.AudioTeaserTaunt);
    }

    public override void OnUpdate()
    {
        var elapsed = Now - startTime;
        if (elapsed < JumpDuration)
        {
            return;
        }

        if (elapsed >= Owner.timeStayOnGround)
        {
            Hide();
        }

        if (elapsed >= Owner.timeStayOnGround + HideSeconds)
        {
            SendEvent(1);
        }
    }

    private void Hide()
    {
        // Asked every frame from the stay's end; it runs once, and not over a leap still running.
        if (IsSequenceRunning || HideRequests++ > 0)
        {
            return;
        }

        Animator.SetInteger("RandomValue", -1);
        Animator.SetTrigger("Jump");
        var scale = Owner.ScaleObject;
        Owner.Motion.Move(scale, scale.Position.Y + HideHop, 0.3f, Ease.OutSine, Owner.HidingSpot.Position.Y, 0.4f, Ease.InSine, droppedIn ??= OnDroppedIn);
        var doors = Owner.PortalOpener;
        doors.Open(0.2f);
        doors.Close(doors.openTime + 0.3f);
    }

    private void OnDroppedIn()
    {
        var body = Body;
        Animator.SetBool("Jumping", false);
        body.Transform.Position = Owner.HidingSpot.Position;
        Owner.ScaleObject.LocalPosition = Vector3.Zero;
    }
}
