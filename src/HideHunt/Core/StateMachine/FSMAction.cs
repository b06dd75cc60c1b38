namespace HideHunt.Core.StateMachine;

/// <summary>
/// One behaviour plugged into a state. Every callback is empty here; override the ones you need.
/// </summary>
/// <remarks>
/// Pitfalls: creating an action does not attach it (call <see cref="FSMState.AddAction"/>); an
/// action that changes the machine's state from a callback cuts the rest of that pass short; and
/// changing state from <see cref="OnExit"/> is a mistake the machine reports as an error.
/// </remarks>
public class FSMAction
{
    private readonly FSMState owner;

    public FSMAction(FSMState owner) => this.owner = owner;

    /// <summary>The state this action was created for (not necessarily the one holding it).</summary>
    public FSMState GetOwner() => owner;

    /// <summary>Called when the holding state is entered, in list order.</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>Called once per rendered frame while the holding state is current.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>Called once per late pass (after all per-frame work) while the holding state is current.</summary>
    public virtual void OnLateUpdate()
    {
    }

    /// <summary>Called once per fixed physics step while the holding state is current.</summary>
    public virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called when the holding state is left. Must not change the machine's state.</summary>
    public virtual void OnExit()
    {
    }
}
