namespace HideHunt.Engine.Animation;

/// <summary>
/// Code attached to a state. Each animator gets its own instance (made by the factory given to
/// <see cref="AnimatorState.AddBehaviour"/>), so fields are per character. Calls, during the animation
/// step: enter when the state starts (at the start of a cross-fade into it), update every step while
/// it is the layer's current state, exit when it stops (at the end of the cross-fade out of it; an
/// instant switch exits the old state before entering the new one).
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state started on <paramref name="layer"/>.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    /// <summary>Each step while the state is current, after transitions.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    /// <summary>The state stopped on <paramref name="layer"/>.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    /// <summary>The animator was enabled.</summary>
    public virtual void OnAnimatorEnable(Animator animator)
    {
    }

    /// <summary>The animator was disabled (its states end without exit calls).</summary>
    public virtual void OnAnimatorDisable(Animator animator)
    {
    }
}
