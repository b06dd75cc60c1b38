using HideHunt.Game;

namespace HideHunt.Desktop;

/// <summary>
/// The slowest frame of each game state and the frame each state was first seen on: what a player waits for
/// the lobby, and the worst stall they meet on each screen. Adding allocates nothing.
/// </summary>
public sealed class StateFrameStats
{
    private static readonly GameState[] States = Enum.GetValues<GameState>();

    // Indexed by the state's value; a state that was never seen keeps a negative first frame.
    private readonly double[] slowestMs;
    private readonly long[] firstFrame;

    public StateFrameStats()
    {
        var size = States.Max(s => (int)s) + 1;
        slowestMs = new double[size];
        firstFrame = new long[size];
        Array.Fill(firstFrame, -1L);
    }

    /// <summary>Counts one frame of the run.</summary>
    /// <param name="state">The game's state after the frame ran.</param>
    /// <param name="frame">The frame's number in the run, from 0.</param>
    /// <param name="frameMs">What the frame took, in milliseconds; NaN is ignored.</param>
    public void Add(GameState state, long frame, double frameMs)
    {
        var slot = (int)state;
        if (slot < 0 || slot >= firstFrame.Length || double.IsNaN(frameMs))
        {
            return;
        }

        if (firstFrame[slot] < 0)
        {
            firstFrame[slot] = frame;
            slowestMs[slot] = frameMs;
        }
        else
        {
            slowestMs[slot] = Math.Max(slowestMs[slot], frameMs);
        }
    }

    /// <summary>The frame <paramref name="state"/> was first seen on, or null when it never was.</summary>
    public long? FirstFrame(GameState state) => (int)state >= 0 && (int)state < firstFrame.Length && firstFrame[(int)state] >= 0 ? firstFrame[(int)state] : null;

    /// <summary>The slowest frame of each state seen, in milliseconds, keyed by the state's name.</summary>
    public Dictionary<string, double> SlowestMs() => Seen().ToDictionary(s => s.ToString(), s => Math.Round(slowestMs[(int)s], 4));

    private IEnumerable<GameState> Seen() => States.Where(s => firstFrame[(int)s] >= 0);
}
