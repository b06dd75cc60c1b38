using HideHunt.Game;

namespace HideHunt.Desktop;

/// <summary>
/// The slowest frame of each game state, where in that state it fell, and the frame each state was first seen.
/// A stall on a state's first frames is code met for the first time; one deep into a state is the game's own
/// work. Adding allocates nothing.
/// </summary>
public sealed class StateFrameStats
{
    private static readonly GameState[] States = Enum.GetValues<GameState>();

    // Indexed by the state's value; a state that was never seen keeps a negative first frame.
    private readonly double[] slowestMs;
    private readonly long[] slowestFramesIn;
    private readonly long[] firstFrame;
    private GameState current = (GameState)(-1);
    private long enteredAt;

    public StateFrameStats()
    {
        var size = States.Max(s => (int)s) + 1;
        slowestMs = new double[size];
        slowestFramesIn = new long[size];
        firstFrame = new long[size];
        Array.Fill(firstFrame, -1L);
    }

    /// <summary>Counts one frame of the run.</summary>
    /// <param name="state">The game's state after the frame ran.</param>
    /// <param name="frame">The frame's number in the run, from 0, rising from call to call.</param>
    /// <param name="frameMs">What the frame took, in milliseconds; NaN is ignored.</param>
    public void Add(GameState state, long frame, double frameMs)
    {
        var slot = (int)state;
        if (slot < 0 || slot >= firstFrame.Length || double.IsNaN(frameMs))
        {
            return;
        }

        if (state != current)
        {
            current = state;
            enteredAt = frame;
        }

        if (firstFrame[slot] < 0)
        {
            firstFrame[slot] = frame;
            slowestMs[slot] = frameMs;
            slowestFramesIn[slot] = frame - enteredAt;
        }
        else if (frameMs > slowestMs[slot])
        {
            slowestMs[slot] = frameMs;
            slowestFramesIn[slot] = frame - enteredAt;
        }
    }

    /// <summary>The frame <paramref name="state"/> was first seen on, or null when it never was.</summary>
    public long? FirstFrame(GameState state) => (int)state >= 0 && (int)state < firstFrame.Length && firstFrame[(int)state] >= 0 ? firstFrame[(int)state] : null;

    /// <summary>The slowest frame of each state seen, in milliseconds, keyed by the state's name.</summary>
    public Dictionary<string, double> SlowestMs() => Seen().ToDictionary(s => s.ToString(), s => Math.Round(slowestMs[(int)s], 4));

    /// <summary>
    /// For each state seen, how many frames after the state was entered (0: its first frame) its slowest frame
    /// came; a state entered again counts from its new entry.
    /// </summary>
    public Dictionary<string, long> SlowestFrameIntoState() => Seen().ToDictionary(s => s.ToString(), s => slowestFramesIn[(int)s]);

    private IEnumerable<GameState> Seen() => States.Where(s => firstFrame[(int)s] >= 0);
}
