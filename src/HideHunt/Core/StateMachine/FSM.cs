using HideHunt.Engine.Log;

namespace HideHunt.Core.StateMachine;

/// <summary>
/// A state machine with integer state ids and no clock of its own: its owner ticks it with
/// <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/>. All failures are
/// log lines (through <see cref="Log"/>) that leave the machine unchanged; nothing throws.
/// </summary>
/// <remarks>
/// Nested changes run to completion at once: there is no event queue. An action that changes the
/// state from a callback stops the pass it is in; the actions after it are skipped.
/// </remarks>
public class FSM
{
    /// <summary>One callback of a pass, applied to each action of a state in turn.</summary>
    public delegate void StateActionProcessor(FSMAction action);

    // Shared by every machine and created on first use, so that ticking allocates nothing.
    private static StateActionProcessor? enterProcessor;
    private static StateActionProcessor? updateProcessor;
    private static StateActionProcessor? lateUpdateProcessor;
    private static StateActionProcessor? fixedUpdateProcessor;

    private readonly string name;
    private readonly Dictionary<int, FSMState> stateMap = new();
    private FSMState? currentState;
    private FSMState? stateOnExit;
    private StateActionProcessor? exitProcessor;

    public FSM(string name, EngineLog? log = null)
    {
        this.name = name;
        Log = log;
    }

    /// <summary>The diagnostics label of this machine.</summary>
    public string Name => name;

    /// <summary>Where this machine and its states write their warnings and errors; null keeps them silent.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>Creates and stores a state; null (and a warning) when the id is taken, the existing state kept.</summary>
    public FSMState? AddState(int id)
    {
        if (stateMap.ContainsKey(id))
        {
            Log?.Warning("The FSM already contains: " + id);
            return null;
        }

        var state = new FSMState(id, this);
        stateMap.Add(id, state);
        return state;
    }

    /// <summary>Changes to the state with this id; a warning and no change when there is none.</summary>
    public void Start(int stateId)
    {
        if (stateMap.TryGetValue(stateId, out var state))
        {
            ChangeToState(state);
        }
        else
        {
            Log?.Warning("The FSM doesn't contain: " + stateId);
        }
    }

    /// <summary>
    /// Exits the current state (if any), makes <paramref name="state"/> current and enters it.
    /// Changing to the current state exits and re-enters it.
    /// </summary>
    public void ChangeToState(FSMState state)
    {
        if (currentState != null)
        {
            ExitState(currentState);
        }

        currentState = state;
        EnterState(state);
    }

    /// <summary>Runs <see cref="FSMAction.OnEnter"/> over the state's actions.</summary>
    public void EnterState(FSMState state) =>
        ProcessStateAction(state, enterProcessor ??= static action => action.OnEnter());

    /// <summary>
    /// Runs <see cref="FSMAction.OnExit"/> over the state's actions and reports an action that
    /// changes the state while being exited.
    /// </summary>
    public void ExitState(FSMState state)
    {
        // The state current when the exit began, read by each action's exit; kept for an exit nested in another.
        FSMState? outer = stateOnExit;
        stateOnExit = currentState;
        ProcessStateAction(state, exitProcessor ??= ExitAction);
        stateOnExit = outer;
    }

    // Made once per machine: scripted characters change state every second or two, and that must not allocate.
    // The pass itself stops at the first action after a change, so the misuse is caught right after the OnExit
    // that made it.
    private void ExitAction(FSMAction action)
    {
        action.OnExit();
        if (currentState != stateOnExit)
        {
            Log?.Error("State cannont be changed on exit of the specified state");
        }
    }

    /// <summary>Per-frame tick of the current state's actions; nothing before the machine is started.</summary>
    public void Update()
    {
        if (currentState != null)
        {
            ProcessStateAction(currentState, updateProcessor ??= static action => action.OnUpdate());
        }
    }

    /// <summary>Late-pass tick of the current state's actions; nothing before the machine is started.</summary>
    public void LateUpdate()
    {
        if (currentState != null)
        {
            ProcessStateAction(currentState, lateUpdateProcessor ??= static action => action.OnLateUpdate());
        }
    }

    /// <summary>Fixed-step tick of the current state's actions; nothing before the machine is started.</summary>
    public void FixedUpdate()
    {
        if (currentState != null)
        {
            ProcessStateAction(currentState, fixedUpdateProcessor ??= static action => action.OnFixedUpdate());
        }
    }

    /// <summary>
    /// Follows the current state's transition for <paramref name="eventId"/>; without one, a warning
    /// and the state is kept. The machine must have been started.
    /// </summary>
    public void SendEvent(int eventId)
    {
        FSMState state = RequireStarted();
        FSMState? destination = state.GetTransition(eventId);
        if (destination != null)
        {
            ChangeToState(destination);
        }
        else
        {
            Log?.Warning(string.Format("The current state {0} of FSM {1} has no transition for event ", state.GetId(), name) + eventId);
        }
    }

    /// <summary>The current state's destination for the event, or null; changes nothing.</summary>
    public FSMState? ResolveTransition(int eventId) => currentState?.GetTransition(eventId);

    /// <summary>Id of the current state. The machine must have been started.</summary>
    public int GetCurrentState() => RequireStarted().GetId();

    /// <summary>The current state, or null before the machine is started.</summary>
    public FSMState? CurrentState => currentState;

    private FSMState RequireStarted() =>
        currentState ?? throw new InvalidOperationException("The FSM " + name + " has not been started.");

    // Stops as soon as a callback moves the machine to another state, and re-reads the length
    // after every callback so that an action appended during the pass is reached in it.
    private void ProcessStateAction(FSMState? state, StateActionProcessor processor)
    {
        if (state == null)
        {
            return;
        }

        List<FSMAction> actions = state.GetActions();
        if (actions.Count == 0)
        {
            return;
        }

        FSMState? referenceState = currentState;
        for (int i = 0; ; i++)
        {
            if (currentState != referenceState)
            {
                return;
            }

            processor(actions[i]);
            if (i + 1 >= actions.Count)
            {
                return;
            }
        }
    }
}
