/*
 * Implements every logging call with an empty body, so game code can report events without
 * checking for a missing service; arguments are ignored, so no level number or event name can make
 * a call fail.
 */
namespace HideHunt.Services;

/// <summary>Sends nothing, until the local analytics log is built.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void LogTapToPlay()
    {
    }

    public void LogEndGameWin(int displayLevel)
    {
    }

    public void LogEndGameLose(int displayLevel)
    {
    }

    public void LogEventByName(string eventName)
    {
    }

    public void LogEventWatchVideo(string placement)
    {
    }

    public void LogLevelCollectKeyTheFirst(int level)
    {
    }

    public void LogLevelCollectKeyTheSecond(int level)
    {
    }

    public void LogLevelCollectRainBowTheFirst(int level)
    {
    }

    public void LogLevelCollectRainBowTheSecond(int level)
    {
    }
}
