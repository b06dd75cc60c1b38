/*
 * Pins down the callback order of the state machine, its transitions, its log messages and its
 * freedom from allocation. Most of the order tests fill states with Probe actions that append
 * their names to calls, and some probes change state or edit the action list from inside a
 * callback. The constructor gives the machine a log whose lines are collected in lines. Tests
 * clear calls after Start when the first enters are not part of what they compare.
 */
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Log;

namespace HideHunt.Tests.Core;

[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public class FSMTests
{
    private const int A = 0;
    private const int B = 1;
    private const int C = 2;

    private readonly List<string> calls = new();
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly FSM fsm;

    public FSMTests()
    {
        // The console output is discarded, while the Line event still delivers each message with
        // its level for the tests to compare.
        var log = new EngineLog { Console = TextWriter.Null };
        log.Line += (level, text) => lines.Add((level, text));
        fsm = new FSM("test", log);
    }

    /// <summary>Records every callback as "name.Callback"; hooks let a test change state from inside one.</summary>
    private sealed class Probe : FSMAction
    {
        private readonly string name;
        private readonly List<string> calls;

        public Probe(FSMState owner, string name, List<string> calls)
            : base(owner)
        {
            this.name = name;
            this.calls = calls;
        }

        public Action? Enter { get; set; }

        public Action? Update { get; set; }

        public Action? Exit { get; set; }

        public override void OnEnter()
        {
            // The name is recorded before the hook runs, so callbacks set off by a nested state
            // change appear after the one that caused them. OnUpdate and OnExit keep the same
            // order.
            calls.Add(name + ".Enter");
            Enter?.Invoke();
        }

        public override void OnUpdate()
        {
            calls.Add(name + ".Update");
            Update?.Invoke();
        }

        public override void OnLateUpdate() => calls.Add(name + ".Late");

        public override void OnFixedUpdate() => calls.Add(name + ".Fixed");

        public override void OnExit()
        {
            calls.Add(name + ".Exit");
            Exit?.Invoke();
        }

        public override string ToString() => "Probe " + name;
    }

    /// <summary>
    /// Creating a probe only sets its owner; AddAction is what puts it in the state's list. The two
    /// steps can disagree, as the test with a foreign action shows.
    /// </summary>
    private Probe Add(FSMState state, string name)
    {
        var probe = new Probe(state, name, calls);
        state.AddAction(probe);
        return probe;
    }

    [Fact]
    public void TickingAMachineThatWasNeverStartedDoesNothing()
    {
        // Adding a state does not make it current. Until Start is called there is no current
        // state, so ticks reach no action and an event resolves to null.
        var a = fsm.AddState(A)!;
        Add(a, "a1");

        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();

        Assert.Empty(calls);
        Assert.Null(fsm.CurrentState);
        Assert.Null(fsm.ResolveTransition(7));
    }

    [Fact]
    public void TicksCallEachActionInInsertionOrder()
    {
        var a = fsm.AddState(A)!;
        Add(a, "a1");
        Add(a, "a2");
        fsm.Start(A);
        calls.Clear();

        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();

        // Each phase walks the whole action list before the next phase starts, because each is its
        // own call on the machine.
        Assert.Equal(new[] { "a1.Update", "a2.Update", "a1.Late", "a2.Late", "a1.Fixed", "a2.Fixed" }, calls);
        Assert.Equal(A, fsm.GetCurrentState());
    }

    [Fact]
    public void ChangingToTheCurrentStateExitsAndReentersAllItsActions()
    {
        var a = fsm.AddState(A)!;
        Add(a, "a1");
        Add(a, "a2");
        fsm.Start(A);
        calls.Clear();

        // A change to the current state is not skipped as a no-op: all exits run first, then all
        // enters.
        fsm.ChangeToState(a);

        Assert.Equal(new[] { "a1.Exit", "a2.Exit", "a1.Enter", "a2.Enter" }, calls);
    }

    /// <summary>
    /// An OnExit can therefore run for an action whose OnEnter never did, and must cope with set-up
    /// that did not happen.
    /// </summary>
    [Fact]
    public void StateChangeInsideOnEnterSkipsLaterEntersButExitsTheWholeState()
    {
        var a = fsm.AddState(A)!;
        var b = fsm.AddState(B)!;
        var a1 = Add(a, "a1");
        Add(a, "a2");
        Add(a, "a3");
        Add(b, "b1");
        // The hook runs while Start is still entering state A, so the nested change finishes
        // before Start goes on.
        a1.Enter = () => fsm.ChangeToState(b);

        fsm.Start(A);

        // a2 and a3 are never entered, yet exited by the nested change; the outer pass then stops.
        Assert.Equal(new[] { "a1.Enter", "a1.Exit", "a2.Exit", "a3.Exit", "b1.Enter" }, calls);
        Assert.Equal(B, fsm.GetCurrentState());
    }

    [Fact]
    public void StateChangeInsideOnUpdateSkipsTheRestAndTheNewStateTicksNextFrame()
    {
        var a = fsm.AddState(A)!;
        var b = fsm.AddState(B)!;
        var a1 = Add(a, "a1");
        Add(a, "a2");
        Add(b, "b1");
        a.AddTransition(5, b);
        // The event is sent through the owning state rather than the machine, and still follows
        // the transition for 5 to state B at once.
        a1.Update = () => a1.GetOwner().SendEvent(5);
        fsm.Start(A);
        calls.Clear();

        fsm.Update();
        // a2 gets no update after the change, and b1 is entered but not updated, since the pass
        // that began in A ends there.
        Assert.Equal(new[] { "a1.Update", "a1.Exit", "a2.Exit", "b1.Enter" }, calls);

        calls.Clear();
        fsm.Update();
        Assert.Equal(new[] { "b1.Update" }, calls);
    }

    [Fact]
    public void ActionAppendedDuringAPassIsReachedInThatPass()
    {
        var a = fsm.AddState(A)!;
        var a1 = Add(a, "a1");
        fsm.Start(A);
        calls.Clear();
        var added = false;
        a1.Update = () =>
        {
            if (!added)
            {
                added = true;
                // The append happens while the machine is walking this same list, so the loop has
                // to see the new length instead of one read at the start.
                Add(a, "late");
            }
        };

        fsm.Update();

        Assert.Equal(new[] { "a1.Update", "late.Update" }, calls);
    }

    [Fact]
    public void ActionRemovedDuringAPassIsNotCalledAndTheLoopStaysInRange()
    {
        var a = fsm.AddState(A)!;
        var a1 = Add(a, "a1");
        var a2 = Add(a, "a2");
        fsm.Start(A);
        calls.Clear();
        // Removing both actions leaves the list empty while the loop is at its first entry; the
        // next index must be checked against the new length, or it would run past the end.
        a1.Update = () =>
        {
            a.RemoveAction(a1);
            a.RemoveAction(a2);
        };

        fsm.Update();

        Assert.Equal(new[] { "a1.Update" }, calls);
        Assert.Empty(a.GetActions());
    }

    [Fact]
    public void AddStateWithAnExistingIdReturnsNullAndKeepsTheFirstState()
    {
        var a = fsm.AddState(A)!;
        Add(a, "a1");

        // The null result is the caller's only return signal for a duplicate id, so the result has
        // to be checked before use; the first state and its actions stay as they were.
        Assert.Null(fsm.AddState(A));

        fsm.Start(A);
        Assert.Equal(new[] { "a1.Enter" }, calls);
        Assert.Contains((LogLevel.Warning, "The FSM already contains: 0"), lines);
    }

    [Fact]
    public void StartWithAMissingIdWarnsAndChangesNothing()
    {
        fsm.AddState(A);

        // An unknown id is reported as a warning and not thrown, and the machine remains
        // unstarted.
        fsm.Start(9);

        Assert.Null(fsm.CurrentState);
        Assert.Equal(new[] { (LogLevel.Warning, "The FSM doesn't contain: 9") }, lines);
    }

    [Fact]
    public void AddingTheSameActionTwiceKeepsOneEntry()
    {
        var a = fsm.AddState(A)!;
        var a1 = Add(a, "a1");

        // The helper has already added this action once, so this second call is the duplicate that
        // leaves the list alone and logs.
        a.AddAction(a1);

        Assert.Single(a.GetActions());
        Assert.Equal(new[] { (LogLevel.Warning, "This state already contains Probe a1") }, lines);
    }

    [Fact]
    public void ActionCreatedForAnotherStateIsAddedWithAWarning()
    {
        var a = fsm.AddState(A)!;
        var b = fsm.AddState(B)!;
        // The owner is fixed by the constructor as state B. Adding the action to A only warns: it
        // joins A's list and still names B as its owner.
        var foreign = new Probe(b, "foreign", calls);

        a.AddAction(foreign);

        Assert.Same(foreign, Assert.Single(a.GetActions()));
        Assert.Same(b, foreign.GetOwner());
        Assert.Equal(new[] { (LogLevel.Warning, "This state doesn't own Probe foreign") }, lines);
    }

    [Fact]
    public void SendEventWithoutATransitionWarnsAndKeepsTheState()
    {
        var a = fsm.AddState(A)!;
        Add(a, "a1");
        fsm.Start(A);
        calls.Clear();

        // The event has no transition, so no exit or enter runs and the only trace is the warning.
        fsm.SendEvent(4);

        Assert.Equal(A, fsm.GetCurrentState());
        Assert.Empty(calls);
        Assert.Equal(new[] { (LogLevel.Warning, "The current state 0 of FSM test has no transition for event 4") }, lines);
    }

    [Fact]
    public void EventsFollowTransitionsAndDuplicateTransitionKeepsTheFirst()
    {
        var a = fsm.AddState(A)!;
        var b = fsm.AddState(B)!;
        var c = fsm.AddState(C)!;
        a.AddTransition(1, b);
        // The second transition for the same event is refused with an error-level line, unlike the
        // duplicate state and action, which only warn.
        a.AddTransition(1, c);
        fsm.Start(A);

        // Resolving only looks up the target; the current state is still A afterwards, until
        // SendEvent makes the move.
        Assert.Same(b, fsm.ResolveTransition(1));
        Assert.Equal(A, fsm.GetCurrentState());
        Assert.Equal(new[] { (LogLevel.Error, "state 0 already contains transition for 1") }, lines);

        fsm.SendEvent(1);
        Assert.Equal(B, fsm.GetCurrentState());
        Assert.Null(b.GetTransition(1));
    }

    [Fact]
    public void RemoveActionReportsWhetherItRemovedOne()
    {
        var a = fsm.AddState(A)!;
        var a1 = Add(a, "a1");
        // This probe is owned by the state but was never added, so removal has to go by the list
        // and not by the owner.
        var stranger = new Probe(a, "stranger", calls);

        Assert.False(a.RemoveAction(stranger));
        Assert.True(a.RemoveAction(a1));
        Assert.False(a.RemoveAction(a1));
        Assert.Empty(a.GetActions());
    }

    [Fact]
    public void StateChangeFromOnExitIsReportedAsAnError()
    {
        var a = fsm.AddState(A)!;
        var b = fsm.AddState(B)!;
        var c = fsm.AddState(C)!;
        var a1 = Add(a, "a1");
        Add(a, "a2");
        Add(b, "b1");
        Add(c, "c1");
        // The nested change exits state A again and so calls this same hook a second time; without
        // the flag it would recurse without end.
        var redirected = false;
        a1.Exit = () =>
        {
            if (!redirected)
            {
                redirected = true;
                fsm.ChangeToState(c);
            }
        };
        fsm.Start(A);
        calls.Clear();

        fsm.ChangeToState(b);

        // The machine logs the error but still carries out the nested change, so a change made in
        // OnExit is neither blocked nor final.
        Assert.Contains((LogLevel.Error, "State cannont be changed on exit of the specified state"), lines);
        // The nested change finishes first (a is exited, c entered), then b is entered over it.
        Assert.Equal(new[] { "a1.Exit", "a1.Exit", "a2.Exit", "c1.Enter", "b1.Enter" }, calls);
        // The outer exit pass stops after a1, yet its target is still entered last. B ends up
        // current, and c1 was entered without being exited.
        Assert.Equal(B, fsm.GetCurrentState());
    }

    [Fact]
    public void LogIsOptional()
    {
        var silent = new FSM("silent");
        var a = silent.AddState(A)!;

        // A duplicate id, a missing id and an event without a transition each write a log line
        // elsewhere in these tests; with no log given, they must give the same results without
        // throwing.
        Assert.Null(silent.AddState(A));
        silent.Start(42);
        silent.Start(A);
        silent.SendEvent(3);

        Assert.Equal(A, silent.GetCurrentState());
        Assert.Equal("silent", silent.Name);
        Assert.Same(silent, a.Owner);
    }

    [Fact]
    public void TickingAllocatesNothing()
    {
        var a = fsm.AddState(A)!;
        for (int i = 0; i < 8; i++)
        {
            // Plain actions are used because a probe builds a new string in its callbacks, which
            // would itself allocate.
            a.AddAction(new FSMAction(a));
        }

        fsm.Start(A);
        // Warm up: the shared processors are created on first use.
        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. The loop makes 1000 × 3 ticks over 8 actions, 24,000 callbacks, so even one small
        // allocation per tick would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            fsm.FixedUpdate();
            fsm.Update();
            fsm.LateUpdate();
        }

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "a tick must not allocate");
    }
}
