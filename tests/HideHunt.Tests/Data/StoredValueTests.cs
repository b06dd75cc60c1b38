/*
 * Checks that extreme or unreadable stored values neither wrap nor get lost, and are not reported
 * over and over. The range tests need only MemoryPreferences or a bare Stats. The tests on damaged
 * text use FilePreferences in a temporary folder, since the copy kept aside is a file: they store
 * a bad value, read it through PlayerDataManager, write a new one over it, then look at the folder
 * and the collected problems. Opening the folder a second time shows what reached the disk.
 */
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Tests.Data;

[Collection(PlayerDataCollection.Name)]
public sealed class StoredValueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder name and empty
    /// list.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-stored-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> problems = [];
    private readonly EngineLog log = new() { Console = TextWriter.Null };

    public void Dispose()
    {
        // Tests that open no file store leave no folder to delete. The DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed below.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private FilePreferences Store()
    {
        var store = FilePreferences.Open(folder, log);
        // Subscribed after Open, so the list holds what later reads and writes report.
        store.Problem += problems.Add;
        return store;
    }

    private string[] Kept() => Directory.GetFiles(folder, "*" + FilePreferences.DamagedMark + "*");

    [Theory]
    // stored balance, amount added, balance after
    [InlineData(2_147_483_000, 1_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(100, -30, 70)]
    [InlineData(-20, 50, 30)]
    public void GoldAndKeysStopAtTheEndsOfTheirRangeInsteadOfWrapping(int stored, int amount, int expected)
    {
        var prefs = new MemoryPreferences();
        var data = new PlayerDataManager(prefs, new GameRandom(1), log);
        var profile = new Profile(data);
        // The balance goes straight into the preferences, past AddGold and AddKey. For the first
        // row, 2,147,483,000 + 1,000 is 2,147,484,000, above the int limit of 2,147,483,647, so
        // the result must stop at that limit.
        prefs.SetInt(Helper.GOLD, stored);
        prefs.SetInt(Helper.KEY, stored);

        profile.AddGold(amount, "win");
        profile.AddKey(amount, "chest");

        Assert.Equal(expected, profile.GetGold());
        Assert.Equal(expected, profile.GetKey());
    }

    [Fact]
    public void AnUpgradeAtTheTopLevelStaysThere()
    {
        // Speed starts at the limit. AtkSpeed reaches it with its first upgrade and must hold
        // there on the second.
        var stats = new Stats { Speed = int.MaxValue, AtkSpeed = int.MaxValue - 1 };

        stats.Upgrade(Stats.Type.Speed);
        stats.Upgrade(Stats.Type.AtkSpeed);
        stats.Upgrade(Stats.Type.AtkSpeed);

        Assert.Equal(int.MaxValue, stats.Speed);
        Assert.Equal(int.MaxValue, stats.AtkSpeed);
    }

    [Fact]
    public void GoldStoredAsTextIsReportedOnceAndKeptAsideBeforeAWinReplacesIt()
    {
        var store = Store();
        store.SetString(Helper.GOLD, "1500");
        var data = new PlayerDataManager(store, new GameRandom(1), log);
        var profile = new Profile(data);

        // Text does not read as a number, so gold counts as 0. The second read is there to show
        // that the report is not repeated.
        Assert.Equal(0, profile.GetGold());
        Assert.Equal(0, profile.GetGold());
        profile.AddGold(50, "win");

        Assert.Equal(50, FilePreferences.Open(folder, log).GetInt(Helper.GOLD));
        var line = Assert.Single(problems);
        Assert.Contains("\"GOLD\"", line);
        var kept = Assert.Single(Kept());
        Assert.Contains(Path.GetFileName(kept), line);
        // The kept file is a whole store again: put back, it gives the text as it was.
        var restored = Path.Combine(folder, "restored");
        Directory.CreateDirectory(restored);
        File.Copy(kept, Path.Combine(restored, FilePreferences.FileName));
        Assert.Equal("1500", FilePreferences.Open(restored, log).GetString(Helper.GOLD));
    }

    public static TheoryData<string, string> UnreadableRecords => new()
    {
        // key, stored text
        { Helper.DataLevel, "{\"level\":\"7\",\"levelType\":2,\"levelCountToBonus\":3,\"displayLevel\":30}" },
        { Helper.DataLevel, "{\"level\":7,\"levelType\":2,\"displayLevel\":3" },
        { Helper.Stats, "{\"speed\":true,\"atkSpeed\":4}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void AnUnreadableRecordStartsFreshButItsTextIsKeptAside(string key, string text)
    {
        var store = Store();
        store.SetString(key, text);
        var data = new PlayerDataManager(store, new GameRandom(1), log);

        // Writing back what was just read replaces the unreadable text in the store, so afterwards
        // the kept copy is where that text survives.
        if (key == Helper.DataLevel)
        {
            data.SetDataLevel(data.GetDataLevel());
        }
        else
        {
            data.SetStats(data.GetStats());
        }

        Assert.NotEqual(text, FilePreferences.Open(folder, log).GetString(key));
        Assert.Contains("\"" + key + "\"", Assert.Single(problems));
        var kept = File.ReadAllText(Assert.Single(Kept()));
        // The record sits in the kept file as a JSON string, so its quotes are looked for in their
        // escaped form.
        Assert.True(kept.Contains(text.Replace("\"", "\\\""), StringComparison.Ordinal), "the kept file must hold the text as it was stored");
    }

    [Fact]
    public void ANegativeHighestLevelReadsAsTheFirstAndIsSaidOnce()
    {
        var prefs = new MemoryPreferences();
        var lines = new List<string>();
        log.Line += (_, text) => lines.Add(text);
        var data = new PlayerDataManager(prefs, new GameRandom(1), log);
        prefs.SetInt(Helper.DataMaxLevelReached, -40);

        // -40 lies below the first level, so both reads give 1, while the log gets a single line
        // that quotes the stored number.
        Assert.Equal(1, data.GetMaxLevelReached());
        Assert.Equal(1, data.GetMaxLevelReached());

        Assert.Contains("-40", Assert.Single(lines));
    }
}
