/*
 * Advances one animator's layers and writes the resulting pose to the rig's bones. AdvanceLayer
 * moves the clocks of a layer's current state and of the one fading out; Run finds the stretch of
 * clip passed, and FireEvents and Fire report the events in it. TryTransitions takes the first
 * transition that Holds accepts, and Take swaps states through EndFade, Exit and Enter, which call
 * the state behaviours. ApplyPose only reads the clocks those steps left in each
 * AnimatorLayerState. The list of fired events and the consumed flags are shared by the layers.
 */
using System.Numerics;

namespace HideHunt.Engine.Animation;

// The step itself: clocks and events, transitions, behaviours, and the blended pose.
public sealed partial class Animator
{
    private void AdvanceLayer(AnimatorLayerState ls, int l, float dt)
    {
        // An upper layer at zero weight still keeps its clocks moving, but silently, so it is at
        // the right time when its weight rises.
        bool fires = l == 0 || ls.Weight > 0f;
        if (ls.Current is { } s)
        {
            float local = ls.LocalTime;
            float normalized = ls.NormalizedTime;
            // Receivers and handlers are called inside Run, before the write-back below, so during
            // an event the layer still shows the clock from before this step.
            Run(s, ref local, ref normalized, dt * StateSpeed(s), fires);
            ls.LocalTime = local;
            ls.NormalizedTime = normalized;
        }

        if (ls.Previous is { } p)
        {
            float local = ls.PreviousLocalTime;
            float normalized = ls.PreviousNormalizedTime;
            Run(p, ref local, ref normalized, dt * StateSpeed(p), fires);
            ls.PreviousLocalTime = local;
            ls.PreviousNormalizedTime = normalized;
            // The fade counts plain step time, while the state clocks are scaled by StateSpeed; a
            // slowed state does not lengthen its fade.
            ls.FadeElapsed += dt;
            if (ls.FadeElapsed >= ls.FadeDuration)
            {
                EndFade(ls, l);
            }
        }
    }

    // Moves a state's clock on by `amount` seconds of clip time, firing the events passed: each pass
    // of a looping clip fires its events once; an event at 0 fires when the state starts and, on a
    // looping clip, as each pass ends (the same moment as the next pass's start).
    private void Run(AnimatorState s, ref float local, ref float normalized, float amount, bool fires)
    {
        // A zero or negative step leaves both clocks alone, so an event at 0 stays due until the
        // first step that really moves the state.
        if (amount <= 0f)
        {
            return;
        }

        float length = s.Length;
        bool includeStart = normalized <= 0f;
        // The normalized clock counts whole passes and is not wrapped or clamped: 2.5 is halfway
        // through the third pass. On a non-looping state it grows past 1 while local rests at the
        // length. includeStart has to be read before this addition.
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
            // With length 2, local 1.5 and amount 1, the first pass covers 1.5 to 2 and leaves
            // 0.5; the second covers 0 to 0.5 and local ends at 0.5. Landing exactly on the length
            // counts as a wrap, so local becomes 0.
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
            // The span excludes its start and includes its end, so an event on the border of two
            // steps fires in the earlier one only. The start counts only for a state that has not
            // yet moved, and a wrapping pass that began after 0 also picks up an event at 0.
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
            // An event is known by its clip instance and index, not its name, so two events
            // sharing a name in one clip both fire.
            if (firedEvents[i] == index && ReferenceEquals(firedClips[i], clip))
            {
                return;
            }
        }

        if (firedCount == firedEvents.Length)
        {
            // The two arrays are read in parallel by slot and must grow together.
            Array.Resize(ref firedEvents, firedCount * 2);
            Array.Resize(ref firedClips, firedCount * 2);
        }

