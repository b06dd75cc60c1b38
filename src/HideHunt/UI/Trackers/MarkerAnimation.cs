namespace HideHunt.UI.Trackers;

/// <summary>
/// The marker's own little animation player: named clips on one track, advanced by the owner each frame.
/// Its one clip, "appear", pops the marker in: it grows from nothing past full size and settles back while it
/// fades in.
/// </summary>
public sealed class MarkerAnimation
{
    public const string Appear = "appear";

    /// <summary>Length of "appear", seconds.</summary>
    public const float AppearSeconds = 0.35f;

    /// <summary>Largest scale of the pop, at <see cref="PeakAt"/> of the clip.</summary>
    public const float Overshoot = 1.25f;

    public const float PeakAt = 0.6f;

    private float time;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The clip on track 0, or null when nothing was played yet.</summary>
    public string? Current { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>How many clips were started since creation.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The marker's scale now: 1 when at rest.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The marker's opacity now, 0 to 1.</summary>
    public float Opacity { get; private set; } = 1f;

    public void Initialize()
    {
        IsInitialized = true;
    }

    /// <summary>Starts <paramref name="name"/> from its beginning on <paramref name="track"/> (only track 0 exists); unknown names are ignored.</summary>
    public void Play(string name, int track = 0, bool loop = false)
    {
        if (track != 0 || name != Appear)
        {
            return;
        }

        Current = name;
        IsPlaying = true;
        PlayCount++;
        time = 0f;
        Sample();
    }

    /// <summary>Moves the clip on by <paramref name="deltaTime"/> seconds times <see cref="TimeScale"/>.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        time += deltaTime * TimeScale;
        if (time >= AppearSeconds)
        {
            time = AppearSeconds;
            IsPlaying = false;
        }

        Sample();
    }

    private void Sample()
    {
        var t = time / AppearSeconds;
        if (t < PeakAt)
        {
            // Ease out towards the peak: fast at first, like something thrown up.
            var u = t / PeakAt;
            Scale = Overshoot * (1f - ((1f - u) * (1f - u)));
        }
        else
        {
            var u = (t - PeakAt) / (1f - PeakAt);
            Scale = Overshoot + ((1f - Overshoot) * u);
        }

        Opacity = MathF.Min(1f, t / PeakAt);
    }
}
