using HideHunt.Model;

namespace HideHunt.Desktop;

/// <summary>
/// The slowest frame of each game state and the frame each state was first seen on: what a player waits for
/// the lobby, and the worst stall they meet on each screen. Frames before the game exists and while a level
/// loads count as "LOADING", apart from the state the flow happens to be in, since the loading screen covers them.
/// Adding allocates nothing.
/// </summary>
public sealed class StateFrameStats
{
    private static readonly GameState[] States = Enum.GetValues<GameState>();

    // Indexed by the state's value; a state that was never seen keeps a negative first frame.
    private readonly double[] slowestMs;
    private readonly long[] firstFrame;

    public StateFrameStats()
    {
        var size = States.Max(s => (int)s) + 2;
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
        if (slot >= 0 && slot < LoadingSlot)
        {
            Add(slot, frame, frameMs);
        }
    }

    /// <summary>Counts one frame run before the game existed or while a level loaded.</summary>
    public void AddLoading(long frame, double frameMs) => Add(LoadingSlot, frame, frameMs);

    private int LoadingSlot => firstFrame.Length - 1;

    private void Add(int slot, long frame, double frameMs)
    {
        if (double.IsNaN(frameMs))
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
    public long? FirstFrame(GameState state) => (int)state >= 0 && (int)state < LoadingSlot && firstFrame[(int)state] >= 0 ? firstFrame[(int)state] : null;

    /// <summary>The slowest frame of each state seen, in milliseconds, keyed by the state's name, and "LOADING".</summary>
    public Dictionary<string, double> SlowestMs()
    {
        var slowest = Seen().ToDictionary(s => s.ToString(), s => Math.Round(slowestMs[(int)s], 4));
        if (firstFrame[LoadingSlot] >= 0)
        {
            slowest["LOADING"] = Math.Round(slowestMs[LoadingSlot], 4);
        }

        return slowest;
    }

    private IEnumerable<GameState> Seen() => States.Where(s => firstFrame[(int)s] >= 0);
}
