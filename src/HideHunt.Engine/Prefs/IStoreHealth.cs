namespace HideHunt.Engine.Prefs;

/// <summary>
/// How a durable store is faring, for whoever must tell the player: whether its writes reach the disk, why
/// not, and the problems found in what it holds. Every member is read and raised on the main thread.
/// </summary>
public interface IStoreHealth
{
    /// <summary>True while the last write failed: changes since then live in memory only.</summary>
    bool IsFailing { get; }

    /// <summary>Short reason of the last failed write ("the disk is full"); empty while writes succeed.</summary>
    string FailureReason { get; }

    /// <summary>Writes that failed since the store was opened.</summary>
    int FailedWrites { get; }

    /// <summary>Each distinct failure reason, in the order first met.</summary>
    IReadOnlyList<string> FailureReasons { get; }

    /// <summary>
    /// Raised with one line for each thing the player must hear of even when the engine log is off: a new
    /// kind of write failure, a damaged file kept aside, a stored value that could not be used.
    /// </summary>
    event Action<string>? Problem;

    /// <summary>
    /// The value under <paramref name="key"/> cannot be used as stored (<paramref name="problem"/> says why,
    /// and what is played instead): the store keeps a copy of its file as it is now before anything replaces
    /// it, and reports one line. Reported once per key while the file has not been rewritten.
    /// </summary>
    void ReportUnusable(string key, string problem);
}
