namespace HideHunt.Engine.Time;

/// <summary>
/// The clock of one host. Advanced only by <see cref="EngineHost.Frame"/>, never by a wall clock, so a
/// test that feeds fixed deltas sees the same times on every run. All values are seconds unless named.
/// </summary>
public sealed class GameTime
{
    // Totals are kept in double so an hour of 1/60 s frames does not drift; the float views are what
    // game code reads.
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double fixedAccumulator;
    private float deltaTime;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 0.3333f;

    /// <summary>Scaled seconds of this frame (clamped to <see cref="MaximumDeltaTime"/>); reads <see cref="FixedDeltaTime"/> inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : deltaTime;

    /// <summary>Seconds of this frame as fed by the caller, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Unscaled seconds since the host started.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Scaled seconds covered by the fixed steps run so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Length of one fixed step in scaled seconds (0.02 unless changed); must be positive.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>Multiplier from unscaled to scaled time: 1 is normal, 0 pauses scaled time and fixed steps only. Negative values are rejected.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            }

            timeScale = value;
        }
    }

    /// <summary>Frames started so far: 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Largest scaled delta one frame may advance (0.3333 s), so a stall does not flood the fixed steps.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta must be a positive number of seconds.");
            }

            maximumDeltaTime = value;
        }
    }

    /// <summary>Frames per second the program aims at (60); the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed callbacks and the physics step run.</summary>
    public bool InFixedStep { get; private set; }

    internal double TimeExact => time;

    internal double UnscaledTimeExact => unscaledTime;

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        if (!(unscaledDeltaSeconds >= 0f) || float.IsInfinity(unscaledDeltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaSeconds), unscaledDeltaSeconds, "A frame lasts zero or more seconds.");
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaSeconds;
        deltaTime = MathF.Min(unscaledDeltaSeconds * timeScale, maximumDeltaTime);
        unscaledTime += unscaledDeltaSeconds;
        time += deltaTime;
        fixedAccumulator += deltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulated time when enough is there.</summary>
    internal bool TryEnterFixedStep()
    {
        // The tolerance keeps 0.02 + 0.02 + 0.02 from counting as two steps plus a hair.
        if (fixedAccumulator + 1e-6 < fixedDeltaTime)
        {
            return false;
        }

        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}
