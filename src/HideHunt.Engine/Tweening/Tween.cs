namespace HideHunt.Engine.Tweening;

/// <summary>
/// Handle of one running animation, created by <see cref="TweenRunner"/> and advanced by its
/// <see cref="TweenRunner.Update"/>. Setters return the tween so calls chain.
/// Pitfalls:
/// - Start values are read when the tween starts (its first update after the delay), not when it is
///   created, so <see cref="SetRelative"/> and <see cref="From"/> must be set before that.
/// - A killed tween stays dead: every control call on it is ignored. Handles are never reused.
/// - A tween inside a <see cref="Sequence"/> is driven by the sequence: its own control calls are ignored.
/// </summary>
public abstract class Tween
{
    // Frame deltas summed in float land a hair short of the end; closer than this counts as there.
    private const float EndTolerance = 1e-5f;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private Func<float, float>? customEase;
    private Ease ease = Ease.OutQuad;
    private int loops = 1;
    private int configuredLoops = 1;
    private LoopType loopType;
    private float delay;
    private float delayElapsed;
    private bool paused;
    private bool isComplete;
    private bool killed;
    private bool autoKill = true;

    // Bumped by every control call and kill, so an advance in progress notices a callback that took over.
    private int version;

    private protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => delay;

    /// <summary>Seconds played since the start of the first loop, all loops counted, delay excluded.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Number of loops to play; -1 plays forever.</summary>
    public int Loops => loops;

    /// <summary>What the tween animates, used by <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>True when the tween advances in real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>False once the tween has been killed (by hand, or when it finished with auto-kill on).</summary>
    public bool IsActive => !killed;

    /// <summary>True while alive, not paused and not finished.</summary>
    public bool IsPlaying => !killed && !paused && !isComplete;

    /// <summary>True once every loop has played (and until a restart or rewind).</summary>
    public bool IsComplete => isComplete;

    internal TweenRunner Runner { get; }

    internal Sequence? Parent { get; set; }

    internal float SequenceStart { get; set; }

    internal bool IsStarted { get; private set; }

    /// <summary>Seconds the tween occupies inside a sequence: delay plus every loop.</summary>
    internal float Span => delay + FullLength;

    private protected bool IsRelative { get; private set; }

    private protected bool IsFrom { get; private set; }

    internal float Speed { get; private set; }

    private float FullLength => loops < 0 ? float.PositiveInfinity : Duration * loops;

