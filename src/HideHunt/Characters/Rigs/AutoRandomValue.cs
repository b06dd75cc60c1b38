using HideHunt.Engine.Animation;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// Picks random variants while a state plays: some time after the state starts (its length ×
/// <see cref="PercentCompleteBeforeCallTrigger"/>, in unscaled seconds, not tied to the state), writes a
/// random value from <see cref="MinValue"/> to <see cref="MaxValue"/> into the int parameter
/// <see cref="ValueParameter"/> and fires <see cref="TransitionParameter"/> — unless stopped, or the
/// parameter holds <see cref="StopValue"/>, which freezes it.
/// </summary>
public sealed class AutoRandomValue : StateBehaviour
{
    private readonly Action draw;
    private Animator? owner;
    private readonly int valueHash;
    private readonly int transitionHash;

    public AutoRandomValue(string valueParameter, int minValue, int maxValue, int stopValue, string transitionParameter, float percentCompleteBeforeCallTrigger)
    {
        ValueParameter = valueParameter;
        MinValue = minValue;
        MaxValue = maxValue;
        StopValue = stopValue;
        TransitionParameter = transitionParameter;
        PercentCompleteBeforeCallTrigger = percentCompleteBeforeCallTrigger;
        valueHash = AnimationHash.Of(valueParameter);
        transitionHash = string.IsNullOrEmpty(transitionParameter) ? 0 : AnimationHash.Of(transitionParameter);
        draw = Draw;
    }

    public string ValueParameter { get; }

    public int MinValue { get; }

    public int MaxValue { get; }

    public int StopValue { get; }

    public string TransitionParameter { get; }

    public float PercentCompleteBeforeCallTrigger { get; }

    public bool ShouldStop { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        owner = animator;
        ShouldStop = false;
        animator.Host.Tweens.DelayedCall(state.Length * PercentCompleteBeforeCallTrigger, draw, unscaled: true);
    }

    public override void OnAnimatorEnable(Animator animator) => ShouldStop = false;

    public override void OnAnimatorDisable(Animator animator) => ShouldStop = true;

    private void Draw()
    {
        if (ShouldStop || owner is null || owner.IsDestroyed || owner.GetInteger(valueHash) == StopValue)
        {
            return;
        }

        owner.SetInteger(valueHash, owner.Host.Random.Range(MinValue, MaxValue + 1));
        if (transitionHash != 0)
        {
            owner.SetTrigger(transitionHash);
        }
    }
}
