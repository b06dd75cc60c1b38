using System.Globalization;
using HideHunt.Engine;

namespace HideHunt.Core;

/// <summary>
/// The stored-preference keys, the rewarded-video placement names, two screen paths, and the
/// small formatting, reward and calendar functions the screens share.
/// </summary>
public static class Helper
{
    // Stored-preference keys. Their texts are the save format: never change one.
    public const string DataLevel = "DataLevel";
    public const string DataMaxLevelReached = "DataMaxLevelReached";
    public const string Stats = "Stats";
    public const string DataTypeSkin = "DataTypeSkin";
    public const string DataEquipSkin = "DataEquipSkin";
    public const string DataNumberWatchVideo = "DataNumberWatchVideo";
    public const string GOLD = "GOLD";
    public const string KEY = "KEY";
    public const string CurrentRewardEndGame = "CurrentRewardEndGame";
    public const string SoundSetting = "SoundSetting";
    public const string MusicSetting = "MusicSetting";
    public const string NumberWatchDailyVideo = "NumberWatchDailyVideo";
    public const string FreeSpin = "FreeSpin";
    public const string NumberWatchVideoSpin = "NumberWatchVideoSpin";
    public const string TimeSpinFreeWheel = "TimeSpinFreeWheel";
    public const string TimeLoginSpinVideo = "TimeLoginSpinVideo";
    public const string OnVibration = "OnVibration";
    public const string BonusPrefix = "bonus_";
    public const string DailyGift = "DailyGift";
    public const string ItemRoom = "ItemRoom";
    public const string ShowRate = "showRate";
    public const string FirstUseJoystik = "first_use_joystik";
    public const string CollectKeyTheFirst = "collect_key_the_first";
    public const string CollectKeyTheSecond = "collect_key_the_second";
    public const string CollectRainBowTheSecond = "collect_rain_bow_the_second";

    /// <summary>Base for folding two equipped ids into one number: skin + hat × 31.</summary>
    public const int SkinEncode = 31;

    // Rewarded-video placements.
    public const string video_shop_headgun = "video_shop_headgun";
    public const string video_shop_skin = "video_shop_skin";
    public const string video_shop_stroller = "video_shop_stroller";
    public const string video_reward_end_game = "video_reward_end_game";
    public const string video_reward_chest_key = "video_reward_chest_key";
    public const string video_reward_lucky_wheel = "video_reward_lucky_wheel";
    public const string video_reward_revive = "video_reward_revive";
    public const string video_reward_x3_gold_end_game = "video_x3_gold_end_game";
    public const string video_reward_choose_role = "video_reward_choose_role";
    public const string video_reward_gift_box = "video_reward_gift_box";

    /// <summary>A format: {0} is the upgraded stat's type name ("Speed", "AtkSpeed").</summary>
    public const string video_reward_upgrade = "video_reward_upgrade_{0}";

    public const string video_reward_bonus = "video_reward_bonus";

    // Screen resource paths.
    public const string Path_Lucky_Wheel = "UI/LuckyWheel";
    public const string Path_Shop_Skin = "UI/ShopCharacter";

    /// <summary>"05:07", or "05M 07S" when <paramref name="isSpaceSpecial"/>.</summary>
    public static string FormatTime(int minute, int second, bool isSpaceSpecial) =>
        FormatPair(minute, second, isSpaceSpecial, "M ", "S");

    /// <summary>"03:07", or "03H 07M" when <paramref name="isSpaceSpecial"/>.</summary>
    public static string FormatTimeIgnorSecond(int hour, int minute, bool isSpaceSpecial) =>
        FormatPair(hour, minute, isSpaceSpecial, "H ", "M");

    private static string FormatPair(int first, int second, bool isSpaceSpecial, string firstUnit, string secondUnit)
    {
        string a = first < 10 ? "0" + first.ToString(CultureInfo.InvariantCulture) : first.ToString(CultureInfo.InvariantCulture);
        string b = second <= 9 ? "0" + second.ToString(CultureInfo.InvariantCulture) : second.ToString(CultureInfo.InvariantCulture);
        return isSpaceSpecial ? a + firstUnit + b + secondUnit : a + ":" + b;
    }

    /// <summary>A uniform gold reward in 100..249.</summary>
    public static int GetRandomGoldReward(GameRandom random) => random.Range(100, 250);

    /// <summary>A uniform top gold reward in 400..499.</summary>
    public static int GetRandomGoldTopReward(GameRandom random) => random.Range(400, 500);

    /// <summary>The stored text form of a local date-time (the general date-and-time form).</summary>
    public static string FormatDateTime(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Reads back a text written by <see cref="FormatDateTime"/>.</summary>
    public static bool TryParseDateTime(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>
    /// True when <paramref name="stringTimeCheck"/> is empty or unreadable, or when the local
    /// calendar day after the stored one has begun by <paramref name="now"/> (the host's clock).
    /// <paramref name="isUnbiasedTime"/> has no effect.
    /// </summary>
    public static bool CheckNewDay(string stringTimeCheck, bool isUnbiasedTime, DateTime now)
    {
        if (string.IsNullOrEmpty(stringTimeCheck) || !TryParseDateTime(stringTimeCheck, out DateTime stored))
        {
            return true;
        }

        return now - stored.Date >= TimeSpan.FromDays(1);
    }
}
