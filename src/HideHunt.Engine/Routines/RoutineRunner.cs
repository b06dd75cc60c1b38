using System.Collections;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Routines;

/// <summary>
/// Steps the routines of one host: once in the routine phase after Update, and once more at the end
/// of the frame for those waiting for it. Routines run in the order they were started. Waiting costs
/// no allocation: all wait state lives on the <see cref="Routine"/> handle.
/// </summary>
internal sealed class RoutineRunner
{
    // Scaled sums in float drift by a few ulps; this keeps "wait 0.5 s" from costing an extra frame.
    private const double TimeTolerance = 1e-5;

    private readonly EngineHost host;
    private readonly List<Routine> routines = [];
    private int tickDepth;
    private bool needsCompaction;

    internal RoutineRunner(EngineHost host) => this.host = host;

    /// <summary>Routines started and not yet ended.</summary>
    internal int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { IsRunning = true };
        routines.Add(routine);
        tickDepth++;
        try
        {
            Resume(routine);
        }
        finally
        {
            tickDepth--;
        }

        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        // Not disposed: the routine may be stopping itself from inside its own step.
        routine.End();
        needsCompaction = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (all but end-of-frame waits).</summary>
    internal void Tick() => Tick(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of this frame.</summary>
    internal void TickEndOfFrame() => Tick(endOfFrame: true);

    private void Tick(bool endOfFrame)
    {
        // Routines started while ticking are appended and wait for the next pass.
        int count = routines.Count;
        tickDepth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsRunning && IsReady(r, endOfFrame))
                {
                    Resume(r);
                }
            }
        }
        finally
        {
            tickDepth--;
        }

        Compact();
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        var time = host.Time;
        int frame = time.FrameCount;
        if (endOfFrame)
        {
            return r.Wait == WaitKind.EndOfFrame && frame >= r.TargetFrame;
        }

        bool laterFrame = frame > r.YieldFrame;
        switch (r.Wait)
        {
            case WaitKind.NextFrame:
                return laterFrame;
            case WaitKind.Frames:
                return frame >= r.TargetFrame;
            case WaitKind.ScaledTime:
                return laterFrame && time.TimeExact + TimeTolerance >= r.TargetTime;
            case WaitKind.UnscaledTime:
                return laterFrame && time.UnscaledTimeExact + TimeTolerance >= r.TargetTime;
            case WaitKind.Until:
            case WaitKind.While:
                if (!laterFrame)
                {
                    return false;
                }

                try
                {
                    return r.Condition!() == (r.Wait == WaitKind.Until);
                }
                catch (Exception ex)
                {
                    Fail(r, ex);
                    return false;
                }

            case WaitKind.Routine:
                return r.Awaited is not { IsRunning: true };
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next yield, entering and leaving nested enumerators on the way.</summary>
    private void Resume(Routine r)
    {
        while (r.IsRunning)
        {
            var body = r.Current!;
            bool moved;
            try
            {
                moved = body.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(r, ex);
                return;
            }

            if (!r.IsRunning)
            {
                // Stopped from inside its own step (its owner was disabled, or it stopped itself).
                return;
            }

            if (!moved)
            {
                if (r.Leave())
                {
                    continue;
                }

                r.End();
                needsCompaction = true;
                ResumeWaiters(r);
                return;
            }

            if (Suspend(r, body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Routines waiting for <paramref name="ended"/> go on at once, in the same phase, rather than a frame later.</summary>
    private void ResumeWaiters(Routine ended)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var w = routines[i];
            if (w.IsRunning && w.Wait == WaitKind.Routine && w.Awaited == ended)
            {
                Resume(w);
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        var time = host.Time;
        int frame = time.FrameCount;
        r.YieldFrame = frame;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = WaitKind.ScaledTime;
                r.TargetTime = time.TimeExact + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.UnscaledTime;
                r.TargetTime = time.UnscaledTimeExact + w.Seconds;
                return true;
            case WaitForFrames w:
                r.Wait = WaitKind.Frames;
                r.TargetFrame = frame + w.Frames;
                return true;
            case WaitUntil w:
                r.Wait = WaitKind.Until;
                r.Condition = w.Condition;
                return true;
            case WaitWhile w:
                r.Wait = WaitKind.While;
                r.Condition = w.Condition;
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                // Yielded before this frame's end phase: resume there; during or after it: next frame's.
                r.TargetFrame = host.InFrame && !host.InEndOfFrame ? frame : frame + 1;
                return true;
            case Routine other:
                if (other == r)
                {
                    Fail(r, new InvalidOperationException("A routine cannot wait for itself."));
                    return true;
                }

                if (!other.IsRunning)
                {
                    return false;
                }

                r.Wait = WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Enter(nested);
                return false;
            default:
                // Any other value just waits a frame, so a stray "yield return 0" is harmless.
                r.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    private void Fail(Routine r, Exception ex)
    {
        r.End();
        needsCompaction = true;
        host.ReportException($"Routine of {r.Owner}", ex);
    }

    private void Compact()
    {
        if (!needsCompaction || tickDepth > 0)
        {
            return;
        }

        routines.RemoveAll(static r => !r.IsRunning);
        needsCompaction = false;
    }
}