        // Recorded before anyone is called, so the event counts as fired even when a receiver
        // throws.
        firedClips[firedCount] = clip;
        firedEvents[firedCount++] = index;
        GameObject.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnAnimationEvent(functionName);
            }
            catch (Exception ex)
            {
                Host.ReportException($"Animation event '{functionName}'", ex);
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
                Host.ReportException($"Animation event '{functionName}'", ex);
            }
        }
    }

    /// <summary>
    /// Takes at most one transition per call. Any-state transitions come first, and within a list
    /// the earlier entry wins.
    /// </summary>
    private void TryTransitions(AnimatorLayerState ls, int l)
    {
        var layer = ls.Layer;
        var anyState = layer.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            // Without the self check, a lasting condition would restart the current state again
            // and again.
            if ((t.CanTransitionToSelf || t.Destination != ls.Current) && Holds(t, ls))
            {
                Take(ls, t, l);
                return;
            }
        }

        // A cross-fade in progress is interrupted only by any-state transitions.
        if (ls.Current is not { } s || ls.Previous is not null)
        {
            return;
        }

        var own = s.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t, ls))
            {
                Take(ls, t, l);
                return;
            }
        }
    }

    /// <summary>
    /// The exit time and all conditions must pass; a transition with neither always holds.
    /// </summary>
    private bool Holds(AnimatorTransition t, AnimatorLayerState ls)
    {
        if (t.HasExitTime)
        {
            float n = ls.NormalizedTime;
            bool looping = ls.Current?.IsLooping ?? false;
            // On a looping state an exit time below 1 is tested against the current pass: for
            // 0.75, a clock of 2.8 passes and 3.1 does not. Otherwise the total counts, so 1.5 is
            // reached midway through the second pass and stays reached.
            bool reached = looping && t.ExitTime < 1f ? n - MathF.Floor(n) >= t.ExitTime : n >= t.ExitTime;
            if (!reached)
            {
                return false;
            }
        }

        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (!parameterIndex.TryGetValue(c.ParameterHash, out int i))
            {
                return false;
            }

            float v = values[i];
            // Equals and NotEqual compare after dropping the fraction, so 2.9 equals 2.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorLayerState ls, AnimatorTransition t, int l)
    {
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (parameterIndex.TryGetValue(c.ParameterHash, out int i) && controller!.Parameters[i].Type == AnimatorParameterType.Trigger)
            {
                // Only marks the trigger; its entry in values is unchanged here, so Holds still
                // sees it as set.
                consumed[i] = true;
            }
        }

        // A layer has room for one outgoing state, so a fade still running is finished, with its
        // exit calls, before Previous is reused.
        EndFade(ls, l);
        if (t.DurationSeconds <= 0f || ls.Current is null)
        {
            Exit(ls, ls.Current, ls.NormalizedTime, l);
            Enter(ls, t.Destination, 0f, l);
            return;
        }

        // The clocks must be copied before Enter overwrites them. The old state's exit calls wait
        // for EndFade, so in a fade the new state enters before the old one exits.
        ls.Previous = ls.Current;
        ls.PreviousLocalTime = ls.LocalTime;
        ls.PreviousNormalizedTime = ls.NormalizedTime;
        ls.FadeElapsed = 0f;
        ls.FadeDuration = t.DurationSeconds;
        Enter(ls, t.Destination, 0f, l);
    }

    private void Enter(AnimatorLayerState ls, AnimatorState state, float normalizedTime, int l)
    {
        ls.Current = state;
        ls.NormalizedTime = MathF.Max(0f, normalizedTime);
        float local = ls.NormalizedTime * state.Length;
        // Entering at 2.25 with length 2 gives 4.5 s, which a looping state wraps to 0.5 and a
        // non-looping one holds at 2. These fields are set before the behaviours run, so
        // OnStateEnter sees the new state in place.
        ls.LocalTime = state.IsLooping ? local % state.Length : MathF.Min(local, state.Length);
        var behaviours = ls.Behaviours[state.Index];
        for (int b = 0; b < behaviours.Length; b++)
        {
            behaviours[b].OnStateEnter(this, Info(state, ls.NormalizedTime), l);
        }
    }

    private void Exit(AnimatorLayerState ls, AnimatorState? state, float normalized, int l)
    {
        if (state is null)
        {
            return;
        }

        var behaviours = ls.Behaviours[state.Index];
        for (int b = 0; b < behaviours.Length; b++)
        {
            behaviours[b].OnStateExit(this, Info(state, normalized), l);
        }
    }

    private void EndFade(AnimatorLayerState ls, int l)
    {
        if (ls.Previous is { } p)
        {
            // Cleared before Exit, so a behaviour that leads back here cannot make the same state
            // exit twice.
            ls.Previous = null;
            Exit(ls, p, ls.PreviousNormalizedTime, l);
        }
    }

    /// <summary>
    /// Reaches the behaviours of all states in the layers, not just those of the current ones.
    /// </summary>
    private void ForEachBehaviour(bool enable)
    {
        foreach (var ls in layers)
        {
            foreach (var list in ls.Behaviours)
            {
                foreach (var b in list)
                {
                    if (enable)
                    {
                        b.OnAnimatorEnable(this);
                    }
                    else
                    {
                        b.OnAnimatorDisable(this);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Needs both result and rig to be set.
    /// </summary>
    private void ApplyPose()
    {
        var pose = result!;
        pose.Reset();
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            // The base layer ignores its Weight and always applies in full.
            float weight = l == 0 ? 1f : ls.Weight;
            if (weight <= 0f || ls.Current is null)
            {
                continue;
            }

            ls.Pose.Reset();
            ls.Current.Clip?.Sample(ls.LocalTime, ls.Pose);
            var layerPose = ls.Pose;
            if (ls.Previous is { } p && ls.FadeDuration > 0f)
            {
                ls.FadePose.Reset();
                p.Clip?.Sample(ls.PreviousLocalTime, ls.FadePose);
                // The outgoing pose is blended towards the incoming one: 0.1 s into a 0.4 s fade
                // the factor is 0.25. The duration check above keeps this from dividing by zero.
                ls.FadePose.BlendFrom(ls.Pose, ls.FadeElapsed / ls.FadeDuration);
                layerPose = ls.FadePose;
            }

            // Layers are laid on in index order, so a later one covers earlier ones as far as its
            // weight and mask allow.
            pose.BlendFrom(layerPose, weight, ls.Mask);
        }

        for (int i = 0; i < rig!.BoneCount; i++)
        {
            var bone = rig.GetBone(i);
            var position = pose.GetPosition(i);
            var rotation = pose.GetRotation(i);

            // A bone left where it is keeps its children's world placements cached; the setter stores the
            // rotation normalized, so that is what is compared, bit for bit.
            if (!SameBits(bone.LocalPosition, position))
            {
                bone.LocalPosition = position;
            }

            if (!SameBits(bone.LocalRotation, Quaternion.Normalize(rotation)))
            {
                bone.LocalRotation = rotation;
            }
        }
    }

    /// <summary>
    /// Unlike ==, this tells 0 from -0 and treats a NaN as equal to the same NaN.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// A quaternion and its negation are the same rotation but differ here, so the bone is written.
    /// </summary>
    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
