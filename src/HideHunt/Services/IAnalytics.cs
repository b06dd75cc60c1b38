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

    // The collect pairs are sent one after the other at every take; each event goes out once per installation,
    // which the sink decides from its stored flags.

    /// <summary>The player took a key on level <paramref name="level"/> (the progress record's level).</summary>
    void LogLevelCollectKeyTheFirst(int level);

    /// <summary>Right after <see cref="LogLevelCollectKeyTheFirst"/>.</summary>
    void LogLevelCollectKeyTheSecond(int level);

    /// <summary>Someone took the runaway rainbow collectible on level <paramref name="level"/>.</summary>
    void LogLevelCollectRainBowTheFirst(int level);

    /// <summary>Right after <see cref="LogLevelCollectRainBowTheFirst"/>.</summary>
    void LogLevelCollectRainBowTheSecond(int level);
}
