using System.Collections;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Routines;

/// <summary>
/// Handle of a routine started by <see cref="Component.StartRoutine"/>. Yield it from another routine
/// to wait until it ends; pass it to <see cref="Component.StopRoutine"/> to end it early.
/// </summary>
public sealed class Routine
{
    // Enumerators entered through "yield return someEnumerator"; the last is the one being stepped.
    private List<IEnumerator>? outer;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Current = body;
    }

    /// <summary>True until the routine finishes, is stopped, fails, or its owner is disabled or destroyed.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    internal IEnumerator? Current { get; private set; }

    internal WaitKind Wait { get; set; }

    /// <summary>Frame in which the last yield happened; most waits resume only in a later frame.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>Frame number to reach (frames) or whose end to wait for (end of frame).</summary>
    internal int TargetFrame { get; set; }

    internal double TargetTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal static Routine NotRunning(Component owner) => new(owner, EmptyEnumerator.Instance) { Current = null };

    internal void Enter(IEnumerator nested)
    {
        outer ??= [];
        outer.Add(Current!);
        Current = nested;
    }

    /// <summary>Returns to the enumerator that entered the current one; false at the outermost.</summary>
    internal bool Leave()
    {
        if (outer is not { Count: > 0 })
        {
            return false;
        }

        Current = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return true;
    }

    internal void End()
    {
        IsRunning = false;
        Current = null;
        outer?.Clear();
        Condition = null;
        Awaited = null;
    }

    private sealed class EmptyEnumerator : IEnumerator
    {
        public static readonly EmptyEnumerator Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
