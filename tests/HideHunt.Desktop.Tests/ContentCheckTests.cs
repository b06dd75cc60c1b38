/*
 * Tests the content checker in two ways: in this process through ContentCheck, and through the
 * built program started by GameProcess. Tests that need faulty content copy the shipped JSON to a
 * temporary folder, damage one file there and look for the fault by file and field. Two of them go
 * on to start the game on the damaged copy, which must exit with 1 and put the fault in one line.
 * The last shows that a warning leaves the exit code at 0.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HideHunt.Testing;

namespace HideHunt.Desktop.Tests;

public sealed class ContentCheckTests
{
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void TheProgramChecksEveryShippedFileAndPasses()
    {
        var run = GameProcess.Run(["--check-content"]);

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // GetFiles does not look into subfolders, so data/tables is counted apart from data. The
        // expected number comes from the disk, so adding a content file needs no change here.
        var files = Directory.GetFiles(Path.Combine(ShippedContent, "levels"), "*.json").Length
            + Directory.GetFiles(Path.Combine(ShippedContent, "data"), "*.json").Length
            + Directory.GetFiles(Path.Combine(ShippedContent, "data", "tables"), "*.json").Length;
        Assert.Equal(files, lines.Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL", StringComparison.Ordinal));
        // Equal counts would also hold for empty folders; a level known by name shows that real
        // files were listed.
        Assert.Contains(lines, l => l.Contains("normal-24.json", StringComparison.Ordinal));
    }

    private static string CopyOfShippedContent() => ContentCopies.CopyJson(ShippedContent, GameProcess.TempDir("content"));

    [Theory]
    // file to break, how, a word the fault must hold, whether it fails alone (levels name the palette's materials)
    [InlineData("levels/normal-03.json", "truncate", "not valid JSON", true)]
    [InlineData("levels/normal-03.json", "spawn-in-void", "spawnPoints", true)]
    [InlineData("levels/normal-03.json", "spawn-off-surface", "is not on the walkable surface", true)]
    [InlineData("data/master.json", "garbage", "not valid JSON", true)]
    [InlineData("data/materials.json", "truncate", "not valid JSON", false)]
    [InlineData("levels/normal-03.json", "twice", "name: the key \"name\" is given twice", true)]
    [InlineData("data/tables/shop.json", "twice", "listDataShopHats[0].name: the key \"name\" is given twice", true)]
    [InlineData("data/collectibles.json", "truncate", "not valid JSON", true)]
    [InlineData("levels/normal-03.json", "unknown-kind", "kind: no collectible kind \"Gld\"", true)]
    [InlineData("levels/normal-03.json", "coins-off-surface", "its rim point east", true)]
    [InlineData("levels/normal-03.json", "weapon-off-floor", "weaponPickups.spawners[0].position: (500, 500) is not on the floor", true)]
    [InlineData("levels/normal-03.json", "monster-weapon", "weaponPickups.roles[0].role: Monster is not an armed human role", true)]
    public void ABrokenFileFailsByNameWhileTheOthersStillPass(string file, string how, string word, bool alone)
    {
        // Each row damages a copy of its own, so neither the shipped content nor another row sees
        // the change.
        var content = CopyOfShippedContent();
        var path = Path.Combine(content, file);
        if (how == "spawn-off-surface")
        {
            // Floor under the point, so only the baked surface can tell.
            ContentCopies.AddSpawnPointOffTheSurface(path);
        }
        else if (how is "coins-off-surface" or "weapon-off-floor" or "monster-weapon")
        {
            // Writes the file itself, and has to do so before the text is read below, or the write
            // at the end would put the undamaged text back.
            AddPickups(path, how);
        }

        var text = File.ReadAllText(path);
        // The cases already damaged on disk pass through unchanged; the others are damaged as
        // text, since a parsed tree could not hold half a file or a key given twice. What is left
        // over is "spawn-in-void", which puts a new point ahead of the level's own.
        text = how switch
        {
            "spawn-off-surface" or "coins-off-surface" or "weapon-off-floor" or "monster-weapon" => text,
            "unknown-kind" => new Regex("\"kind\": \"Gold\"").Replace(text, "\"kind\": \"Gld\"", 1),
            "truncate" => text[..(text.Length / 2)],
            "garbage" => "\u0000\u0001 not json at all",
            // The first object with a name gets a second one before it.
            "twice" => text.Insert(text.IndexOf("\"name\": ", StringComparison.Ordinal), "\"name\": \"Twin\", "),
            // Far outside every floor: on no walkable surface.
            _ => text.Replace("\"spawnPoints\": [", "\"spawnPoints\": [ [500, 0, 500], ", StringComparison.Ordinal),
        };
        File.WriteAllText(path, text);

        var results = ContentCheck.Check(content);

        var broken = results.Single(r => r.File == path);
        Assert.False(broken.Ok);
        // One fault must hold both the expected word and the file's name, so a reader can find the
        // place from that message alone.
        Assert.Contains(broken.Faults, f => f.Contains(word, StringComparison.Ordinal) && f.Contains(Path.GetFileName(file), StringComparison.Ordinal));
        if (alone)
        {
            // A single failure among the results means that the damage did not spread to other
            // files.
            Assert.Single(results, r => !r.Ok);
        }

        // Checks the same folder again through the entry that gives an exit code: one broken file
        // is enough for 1.
        Assert.Equal(1, ContentCheck.Run(content, TextWriter.Null));
    }

    // A coin circle round the player's start reaching far past the map (its centre on the floor, so only the baked
    // surface shows it), a weapon spawner off every floor, or weapon pick-ups for the zombies.
    private static void AddPickups(string file, string how)
    {
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        // Kept as text because a JSON node can have just one parent; the text can be set into new
        // nodes freely.
        var start = root["spawnPoints"]![0]!.ToJsonString();
        if (how == "coins-off-surface")
        {
            // With two dollar signs the doubled braces take the value and single ones stay plain
            // JSON. The radius of 200 is what carries the rim off the map, while the centre stays
            // on the player's start.
            root["collectibleSpawners"]!.AsArray().Add(JsonNode.Parse($$"""{ "kind": "Gold", "shape": "Circle", "position": {{start}}, "radius": 200, "amount": 5 }"""));
        }
        else
        {
            // Spoils one thing at a time: a valid role at a point off the floor, or a valid point
            // with a role that may not be armed. The fault found can then come from nothing else.
            var (role, point) = how == "weapon-off-floor" ? ("Sword", "[500, 0, 500]") : ("Monster", start);
            // Replaces whatever pick-ups the level had, so the faults are sure to name roles[0]
            // and spawners[0].
            root["weaponPickups"] = JsonNode.Parse($$"""{ "roles": [ { "role": "{{role}}", "amount": 1 } ], "spawners": [ { "shape": "Direct", "position": {{point}} } ] }""");
        }

        File.WriteAllText(file, root.ToJsonString());
    }

    [Fact]
    public void TheGameRefusesABrokenLevelInOneLineNamingFileAndField()
    {
        var content = CopyOfShippedContent();
        var level = Path.Combine(content, "levels", "normal-02.json");
        File.WriteAllText(level, Regex.Replace(File.ReadAllText(level), "\"levelTime\": [0-9.]+", "\"levelTime\": \"thirty\""));
        // Proves that the pattern found the field; without this a changed layout would leave the
        // level whole and the failure below would be hard to read.
        Assert.Contains("\"thirty\"", File.ReadAllText(level), StringComparison.Ordinal);

        var run = GameProcess.Run(["--headless", "--content", content, "--data-dir", GameProcess.TempDir("broken")]);

        Assert.Equal(1, run.ExitCode);
        // Exactly one line on stderr also rules out a stack trace.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("normal-02.json: levelTime:", line);
        Assert.Contains("expected a number", line);
    }

    [Fact]
    public void TheGameStopsAtALevelWhoseSpawnPointIsOffTheWalkableSurfaceWithTheCheckersMessage()
    {
        var content = CopyOfShippedContent();
        var level = Path.Combine(content, "levels", "normal-03.json");
        ContentCopies.AddSpawnPointOffTheSurface(level);
        // Takes the checker's own message as the expected text, so the game and the checker cannot
        // drift apart in wording. The level must have this one fault, or the comparison would not
        // be clear.
        var checkersFault = Assert.Single(ContentCheck.Check(content).Single(r => r.File == level).Faults);

        // Starts at level 3 because that is the level damaged above.
        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--level", "3", "--content", content, "--data-dir", GameProcess.TempDir("off-surface")]);

        Assert.True(run.ExitCode == 1, run.StdOut + run.StdErr);
        // The engine's start-up notes may come first; the program's own word is one line.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("hide-and-hunt:", StringComparison.Ordinal));
        Assert.Equal("hide-and-hunt: content: " + checkersFault, line);
        Assert.Contains("normal-03.json: spawnPoints[", line, StringComparison.Ordinal);
        Assert.Contains("is not on the walkable surface", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AZombieHearingLessFarThanItDetectsIsAWarningLineNotAFailure()
    {
        var content = CopyOfShippedContent();
        var master = Path.Combine(content, "data", "master.json");
        var text = File.ReadAllText(master);
        // [^}]*? cannot cross a closing brace, which keeps the match inside the monster's own
        // object and away from the hearing radius of another role.
        var hearing = new Regex("(\"role\": \"Monster\"[^}]*?\"hearingRadius\": )[0-9.]+");
        var range = new Regex("(\"aiDetectToChaseRange\": )[0-9.]+");
        // Fails with a plain reason if master.json changes shape, instead of going on with values
        // that were never replaced.
        Assert.True(hearing.IsMatch(text) && range.IsMatch(text), "master.json still gives the zombie's hearing radius and the chase range");
        // The braces in ${1}6 are needed: $16 would be read as group 16. The result is a hearing
        // radius of 6 against a chase range of 10, the two numbers the warning must quote.
        File.WriteAllText(master, range.Replace(hearing.Replace(text, "${1}6", 1), "${1}10", 1));
        var output = new StringWriter();

        var exitCode = ContentCheck.Run(content, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, exitCode);
        var warning = Assert.Single(lines, l => l.StartsWith("warn", StringComparison.Ordinal));
        Assert.Contains("master.json: roleDatas[3].hearingRadius: 6 is below aiDetectToChaseRange 10", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL", StringComparison.Ordinal));
        Assert.EndsWith("all pass, 1 warning", lines[^1], StringComparison.Ordinal);
    }
}
