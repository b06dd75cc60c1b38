using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Animation;

/// <summary>
/// Runs the clocks of states and fires the clip events they pass, to the receivers on the owner's object and
/// the handlers added by name. An event of a clip fires at most once per step (see <see cref="BeginStep"/>),
/// however many passes or layers covered it; a receiver or handler that throws is reported to the host and
/// the others still hear.
/// </summary>
internal sealed class AnimationEventDispatcher(Component owner)
{
    private const int MaxPassesPerStep = 16;
    private readonly List<IAnimationEventReceiver> receivers = new();
    private readonly Dictionary<string, Action> handlers = new(StringComparer.Ordinal);
    private AnimationClip?[] firedClips = new AnimationClip?[8];
    private int[] firedEvents = new int[8];
    private int firedCount;

    /// <summary>Forgets the events fired in the last step.</summary>
    public void BeginStep() => firedCount = 0;

    public void AddHandler(string functionName, Action handler) =>
        handlers[functionName] = handlers.TryGetValue(functionName, out var existing) ? existing + handler : handler;

    public void RemoveHandler(string functionName, Action handler)
    {
        if (handlers.TryGetValue(functionName, out var existing))
        {
            var rest = existing - handler;
            if (rest is null)
            {
                handlers.Remove(functionName);
            }
            else
            {
                handlers[functionName] = rest;
            }
        }
    }

    // Moves a state's clock on by `amount` seconds of clip time, firing the events passed: each pass
    // of a looping clip fires its events once; an event at 0 fires when the state starts and, on a
    // looping clip, as each pass ends (the same moment as the next pass's start).
    public void Run(AnimatorState s, ref float local, ref float normalized, float amount, bool fires)
    {
        if (amount <= 0f)
        {
            return;
        }

        float length = s.Length;
        bool includeStart = normalized <= 0f;
        normalized += amount / length;
        var clip = fires ? s.Clip : null;
        if (!s.IsLooping)
        {
            float end = MathF.Min(local + amount, length);
            if (clip is not null)
            {
                FireEvents(clip, local, end, includeStart, false);
            }

            local = end;
            return;
        }

        for (int pass = 0; pass < MaxPassesPerStep; pass++)
        {
            float end = local + amount;
            if (end < length)
            {
                if (clip is not null)
                {
                    FireEvents(clip, local, end, includeStart, false);
                }

                local = end;
                return;
            }

            if (clip is not null)
            {
                FireEvents(clip, local, length, includeStart, true);
            }

            amount -= length - local;
            local = 0f;
            includeStart = false;
            if (amount <= 0f)
            {
                return;
            }
        }

        // A step longer than many passes: the skipped passes fire nothing more.
        local = amount % length;
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart, bool wraps)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((t > from && t <= to) || (includeStart && t == from) || (wraps && t == 0f && from > 0f))
            {
                Fire(clip, i, events[i].FunctionName);
            }
        }
    }

    private void Fire(AnimationClip clip, int index, string functionName)
    {
        for (int i = 0; i < firedCount; i++)
        {
            if (firedEvents[i] == index && ReferenceEquals(firedClips[i], clip))
            {
                return;
            }
        }

        if (firedCount == firedEvents.Length)
        {
            Array.Resize(ref firedEvents, firedCount * 2);
            Array.Resize(ref firedClips, firedCount * 2);
        }

        firedClips[firedCount] = clip;
        firedEvents[firedCount++] = index;
        owner.GameObject.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnAnimationEvent(functionName);
            }
            catch (Exception ex)
            {
                owner.Host.ReportException($"Animation event '{functionName}'", ex);
            }
        }

        if (handlers.TryGetValue(functionName, out var handler))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                owner.Host.ReportException($"Animation event '{functionName}'", ex);
            }
        }
    }
}
