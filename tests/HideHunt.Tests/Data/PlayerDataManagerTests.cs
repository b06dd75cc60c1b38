/*
 * Checks the typed gateway to the stored player state, and the profile on top of it, from both
 * sides. Some tests write through the gateway and read the raw keys; others plant raw values and
 * read them through the gateway. This pins the key names and text formats on which existing saves
 * depend. Notifications are observed by attaching small callbacks to the manager, and logging
 * through the lines the fixture collects.
 */
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Log;
using HideHunt.Model;

namespace HideHunt.Tests.Data;

[Collection(PlayerDataCollection.Name)]
public class PlayerDataManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test begins with an empty store
    /// and no listeners attached.
    /// </summary>
    private readonly PlayerDataFixture fx = new();

    private PlayerDataManager Data => fx.Data;

    [Fact]
    public void EmptyStoreGivesTheFirstStartDefaults()
    {
        // The daily video count has no stored value yet and falls back to this table's number, so
        // the table must be set before that getter is called.
        Data.DataLuckyWheel = new DataLuckyWheel { NumberSpinDaily = 5 };

        Assert.Same(Data, PlayerDataManager.Instance);
        Assert.Equal(0, Data.GetGold());
        Assert.Equal(0, Data.GetKey());
        Assert.Equal(1, Data.GetMaxLevelReached());
        DataLevel level = Data.GetDataLevel();
        Assert.Equal(1, level.Level);
        Assert.Equal(LevelType.Tutorial, level.LevelType);
        Assert.Equal(-1, level.LevelCountToBonus);
        Stats stats = Data.GetStats();
        Assert.Equal((0, 0, 0), (stats.Speed, stats.AtkSpeed, stats.Size));
        Assert.True(Data.GetSoundSetting());
        Assert.True(Data.GetMusicSetting());
        Assert.True(Data.GetFreeSpin());
        Assert.Equal(5, Data.GetNumberWatchDailyVideo());
        Assert.Equal(0, Data.GetNumberWatchVideoSpin());
        Assert.Equal("", Data.GetTimeLoginSpinFreeWheel());
        Assert.Equal("", Data.GetTimeLoginSpinVideo());
        Assert.False(Data.GetBonus("Eye"));
        foreach (TypeEquipment type in new[] { TypeEquipment.HEADGUN, TypeEquipment.SKIN, TypeEquipment.STROLLER, TypeEquipment.WHEEL })
        {
            Assert.Equal(0, Data.GetIdEquipSkin(type));
            // Equipped and owned are separate: an absent equip key reads as id 0, yet id 0 is not
            // owned until a profile has been created.
            Assert.False(Data.GetUnlockSkin(type, 0), $"{type} 0 must not be owned before the profile exists");
        }

        Assert.True(Data.GetUnlockSkin(TypeEquipment.COIN, 123), "gold is always owned");
        // Missing keys are normal on a first start and must not produce warnings.
        Assert.Empty(fx.Lines);
    }

    [Fact]
    public void CreatingTheProfileOwnsAndEquipsSkillZeroOnce()
    {
        // The constructor is called only for its effect on the store: it writes the ownership flag
        // and the equip key for WHEEL 0.
        _ = new Profile(Data);

        Assert.Equal(1, fx.Prefs.GetInt("DataTypeSkinWHEEL0"));
        // HasKey is needed because a missing equip key would also read as 0 through the getter.
        Assert.True(fx.Prefs.HasKey("DataEquipSkinWHEEL"));
        Assert.Equal(0, Data.GetIdEquipSkin(TypeEquipment.WHEEL));
        Assert.False(Data.GetUnlockSkin(TypeEquipment.HEADGUN, 0));

        // A later start keeps whatever skill the player equipped since.
        Data.SetIdEquipSkin(TypeEquipment.WHEEL, 3);
        // A second profile over the same data stands for the next start. It must find the equip
        // key present and leave the 3 alone.
        _ = new Profile(Data);
        Assert.Equal(3, Data.GetIdEquipSkin(TypeEquipment.WHEEL));
    }

    [Theory]
    // amount, top bar told
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void AddKeyNotifiesTheTopBarOnlyForASingleKey(int amount, bool notified)
    {
        var profile = new Profile(Data);
        // The balance is planted after the profile was created, so the profile must read the store
        // at the time of the call and not a copy taken in its constructor.
        fx.Prefs.SetInt("KEY", 4);
        var told = new List<TypeItem>();
        Data.actionUITop += told.Add;

        // The amount is stored in every case, but only exactly +1 raises the event: 2 takes the
        // balance from 4 to 6 silently, and -1 takes it to 3 silently.
        profile.AddKey(amount, "test");

        Assert.Equal(4 + amount, profile.GetKey());
        Assert.Equal(4 + amount, fx.Prefs.GetInt("KEY"));
        Assert.Equal(notified ? new[] { TypeItem.Key } : Array.Empty<TypeItem>(), told);
    }

    [Theory]
    // stored gold, amount
    [InlineData(0, 250)]
    [InlineData(300, -120)]
    [InlineData(50, -500)]
    public void AddGoldAlwaysNotifiesAndDoesNoBalanceCheck(int stored, int amount)
    {
        var profile = new Profile(Data);
        fx.Prefs.SetInt("GOLD", stored);
        var told = new List<TypeItem>();
        Data.actionUITop += told.Add;

        profile.AddGold(amount, "shop_skin");

        // A balance may go below zero: 50 with an amount of -500 is stored as -450, neither
        // refused nor clamped, and the top bar is still told.
        Assert.Equal(stored + amount, fx.Prefs.GetInt("GOLD"));
        Assert.Equal(stored + amount, profile.GetGold());
        Assert.Equal(new[] { TypeItem.Coin }, told);
    }

    [Fact]
    public void CurrencyChangesWithoutListenersAreStillStored()
    {
        var profile = new Profile(Data);

        // No handler is attached, so the event delegate is null here. Gold and a single key are
        // the cases that notify, so both calls pass through the notification without a listener.
        profile.AddGold(10, "x");
        profile.AddKey(1, "x");

        Assert.Equal((10, 1), (Data.GetGold(), Data.GetKey()));
    }

    [Theory]
    // category, player re-dressed
    [InlineData(TypeEquipment.HEADGUN, true)]
    [InlineData(TypeEquipment.SKIN, true)]
    [InlineData(TypeEquipment.STROLLER, false)]
    [InlineData(TypeEquipment.WHEEL, false)]
    public void UnlockingOwnsAndEquipsAndReDressesOnlyForHatsAndSkins(TypeEquipment type, bool redressed)
    {
        int redresses = 0;
        Data.RedressPlayer = () => redresses++;

        // One call writes two keys built from the enum name, for example DataTypeSkinHEADGUN3 = 1
        // and DataEquipSkinHEADGUN = 3. Renaming an enum member would therefore cut players off
        // from what they have stored.
        Data.SetUnlockSkin(type, 3);

        Assert.Equal(1, fx.Prefs.GetInt("DataTypeSkin" + type + "3"));
        Assert.Equal(3, fx.Prefs.GetInt("DataEquipSkin" + type));
        Assert.True(Data.GetUnlockSkin(type, 3));
        // Ownership is kept per id; owning 3 says nothing about 2.
        Assert.False(Data.GetUnlockSkin(type, 2));
        Assert.Equal(redressed ? 1 : 0, redresses);
    }

    [Fact]
    public void EquippingWithoutAPlayerCharacterIsHarmless()
    {
        // SKIN is a category that re-dresses the player, and RedressPlayer is left unset, so this
        // covers the call with no callback.
        Data.SetIdEquipSkin(TypeEquipment.SKIN, 2);

        Assert.Equal(2, Data.GetIdEquipSkin(TypeEquipment.SKIN));
    }

    [Theory]
    // stored max, stored record's type, its level, max afterwards
    [InlineData(5, LevelType.NormalLevel, 3, 5)]
    [InlineData(5, LevelType.NormalLevel, 5, 5)]
    [InlineData(5, LevelType.NormalLevel, 8, 8)]
    [InlineData(5, LevelType.Bonus, 9, 5)]
    [InlineData(5, LevelType.Tutorial, 9, 5)]
    public void StoringALevelRaisesTheMaximumOnlyForHigherNormalLevels(int storedMax, LevelType type, int level, int expectedMax)
    {
        fx.Prefs.SetInt("DataMaxLevelReached", storedMax);

        // With 5 stored, a normal level 8 raises the maximum to 8, while 3 and 5 leave it. Bonus
        // and tutorial levels are ignored even at 9.
        Data.SetDataLevel(new DataLevel { Level = level, LevelType = type });

        Assert.Equal(expectedMax, Data.GetMaxLevelReached());
    }

    [Fact]
    public void BonusOrTutorialLevelNeverWritesTheMaximumKey()
    {
        Data.SetDataLevel(new DataLevel { Level = 9, LevelType = LevelType.Bonus });
        Data.SetDataLevel(new DataLevel { Level = 9, LevelType = LevelType.Tutorial });

        // Checked on the raw key, because the getter returns 1 for a missing key and would not
        // show whether anything had been written.
        Assert.False(fx.Prefs.HasKey("DataMaxLevelReached"));
    }

    [Fact]
    public void LevelRecordIsReadOnceAndReplacedByEveryWrite()
    {
        fx.Prefs.SetString("DataLevel", "{\"level\":7,\"levelType\":2,\"levelCountToBonus\":3,\"bonusStepInterstitialIndex\":1,\"bonusLevelIndex\":2,\"displayLevel\":12,\"isKeyCollected\":true}");

        DataLevel first = Data.GetDataLevel();
        // Blanking the stored text after the first read proves that the second read comes from
        // memory; the same instance is returned.
        fx.Prefs.SetString("DataLevel", "");
        Assert.Same(first, Data.GetDataLevel());
        Assert.Equal((7, LevelType.NormalLevel, 3, 1, 2, 12, true),
            (first.Level, first.LevelType, first.LevelCountToBonus, first.BonusStepInterstitialIndex, first.BonusLevelIndex, first.DisplayLevel, first.IsKeyCollected));

        var next = new DataLevel { Level = 8, LevelType = LevelType.NormalLevel, DisplayLevel = 13 };
        Data.SetDataLevel(next);
        // The manager keeps the very object it was given, not a copy, so later changes to that
        // object are visible to everyone who reads the level record.
        Assert.Same(next, Data.GetDataLevel());
        Assert.Equal(next.ToJson(), fx.Prefs.GetString("DataLevel"));
    }

    [Fact]
    public void StatsRoundTripThroughTheStore()
    {
        Data.SetStats(new Stats { Speed = 4, AtkSpeed = 40, Size = 1 });

        // Pins member names, their order and the compact form of the text, which a plain round
        // trip could not detect if writer and reader changed together.
        Assert.Equal("{\"speed\":4,\"atkSpeed\":40,\"size\":1}", fx.Prefs.GetString("Stats"));
        Stats back = Data.GetStats();
        Assert.Equal((4, 40, 1), (back.Speed, back.AtkSpeed, back.Size));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n\t")]
    public void BlankStatsTextGivesFreshStatsSilently(string text)
    {
        fx.Prefs.SetString("Stats", text);

        Stats stats = Data.GetStats();

        Assert.Equal((0, 0, 0), (stats.Speed, stats.AtkSpeed, stats.Size));
        // Blank text is treated like a missing record, without a warning, unlike the unreadable
        // texts in the next theory.
        Assert.Empty(fx.Lines);
    }

    /// <summary>
    /// Covers cut-off text, text that is not JSON, members of the wrong type and a wrong root.
    /// "null" is valid JSON but yields no record. The last two rows are numbers an int cannot hold:
    /// a fraction, and a value above 2,147,483,647.
    /// </summary>
    public static TheoryData<string, string> UnreadableRecords => new()
    {
        // key, stored text
        { "DataLevel", "{\"level\":7,\"levelType\":2,\"levelCou" },
        { "DataLevel", "garbage" },
        { "DataLevel", "{\"level\":\"seven\"}" },
        { "DataLevel", "{\"isKeyCollected\":1}" },
        { "DataLevel", "[1,2,3]" },
        { "DataLevel", "null" },
        { "Stats", "{\"speed\":4,\"atkSp" },
        { "Stats", "%%%" },
        { "Stats", "{\"speed\":true}" },
        { "Stats", "{\"speed\":1.5}" },
        { "Stats", "{\"speed\":99999999999}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void UnreadableStoredRecordFallsBackToFreshAndNamesTheKey(string key, string text)
    {
        fx.Prefs.SetString(key, text);

        if (key == "DataLevel")
        {
            Assert.Equal(new DataLevel().ToJson(), Data.GetDataLevel().ToJson());
        }
        else
        {
            Assert.Equal(new Stats().ToJson(), Data.GetStats().ToJson());
        }

        // Exactly one line is allowed, so the getter is called just once above. The key in the
        // message tells which record was lost.
        var (level, line) = Assert.Single(fx.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"" + key + "\"", line);
    }

    [Fact]
    public void ItemCountersAndFlagsUseTheirExactKeys()
    {
        Data.SetNumberWatchVideoSkin(TypeEquipment.HEADGUN, 3, 2);
        Data.SetBonus("Eye");
        Data.SetFreeSpin(false);
        Data.SetSoundSetting(false);
        Data.SetMusicSetting(false);
        Data.SetNumberWatchDailyVideo(2);
        Data.SetNumberWatchVideoSpin(9);
        Data.SetTimeLoginSpinFreeWheel("free");
        Data.SetTimeLoginSpinVideo("video");

        Assert.Equal(2, fx.Prefs.GetInt("DataNumberWatchVideoHEADGUN3"));
        Assert.Equal(2, Data.GetNumberWatchVideoSkin(TypeEquipment.HEADGUN, 3));
        // The counter is kept per category and id, so the same id under SKIN is still 0.
        Assert.Equal(0, Data.GetNumberWatchVideoSkin(TypeEquipment.SKIN, 3));
        Assert.Equal(1, fx.Prefs.GetInt("bonus_Eye"));
        Assert.True(Data.GetBonus("Eye"));
        Assert.False(Data.GetBonus("stealth"));
        // The fallback of -1 separates a stored 0 from a missing key; without it, a flag that was
        // never written would look the same as false.
        Assert.Equal(0, fx.Prefs.GetInt("FreeSpin", -1));
        Assert.False(Data.GetFreeSpin());
        Assert.Equal((0, 0), (fx.Prefs.GetInt("SoundSetting", -1), fx.Prefs.GetInt("MusicSetting", -1)));
        Assert.False(Data.GetSoundSetting());
        Assert.False(Data.GetMusicSetting());
        Assert.Equal(2, fx.Prefs.GetInt("NumberWatchDailyVideo"));
        Assert.Equal(9, fx.Prefs.GetInt("NumberWatchVideoSpin"));
        // The key does not follow the method name: the free wheel time is stored under
        // TimeSpinFreeWheel, while the video time keeps TimeLoginSpinVideo. Deriving one from the
        // other would lose stored values.
        Assert.Equal("free", fx.Prefs.GetString("TimeSpinFreeWheel"));
        Assert.Equal("video", fx.Prefs.GetString("TimeLoginSpinVideo"));
    }

    /// <summary>
    /// An index beyond the table reads as the last entry: 7 with three prizes gives 2. With an
    /// empty table there is no last entry, and the stored 4 comes back unchanged, so it cannot be
    /// used as an index without a check.
    /// </summary>
    [Theory]
    // stored index, prizes in the table, index read
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(7, 3, 2)]
    [InlineData(4, 0, 4)]
    public void PrizeIndexIsClampedToTheLastEntry(int stored, int prizes, int expected)
    {
        Data.DataRewardEndGame = new DataRewardEndGame();
        for (int i = 0; i < prizes; i++)
        {
            Data.DataRewardEndGame.Datas.Add(new RewardEndGame { Id = i });
        }

        fx.Prefs.SetInt("CurrentRewardEndGame", stored);

        Assert.Equal(expected, Data.GetCurrentIndexRewardEndGame());
    }
}
