namespace HideHunt.Core.StateMachine;

/// <summary>
/// A state of an <see cref="FSM"/>: an ordered list of actions (the order of every callback pass)
/// and a table from event id to destination state.
/// </summary>
public class FSMState
{
    private readonly int id;
    private readonly FSM owner;
    private readonly Dictionary<int, FSMState> transitionMap = new();
    private readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    /// <summary>The state id given at creation.</summary>
    public int GetId() => id;

    /// <summary>The machine that created this state.</summary>
    public FSM Owner => owner;

    /// <summary>Adds an event → destination entry; a second entry for the same event is refused with an error and the first kept.</summary>
    public void AddTransition(int id, FSMState destinationState)
    {
        if (!transitionMap.TryAdd(id, destinationState))
        {
            owner.Log?.Error(string.Format("state {0} already contains transition for {1}", this.id, id));
        }
    }

    /// <summary>The destination for <paramref name="eventId"/>, or null when there is none.</summary>
    public FSMState? GetTransition(int eventId) =>
        transitionMap.TryGetValue(eventId, out var destination) ? destination : null;

    /// <summary>
    /// Appends the action. The same instance is never held twice (warning, not added). An action
    /// created for another state is added all the same, with a warning.
    /// </summary>
    public void AddAction(FSMAction action)
    {
        if (IndexOf(action) >= 0)
        {
            owner.Log?.Warning("This state already contains " + action);
            return;
        }

        if (!ReferenceEquals(action.GetOwner(), this))
        {
            owner.Log?.Warning("This state doesn't own " + action);
        }

        actions.Add(action);
    }

    /// <summary>Removes the first occurrence of this very action; false when it is not held.</summary>
    public bool RemoveAction(FSMAction action)
    {
        int index = IndexOf(action);
        if (index < 0)
        {
            return false;
        }

        actions.RemoveAt(index);
        return true;
    }

    /// <summary>The live action list (not a copy): changes made during a pass are seen by that pass.</summary>
    public List<FSMAction> GetActions() => actions;

    /// <summary>Asks the owning machine to follow the transition for <paramref name="eventId"/>.</summary>
    public void SendEvent(int eventId) => owner.SendEvent(eventId);

    // By reference: an action overriding Equals must not make two behaviours look like one.
    private int IndexOf(FSMAction action)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            if (ReferenceEquals(actions[i], action))
            {
                return i;
            }
        }

        return -1;
    }
}
