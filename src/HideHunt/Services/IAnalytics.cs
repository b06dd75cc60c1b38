namespace HideHunt.Services;

/// <summary>The analytics events the game flow sends.</summary>
public interface IAnalytics
{
    void LogTapToPlay();

    void LogEndGameWin(int displayLevel);

    void LogEndGameLose(int displayLevel);

    /// <summary>An event with no parameters, named exactly <paramref name="eventName"/>.</summary>
    void LogEventByName(string eventName);

    /// <summary>A rewarded video was watched at <paramref name="placement"/>.</summary>
    void LogEventWatchVideo(string placement);
}
