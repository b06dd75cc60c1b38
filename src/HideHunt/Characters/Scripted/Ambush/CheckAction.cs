using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Characters.Scripted.Ambush;

/// <summary>
/// Peeking: the body rises to the check spot behind its barrier, cheers, and looks slowly round; once it has
/// peeked its least time and somebody is near, it hides again.
/// </summary>
public sealed class CheckAction : ScriptedStateAction<Ambusher>
{
    /// <summary>How fast the peeking body turns, degrees per second.</summary>
    public const float TurnSpeed = 30f;

    /// <summary>Seconds the body takes to rise to the check spot.</summary>
    public const float RiseSeconds = 1f;

    private static readonly int[] VictoryStates = MakeVictoryStates();
    private Action? risen;

#pragma warning disable IDE1006 // the state's values keep their established names
    public float startTime;

    /// <summary>The yaw the body is turning to, degrees.</summary>
    public float facingDirection;

    public bool isFoundTarget;
#pragma warning restore IDE1006

    public CheckAction(FSMState owner, Ambusher ambusher)
        : base(owner, ambusher)
    {
    }

    public override void OnEnter()
    {
        var body = Body;
        startTime = Now;
        isFoundTarget = false;
        body.CanKill = false;
        body.CanDie = false;
        body.ShowProtectionBarrier(true);
        Owner.PortalOpener.Open();
        Animator.SetTrigger("Jump");
        Animator.SetBool("Jumping", true);
        Animator.SetInteger("RandomValue", Host.Random.Range(0, 3));
        body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, -180f, 0f));
        body.Transform.Position = Owner.HidingSpot.Position;
        Owner.Motion.Move(body.Transform, Owner.CheckHeight, RiseSeconds, Ease.InSine, risen ??= OnRisen);
    }

    private void OnRisen()
    {
        Animator.SetBool("Jumping", false);
        Animator.SetInteger("RandomValue", Host.Random.Range(0, 3));
        Animator.SetTrigger("Victory");
    }

    public override void OnUpdate()
    {
        var peeked = Now - startTime >= Owner.checkMinTime;
        if (peeked && isFoundTarget)
        {
            SendEvent(1);
            return;
        }

        if (peeked)
        {
            KeepCheering();
        }

        if (!isFoundTarget && FirstWithin(Owner.checkRadius) != null)
        {
            isFoundTarget = true;
        }

        LookAround();
    }

    public override void OnExit() => Body.ShowProtectionBarrier(false);

    private void LookAround()
    {
        var body = Body.Transform;
        var yaw = body.LocalEulerAngles.Y;
        if (MathF.Abs(DeltaAngle(yaw, facingDirection)) < 0.5f)
        {
            facingDirection = Host.Random.Range(0, 360);
        }

        var step = TurnSpeed * Host.Time.DeltaTime;
        var delta = DeltaAngle(yaw, facingDirection);
        var next = yaw + Math.Clamp(delta, -step, step);
        body.LocalRotation = Transform.FromEuler(new Vector3(0f, next, 0f));
    }

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, degrees in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    // The cheer is what a peeking ambusher plays; anything that took it off (a blend, a reset) puts it back.
    private void KeepCheering()
    {
        if (Animator is not RigAnimator rig || rig.Animator.IsInTransition(0))
        {
            return;
        }

        var hash = rig.Animator.GetCurrentState(0).NameHash;
        for (var i = 0; i < VictoryStates.Length; i++)
        {
            if (VictoryStates[i] == hash)
            {
                return;
            }
        }

        Animator.SetTrigger("Victory");
    }

    private static int[] MakeVictoryStates()
    {
        var states = new int[Rigs.CharacterClips.VictoryCount];
        for (var i = 0; i < states.Length; i++)
        {
            states[i] = AnimationHash.Of("Victory" + i);
        }

        return states;
    }
}
