using BenchmarkDotNet.Attributes;
using HideHunt.Core.StateMachine;

namespace HideHunt.Bench.Core;

/// <summary>One frame of the game-flow machine: a fixed step, a frame tick and a late tick over a busy state.</summary>
[MemoryDiagnoser]
public class FsmTickBenchmark
{
    private FSM fsm = null!;

    [Params(1, 8)]
    public int Actions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fsm = new FSM("bench");
        FSMState state = fsm.AddState(0)!;
        for (int i = 0; i < Actions; i++)
        {
            state.AddAction(new CountingAction(state));
        }

        fsm.Start(0);
    }

    [Benchmark]
    public void Tick()
    {
        fsm.FixedUpdate();
        fsm.Update();
        fsm.LateUpdate();
    }

    private sealed class CountingAction : FSMAction
    {
        private int ticks;

        public CountingAction(FSMState owner)
            : base(owner)
        {
        }

        public override void OnUpdate() => ticks++;

        public override void OnLateUpdate() => ticks++;

        public override void OnFixedUpdate() => ticks++;
    }
}
