namespace HideHunt.Engine.Rendering;

/// <summary>
/// Chooses the share of the window's size the world is drawn at (the backend upscales it and draws the UI at full
/// size). A fixed scale never moves. The adaptive one never draws the world with fewer pixels than
/// <see cref="StartPixels"/> (nor below the window's own when that is smaller), so it never goes visibly soft: it starts
/// there and follows the measured work of each frame (its time before the frame cap's wait), stepping up only after
/// several windows of frames with room to spare and down when the slow end of a window nears the budget. Each up step
/// that has to be taken back makes the next one wait twice as long, so a scale on the edge settles instead of
/// flickering. Scales are multiples of <see cref="Step"/>, so the backend's target changes size seldom. Allocates
/// nothing per frame.
/// </summary>
public sealed class RenderScaler
{
    /// <summary>Smallest scale there is, fixed or adaptive.</summary>
    public const float MinScale = 0.5f;

    /// <summary>Smallest change of the adaptive scale.</summary>
    public const float Step = 0.05f;

    /// <summary>Frames judged together: one slow frame among them is a hitch, not a load.</summary>
    public const int WindowFrames = 30;

    /// <summary>Pixels the adaptive scale starts from and never goes under: a window this large or smaller stays at full size.</summary>
    public const int StartPixels = 1280 * 720;

    /// <summary>Share of the budget the slow end of a window may reach before the scale steps down.</summary>
    public const double DownAt = 0.8;

    /// <summary>Share of the budget the slow end of a window must stay under for the scale to step up.</summary>
    public const double UpAt = 0.6;

    // The slow end of a window: its third slowest frame (the 90th percentile of thirty).
    private const int SlowRank = 3;
    private const int FirstUpWindows = 2;
    private const int MaxUpWindows = 64;

    // An up step taken back within this many windows was one too many.
    private const int RegretWindows = 3;

    private readonly double[] window = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private int filled;
    private int roomyWindows;
    private int upWindows = FirstUpWindows;
    private int windowsSinceUp = int.MaxValue;
    private bool settling;
    private float floor = MinScale;
    private int width;
    private int height;

    /// <param name="fixedScale">The scale to keep (clamped to <see cref="MinScale"/>..1), or null to adapt.</param>
    public RenderScaler(float? fixedScale = null)
    {
        Adaptive = fixedScale is null;
        Scale = fixedScale is { } scale ? Math.Clamp(scale, MinScale, 1f) : 1f;
    }

    /// <summary>True when the scale follows the frame times.</summary>
    public bool Adaptive { get; }

    /// <summary>The share of the window's width and height to draw the world at, from <see cref="MinScale"/> to 1.</summary>
    public float Scale { get; private set; }

    /// <summary>Times the scale changed after its start for a window size, to see that it settles.</summary>
    public int Changes { get; private set; }

    /// <summary>
    /// The adaptive scale's start and floor for a window of <paramref name="windowWidth"/> ×
    /// <paramref name="windowHeight"/>: as many pixels as <see cref="StartPixels"/>, rounded down to a step.
    /// </summary>
    public static float StartScale(int windowWidth, int windowHeight)
    {
        double pixels = Math.Max(1.0, (double)windowWidth * windowHeight);
        return Quantize((float)Math.Min(1.0, Math.Sqrt(StartPixels / pixels)));
    }

    /// <summary>The size in pixels of the world's picture for a window at <paramref name="scale"/>, at least one pixel each way.</summary>
    public static (int Width, int Height) TargetSize(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>
    /// Tells the scaler the window's size; call every frame before drawing. A new size starts the adaptive scale
    /// afresh from <see cref="StartScale"/>, since what it learned was for other pixel counts.
    /// </summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        if (windowWidth == width && windowHeight == height)
        {
            return;
        }

        width = windowWidth;
        height = windowHeight;
        if (!Adaptive)
        {
            return;
        }

        Scale = floor = StartScale(windowWidth, windowHeight);
        filled = 0;
        roomyWindows = 0;
        upWindows = FirstUpWindows;
        windowsSinceUp = int.MaxValue;
        settling = false;
    }

    /// <summary>
    /// One frame's work in seconds (waiting for the frame cap left out) against the frame's budget; the adaptive
    /// scale may change once a window of frames is full. Frames of no budget (zero or less) are ignored.
    /// </summary>
    public void Observe(double workSeconds, double budgetSeconds)
    {
        if (!Adaptive || budgetSeconds <= 0 || double.IsNaN(workSeconds))
        {
            return;
        }

        window[filled++] = workSeconds / budgetSeconds;
        if (filled < WindowFrames)
        {
            return;
        }

        filled = 0;
        if (windowsSinceUp < int.MaxValue)
        {
            windowsSinceUp++;
        }

        if (settling)
        {
            // The first window at a new scale holds the change itself (a new target, caches refilling): not judged.
            settling = false;
            return;
        }

        var slow = SlowEnd();
        if (slow > DownAt)
        {
            roomyWindows = 0;
            if (windowsSinceUp <= RegretWindows)
            {
                upWindows = Math.Min(MaxUpWindows, upWindows * 2);
            }

            // Well over the budget takes two steps at once, so a heavy scene gets inside it quickly.
            Change(Scale - (slow > 1.0 ? 2 * Step : Step));
        }
        else if (slow < UpAt && Scale < 1f)
        {
            if (++roomyWindows >= upWindows)
            {
                roomyWindows = 0;
                windowsSinceUp = 0;
                Change(Scale + Step);
            }
        }
        else
        {
            roomyWindows = 0;
        }
    }

    private void Change(float scale)
    {
        var next = Math.Clamp(Quantize(scale + (Step * 0.5f)), floor, 1f);
        if (next != Scale)
        {
            Scale = next;
            Changes++;
            settling = true;
        }
    }

    // Rounds down to a multiple of the step; the small allowance keeps 0.65 from becoming 0.6 through float error.
    private static float Quantize(float scale) => Math.Clamp(MathF.Floor((scale / Step) + 1e-3f) * Step, MinScale, 1f);

    private double SlowEnd()
    {
        window.CopyTo(sorted, 0);
        sorted.AsSpan().Sort();
        return sorted[WindowFrames - SlowRank];
    }
}
