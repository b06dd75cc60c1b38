/*
 * Appends one string per logged event to a single list, so a test can check both which events came
 * and their order by comparing Joined with one comma-separated string.
 */
using HideHunt.Services;

namespace HideHunt.Tests.Ads;

/// <summary>Keeps the monetisation events in order: plain names as they are, watched videos as "watch:" + placement.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public string Joined => string.Join(",", Events);

    public void LogTapToPlay() => Events.Add("tap");

    /// <summary>
    /// The level is dropped here and for a loss, while the key and rainbow events append theirs, as
    /// in "key_first:3".
    /// </summary>
    public void LogEndGameWin(int displayLevel) => Events.Add("win");

    public void LogEndGameLose(int displayLevel) => Events.Add("lose");

    public void LogEventByName(string eventName) => Events.Add(eventName);

    public void LogEventWatchVideo(string placement) => Events.Add("watch:" + placement);

    public void LogLevelCollectKeyTheFirst(int level) => Events.Add("key_first:" + level);

    public void LogLevelCollectKeyTheSecond(int level) => Events.Add("key_second:" + level);

    public void LogLevelCollectRainBowTheFirst(int level) => Events.Add("rainbow_first:" + level);

    public void LogLevelCollectRainBowTheSecond(int level) => Events.Add("rainbow_second:" + level);
}
