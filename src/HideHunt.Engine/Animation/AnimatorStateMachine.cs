/*
 * Decides which state each animator layer plays and how far along it is, keeping that in one
 * AnimatorLayerState per layer and leaving the pose to its caller. The constructor binds
 * transitions to parameter slots, EnterDefaultStates starts the layers, and Advance then runs once
 * per step. A state change, whether from a transition or from Play, goes through Enter, Exit and
 * EndFade, which keep the layer's Current and Previous fields in step with the behaviour
 * callbacks. A non-null Previous means a cross-fade is running.
 */
namespace HideHunt.Engine.Animation;

/// <summary>
/// The state machine of an animator's layers: each step every layer advances its clocks (firing the clip
/// events passed; layers of weight 0 fire none), then takes the first transition whose conditions hold
/// (any-state transitions first, and only they interrupt a cross-fade); triggers used are cleared after all
/// layers looked; then the behaviours of the current states update, told of the animator that owns it.
/// </summary>
internal sealed class AnimatorStateMachine
{
    private readonly Animator owner;
    private readonly AnimatorParameters parameters;
    private readonly AnimationEventDispatcher events;
    private readonly AnimatorLayerState[] layers;

    // Each layer's transitions with their parameters' slots, in the order they are tried: from any state, and
    // per state (by its index).
    private readonly BoundConditions[][] anyStateConditions;
    private readonly BoundConditions[][][] stateConditions;

    /// <summary>
    /// Transitions and their conditions are copied into arrays here, so ones added to the
    /// controller later are not seen by this machine. Exit time, duration and destination are still
    /// read from the transition itself at each test.
    /// </summary>
    public AnimatorStateMachine(Animator owner, AnimatorController controller, Rig rig, AnimatorParameters parameters, AnimationEventDispatcher events)
    {
        this.owner = owner;
        this.parameters = parameters;
        this.events = events;
        layers = new AnimatorLayerState[controller.Layers.Count];
        anyStateConditions = new BoundConditions[layers.Length][];
        stateConditions = new BoundConditions[layers.Length][][];
        for (int l = 0; l < layers.Length; l++)
        {
            var layer = controller.Layers[l];
            layers[l] = new AnimatorLayerState(layer, rig);
            anyStateConditions[l] = Bind(layer.AnyStateTransitions, controller);
            stateConditions[l] = new BoundConditions[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                stateConditions[l][s] = Bind(layer.States[s].Transitions, controller);
            }
        }
    }

    public AnimatorLayerState[] Layers => layers;

