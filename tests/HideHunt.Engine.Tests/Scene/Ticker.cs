using System.Collections;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>Trivial per-frame work plus a waiting routine: the shape of a steady-state game component.</summary>
public sealed class Ticker : Component
{
    private static readonly WaitForSeconds LongWait = new(1000f);

    private readonly Func<bool> never;

    public Ticker() => never = () => Count < 0;

    public int Count { get; private set; }

    public float Sum { get; private set; }

    protected internal override void Start()
    {
        StartRoutine(Wait());
        StartRoutine(WaitForever());
    }

    protected internal override void Update()
    {
        Count++;
        Sum += Host.Time.DeltaTime;
    }

    protected internal override void FixedUpdate() => Sum -= Host.Time.DeltaTime;

    protected internal override void LateUpdate() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.001f;

    private IEnumerator Wait()
    {
        yield return LongWait;
    }

    private IEnumerator WaitForever()
    {
        yield return new WaitUntil(never);
    }
}
