using HideHunt.Engine.Animation;

namespace HideHunt.Characters;

/// <summary>Drives a rig's animator by the character's parameter names; its attack clips report their own hit frame.</summary>
public sealed class RigAnimator : ICharacterAnimator
{
    public RigAnimator(Animator animator) => Animator = animator ?? throw new ArgumentNullException(nameof(animator));

    public Animator Animator { get; }

    public bool RaisesAttackFrames => true;

    public void SetBool(string name, bool value) => Animator.SetBool(name, value);

    public void SetTrigger(string name) => Animator.SetTrigger(name);

    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);

    public void SetInteger(string name, int value) => Animator.SetInteger(name, value);

    public void Evaluate() => Animator.Advance(0f);
}
