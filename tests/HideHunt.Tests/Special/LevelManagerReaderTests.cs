/*
 * Tests how a level file's special section becomes LevelManagerSettings, and which mistakes in it
 * are refused. Read writes a small level around the fragment a test supplies and passes it through
 * LevelReader. Faults in the section itself surface there as a ContentException, while a drop kind
 * that does not exist passes the reader and is reported by LevelValidator, which is given the
 * known kinds.
 */
using HideHunt.Content;
using HideHunt.Model;
using HideHunt.Tests.Collecting;

namespace HideHunt.Tests.Special;

public sealed class LevelManagerReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and can reuse the
    /// same file name.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("special-levels").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The extra text lands straight after mapSize, so it has to be empty or begin with a comma.
    /// That is why the raw strings in the rows below open with one.
    /// </summary>
    private LevelDefinition Read(string kind, string extra)
    {
        var file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, $$"""
            {
              "name": "Test", "kind": "{{kind}}", "number": 1, "mapSize": 20{{extra}},
              "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ],
              "lobbyCamera": { "position": [10, 20, -8], "lookAt": [10, 0, 10] },
              "spawnPoints": [ [3, 0, 3], [17, 0, 3], [3, 0, 17], [17, 0, 17], [10, 0, 15] ],
              "floor": [ { "min": [0, 0], "max": [20, 20], "y": 0, "material": "grass" } ]
            }
            """);
        return LevelReader.Read(file);
    }

    /// <summary>
    /// Without a section the level kind decides the manager; with one the section wins, even when
    /// it turns a Tutorial into None. The tutorial role comes from the section, else from
    /// forcePlayerRole, else it is SuitMan.
    /// </summary>
    [Theory]
    // level kind, what the file adds, the manager, the tutorial's role
    [InlineData("Normal", "", LevelManagerKind.None, Role.SuitMan)]
    [InlineData("Tutorial", "", LevelManagerKind.Tutorial, Role.SuitMan)]
    [InlineData("Tutorial", """, "forcePlayerRole": "Sword" """, LevelManagerKind.Tutorial, Role.Sword)]
    [InlineData("Tutorial", """, "special": { "manager": "Tutorial", "tutorialPlayerRole": "Monster" } """, LevelManagerKind.Tutorial, Role.Monster)]
    [InlineData("Bonus", """, "special": { "manager": "CounterStrike" } """, LevelManagerKind.CounterStrike, Role.SuitMan)]
    [InlineData("Tutorial", """, "special": { "manager": "None" } """, LevelManagerKind.None, Role.SuitMan)]
    public void TheManagerComesFromTheSpecialSectionAndATutorialRunsTheTutorialOneByDefault(string kind, string extra, LevelManagerKind manager, Role role)
    {
        var special = Read(kind, extra).Special;

        Assert.Equal(manager, special.Manager);
        Assert.Equal(role, special.TutorialPlayerRole);
        if (manager == LevelManagerKind.Tutorial)
        {
            // No row supplies a hint, so the text checked here is a default filled in by reading.
            Assert.False(string.IsNullOrWhiteSpace(special.HintText), "a tutorial always has an instruction to show");
        }
    }

    [Fact]
    public void ACounterStrikeSectionGivesItsDrops()
    {
        var special = Read("Bonus", """, "special": { "manager": "CounterStrike", "minGoldDrop": 4, "gold": "Gold", "rainbow": "GoldTwin", "chanceRainbowSpawn": 0.25 } """).Special;

        Assert.Equal((4, "Gold", "GoldTwin", 0.25f), (special.MinGoldDrop, special.GoldKind, special.RainbowKind, special.ChanceRainbowSpawn));
    }

    /// <summary>
    /// The rows cover an unknown manager, numbers out of range, fields belonging to the other
    /// manager, and two different roles for one player. The chance of 0.2 is within range but comes
    /// without a rainbow kind, unlike the accepted 0.25 above.
    /// </summary>
    [Theory]
    // what the file adds, the field named in the fault
    [InlineData(""", "special": { "manager": "Arena" } """, "special.manager")]
    [InlineData(""", "special": { "manager": "CounterStrike", "minGoldDrop": -1 } """, "special.minGoldDrop")]
    [InlineData(""", "special": { "manager": "CounterStrike", "chanceRainbowSpawn": 1.5 } """, "special.chanceRainbowSpawn")]
    [InlineData(""", "special": { "manager": "CounterStrike", "chanceRainbowSpawn": 0.2 } """, "special.chanceRainbowSpawn")]
    [InlineData(""", "special": { "manager": "CounterStrike", "hint": "GO" } """, "special.hint")]
    [InlineData(""", "special": { "manager": "Tutorial", "minGoldDrop": 3 } """, "special.minGoldDrop")]
    [InlineData(""", "forcePlayerRole": "Sword", "special": { "manager": "Tutorial", "tutorialPlayerRole": "Hunter" } """, "special.tutorialPlayerRole")]
    public void AFaultySectionIsRefusedNamingItsField(string extra, string field)
    {
        var e = Assert.Throws<ContentException>(() => Read("Tutorial", extra));

        Assert.Contains(field, e.Message);
    }

    [Theory]
    // what the file adds, the field named in the fault
    [InlineData(""", "special": { "manager": "CounterStrike", "gold": "Ruby" } """, "special.gold")]
    [InlineData(""", "special": { "manager": "CounterStrike", "rainbow": "Ruby", "chanceRainbowSpawn": 0.1 } """, "special.rainbow")]
    public void ACounterStrikeDropOfAnUnknownKindIsAFaultOfTheLevel(string extra, string field)
    {
        // This read has to succeed: the kind's name is not checked until the validator sees the
        // list of kinds.
        var level = Read("Bonus", extra);

        var faults = LevelValidator.Check(level, new MaterialPalette([]), TestKinds.All);

        // Searches for one matching fault instead of comparing the whole list, since the empty
        // palette may add faults of its own.
        Assert.Contains(faults, f => f.Message.Contains(field, StringComparison.Ordinal) && f.Message.Contains("Ruby", StringComparison.Ordinal));
    }
}
