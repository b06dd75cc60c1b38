using System.Collections;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;

namespace HideHunt.Bench.Engine;

/// <summary>A steady-state component: trivial Update and LateUpdate, a fixed step, and a routine that waits.</summary>
public sealed class BenchTicker : Component
{
    private static readonly WaitForSeconds LongWait = new(1e6f);

    public int Count { get; private set; }

    protected internal override void Start() => StartRoutine(Wait());

    protected internal override void Update() => Count++;

    protected internal override void FixedUpdate() => Count--;

    protected internal override void LateUpdate() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.001f;

    private static IEnumerator Wait()
    {
        yield return LongWait;
    }
}
