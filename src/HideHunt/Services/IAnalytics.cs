namespace HideHunt.Services;

/// <summary>The analytics events the game flow sends.</summary>
public interface IAnalytics
{
    void LogTapToPlay();

    void LogEndGameWin(int displayLevel);

    void LogEndGameLose(int displayLevel);
}