    /// <summary>Uses one of the named curves (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        customEase = null;
        return this;
    }

    /// <summary>Uses a custom curve mapping linear progress 0..1 to eased progress.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        customEase = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 forever, at least 1 otherwise).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        configuredLoops = loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Waits <paramref name="delaySeconds"/> before starting; applies once, not per loop.</summary>
    public Tween SetDelay(float delaySeconds)
    {
        delay = MathF.Max(0f, delaySeconds);
        return this;
    }

    /// <summary>When true the tween advances by the runner's unscaled delta (real time).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>When false a finished tween stays alive and can be restarted; kill it by hand.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Tags the tween with what it animates.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>When true the end value is an offset added to the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>Plays from the given end value back to the value found at start.</summary>
    public Tween From()
    {
        IsFrom = true;
        return this;
    }

    /// <summary>
    /// Reads the duration as a speed (units, or degrees for rotations, per second); the real duration is
    /// worked out from the distance when the tween starts. Not allowed inside sequences.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        Speed = speedBased ? Duration : 0f;
        return this;
    }

    /// <summary>Called once, when the tween starts after its delay.</summary>
    public Tween OnStart(Action callback)
    {
        onStart = callback;
        return this;
    }

    /// <summary>Called after every advance that changed the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>Called at the end of each loop, the last one included.</summary>
    public Tween OnStepComplete(Action callback)
    {
        onStepComplete = callback;
        return this;
    }

    /// <summary>Called when the last loop ends (or <see cref="Complete"/> is called).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Called once when the tween is killed, by hand or by auto-kill.</summary>
    public Tween OnKill(Action callback)
    {
        onKill = callback;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (IsControllable)
        {
            paused = false;
        }

        return this;
    }

    /// <summary>Stops advancing; the value stays where it is.</summary>
    public Tween Pause()
    {
        if (IsControllable)
        {
            paused = true;
        }

        return this;
    }

    /// <summary>Pauses a playing tween, plays a paused one.</summary>
    public Tween TogglePause() => paused ? Play() : Pause();

    /// <summary>Back to the start value and plays again from the beginning, delay included. Start values are kept.</summary>
    public Tween Restart()
    {
        if (IsControllable)
        {
            RewindCore();
            paused = false;
        }

        return this;
    }

    /// <summary>Back to the start value and paused.</summary>
    public Tween Rewind()
    {
        if (IsControllable)
        {
            RewindCore();
            paused = true;
        }

        return this;
    }

    /// <summary>
    /// Jumps to the end of the last loop (the end of the current one for endless loops), firing the
    /// callbacks passed on the way and <see cref="OnComplete"/>; auto-kill then applies.
    /// </summary>
    public Tween Complete()
    {
        if (!IsControllable || isComplete)
        {
            return this;
        }

        version++;
        if (loops < 0)
        {
            loops = CompletedLoops + 1;
        }

        if (!EnsureStarted())
        {
            return this;
        }

        AdvanceTo(FullLength);
        return this;
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to the end like <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || Parent != null)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (killed)
            {
                return;
            }
        }

        KillCore();
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds after the start (delay skipped, loops counted). Forward moves
    /// fire the callbacks passed; backward moves fire none. The play/pause state is unchanged.
    /// </summary>
    public Tween Goto(float time)
    {
        if (!IsControllable)
        {
            return this;
        }

        version++;
        if (EnsureStarted())
        {
            AdvanceTo(Math.Clamp(time, 0f, FullLength));
        }

        return this;
    }

    private bool IsControllable => !killed && Parent == null;

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    internal void Tick(float deltaTime)
    {
        if (killed || paused || isComplete)
        {
            return;
        }

        if (delayElapsed < delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < delay)
            {
                return;
            }

            deltaTime = delayElapsed - delay;
        }

        var startVersion = version;
        if (!EnsureStarted() || version != startVersion)
        {
            return;
        }

        AdvanceTo(Elapsed + deltaTime);
    }

    /// <summary>Puts a nested tween at <paramref name="localTime"/> seconds after its start in the sequence.</summary>
    internal void DriveFromParent(float localTime, bool forward)
    {
        var time = localTime - delay;
        if (forward)
        {
            if (time < 0f || !EnsureStarted())
            {
                return;
            }

            AdvanceTo(MathF.Min(time, FullLength));
            return;
        }

        if (!IsStarted)
        {
            return;
        }

        if (time > 0f)
        {
            AdvanceTo(time);
            return;
        }

        MoveBack(0f);
        Elapsed = 0f;
        CompletedLoops = 0;
        isComplete = false;
    }

    /// <summary>Kills a nested tween together with its sequence.</summary>
    internal void KillFromParent()
    {
        if (!killed)
        {
            KillCore();
        }
    }

    /// <summary>Reads start values; called once, when the tween starts.</summary>
    private protected virtual void CaptureStart()
    {
    }

    /// <summary>Shows the state at linear progress <paramref name="raw"/> (eased: <paramref name="eased"/>) of the loop.</summary>
    private protected abstract void Render(float raw, float eased, int increment);

    /// <summary>Called between two loops, after the step callbacks.</summary>
    private protected virtual void BeginNextLoop(LoopType type)
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected void Fire(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Runner.ReportError(exception);
        }
    }

    private bool EnsureStarted()
    {
        delayElapsed = delay;
        if (IsStarted)
        {
            return true;
        }

        IsStarted = true;
        CaptureStart();
        Fire(onStart);
        return !killed;
    }

    private void AdvanceTo(float target)
    {
        var full = FullLength;
        if (target >= full - EndTolerance)
        {
            target = full;
        }

        if (target < Elapsed || (isComplete && target < full))
        {
            MoveBack(target);
            return;
        }

        if (isComplete)
        {
            return;
        }

        var startVersion = version;
        while (target >= ((CompletedLoops + 1) * Duration) - EndTolerance)
        {
            Elapsed = (CompletedLoops + 1) * Duration;
            RenderLoop(CompletedLoops, 1f);
            if (version != startVersion)
            {
                return;
            }

            CompletedLoops++;
            if (loops >= 0 && CompletedLoops >= loops)
            {
                isComplete = true;
                Fire(onUpdate);
                Fire(onStepComplete);
                Fire(onComplete);
                if (version == startVersion && autoKill && Parent == null)
                {
                    KillCore();
                }

                return;
            }

            Fire(onStepComplete);
            if (version != startVersion)
            {
                return;
            }

            BeginNextLoop(loopType);
            if (Duration <= 0f)
            {
                // An endless zero-length tween ends one loop per advance so it cannot hang the frame.
                return;
            }
        }

        Elapsed = MathF.Max(target, Elapsed);
        RenderLoop(CompletedLoops, (Elapsed - (CompletedLoops * Duration)) / Duration);
        if (version == startVersion)
        {
            Fire(onUpdate);
        }
    }

    private void MoveBack(float target)
    {
        isComplete = false;
        var loop = Duration > 0f ? (int)(target / Duration) : 0;
        if (loops >= 0)
        {
            loop = Math.Min(loop, Math.Max(0, loops - 1));
        }

        CompletedLoops = loop;
        Elapsed = target;
        var progress = Duration > 0f ? Math.Clamp((target - (loop * Duration)) / Duration, 0f, 1f) : 0f;
        RenderLoop(loop, progress);
    }

    private void RenderLoop(int loop, float progress)
    {
        var raw = loopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - progress : progress;
        float eased;
        if (customEase != null)
        {
            eased = customEase(raw);
        }
        else
        {
            eased = raw <= 0f ? 0f : raw >= 1f ? 1f : Eases.Evaluate(ease, raw);
        }

        Render(raw, eased, loopType == LoopType.Incremental ? loop : 0);
    }

    private void RewindCore()
    {
        version++;
        loops = configuredLoops;
        if (IsStarted)
        {
            MoveBack(0f);
        }

        isComplete = false;
        Elapsed = 0f;
        CompletedLoops = 0;
        delayElapsed = 0f;
    }

    private void KillCore()
    {
        killed = true;
        version++;
        OnKilled();
        Fire(onKill);
    }
}