    /// <summary>Enters every layer's default state; call once the playback is reachable from its animator.</summary>
    public void EnterDefaultStates()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            // A layer without a default state keeps Current null until Play or an any-state
            // transition gives it one.
            if (layers[l].Layer.DefaultState is { } s)
            {
                Enter(layers[l], s, 0f, l);
            }
        }
    }

    /// <summary>One step of <paramref name="dt"/> seconds of clip time (speed already applied), without the pose.</summary>
    public void Advance(float dt)
    {
        events.BeginStep();
        for (int l = 0; l < layers.Length; l++)
        {
            AdvanceLayer(layers[l], l, dt);
        }

        // Runs only after all clocks have moved, so exit times are tested against this step's
        // time. Each layer takes at most one transition per step.
        for (int l = 0; l < layers.Length; l++)
        {
            TryTransitions(layers[l], l);
        }

        parameters.ClearConsumedTriggers();

        // A state entered by a transition above gets its first update in the same step, at
        // normalized time 0. A state fading out gets no updates.
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            if (ls.Current is { } s)
            {
                var behaviours = ls.Behaviours[s.Index];
                for (int b = 0; b < behaviours.Length; b++)
                {
                    behaviours[b].OnStateUpdate(owner, Info(s, ls.NormalizedTime), l);
                }
            }
        }
    }

    /// <summary>Switches at once to the state hashed <paramref name="stateHash"/> on a layer (−1: the first that has it).</summary>
    public bool Play(int stateHash, int layer, float normalizedTime)
    {
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer)
            {
                continue;
            }

            if (layers[l].Layer.FindState(stateHash) is { } state)
            {
                var ls = layers[l];
                // The state still fading out exits first, then the current one, then the new one
                // enters, so no cross-fade is left running. Playing the state that is already
                // current therefore exits and restarts it.
                EndFade(ls, l);
                Exit(ls, ls.Current, ls.NormalizedTime, l);
                Enter(ls, state, normalizedTime, l);
                return true;
            }
        }

        return false;
    }

    public AnimatorStateInfo Info(AnimatorState s, float normalized) => new(s.NameHash, normalized, s.Length, StateSpeed(s), s.IsLooping);

    private void AdvanceLayer(AnimatorLayerState ls, int l, float dt)
    {
        // Layer 0 fires its events whatever its weight; the weight test applies to the other
        // layers. Clocks run either way.
        bool fires = l == 0 || ls.Weight > 0f;
        if (ls.Current is { } s)
        {
            float local = ls.LocalTime;
            float normalized = ls.NormalizedTime;
            events.Run(s, ref local, ref normalized, dt * StateSpeed(s), fires);
            ls.LocalTime = local;
            ls.NormalizedTime = normalized;
        }

        if (ls.Previous is { } p)
        {
            float local = ls.PreviousLocalTime;
            float normalized = ls.PreviousNormalizedTime;
            events.Run(p, ref local, ref normalized, dt * StateSpeed(p), fires);
            ls.PreviousLocalTime = local;
            ls.PreviousNormalizedTime = normalized;
            // The fade counts dt without the state's own speed, so a 0.2 s fade lasts two steps of
            // 0.1 even if either state plays at double speed. Ending it here, before transitions
            // are tried, lets the new state's own transitions be tested in this same step.
            ls.FadeElapsed += dt;
            if (ls.FadeElapsed >= ls.FadeDuration)
            {
                EndFade(ls, l);
            }
        }
    }

    private void TryTransitions(AnimatorLayerState ls, int l)
    {
        var anyState = anyStateConditions[l];
        for (int i = 0; i < anyState.Length; i++)
        {
            var b = anyState[i];
            var t = b.Transition;
            if ((t.CanTransitionToSelf || t.Destination != ls.Current) && Holds(b, ls))
            {
                Take(ls, b, l);
                return;
            }
        }

        // A cross-fade in progress is interrupted only by any-state transitions.
        if (ls.Current is not { } s || ls.Previous is not null)
        {
            return;
        }

        var own = stateConditions[l][s.Index];
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], ls))
            {
                Take(ls, own[i], l);
                return;
            }
        }
    }

    private bool Holds(BoundConditions b, AnimatorLayerState ls)
    {
        var t = b.Transition;
        if (t.HasExitTime)
        {
            float n = ls.NormalizedTime;
            bool looping = ls.Current?.IsLooping ?? false;
            // Below 1 on a looping state only the fraction of the current loop counts: with exit
            // time 0.9, 3.95 passes and 3.2 does not. Otherwise the whole time counts, so exit
            // time 2 on a loop waits for two full passes.
            bool reached = looping && t.ExitTime < 1f ? n - MathF.Floor(n) >= t.ExitTime : n >= t.ExitTime;
            if (!reached)
            {
                return false;
            }
        }

        return parameters.Hold(b);
    }

    private void Take(AnimatorLayerState ls, BoundConditions b, int l)
    {
        var t = b.Transition;
        parameters.ConsumeTriggers(b);
        // If A is fading into B when C interrupts, A exits here and B becomes the state that C
        // fades from.
        EndFade(ls, l);
        if (t.DurationSeconds <= 0f || ls.Current is null)
        {
            Exit(ls, ls.Current, ls.NormalizedTime, l);
            Enter(ls, t.Destination, 0f, l);
            return;
        }

        // The outgoing clocks must be saved before Enter overwrites them. The old state's exit
        // call is left to EndFade.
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
        // Only the clip time is wrapped or clamped: entering a 2 s clip at 2.25 gives 4.5 s, which
        // becomes 0.5 when looping and 2 when not, while NormalizedTime stays 2.25.
        ls.LocalTime = state.IsLooping ? local % state.Length : MathF.Min(local, state.Length);
        var behaviours = ls.Behaviours[state.Index];
        for (int b = 0; b < behaviours.Length; b++)
        {
            behaviours[b].OnStateEnter(owner, Info(state, ls.NormalizedTime), l);
        }
    }

    /// <summary>
    /// Only notifies the behaviours; the caller replaces Current or Previous. The time is passed in
    /// because a fading state keeps its own in PreviousNormalizedTime.
    /// </summary>
    private void Exit(AnimatorLayerState ls, AnimatorState? state, float normalized, int l)
    {
        if (state is null)
        {
            return;
        }

        var behaviours = ls.Behaviours[state.Index];
        for (int b = 0; b < behaviours.Length; b++)
        {
            behaviours[b].OnStateExit(owner, Info(state, normalized), l);
        }
    }

    public void EndFade(AnimatorLayerState ls, int l)
    {
        if (ls.Previous is { } p)
        {
            // Cleared before the callbacks, so a call back into EndFade from one of them finds no
            // fade and cannot exit the state twice.
            ls.Previous = null;
            Exit(ls, p, ls.PreviousNormalizedTime, l);
        }
    }

    /// <summary>Tells every behaviour the animator was enabled or disabled.</summary>
    public void ForEachBehaviour(bool enable)
    {
        foreach (var ls in layers)
        {
            // Covers the behaviours of every state, not just the current one.
            foreach (var list in ls.Behaviours)
            {
                foreach (var b in list)
                {
                    if (enable)
                    {
                        b.OnAnimatorEnable(owner);
                    }
                    else
                    {
                        b.OnAnimatorDisable(owner);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Keeps the list order, which decides which transition wins when several hold.
    /// </summary>
    private static BoundConditions[] Bind(IReadOnlyList<AnimatorTransition> transitions, AnimatorController controller)
    {
        var bound = new BoundConditions[transitions.Count];
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i] = transitions[i].Bind(controller);
        }

        return bound;
    }

    /// <summary>
    /// Read afresh on each use, so a changed parameter counts from the next clock advance; speed
    /// 1.5 with a parameter of 2 gives 3, and a parameter of 0 freezes the state.
    /// </summary>
    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameterHash != 0)
        {
            speed *= parameters.Get(s.SpeedParameterHash);
        }

        return speed;
    }
}
