using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Game;
using HideHunt.Map;

namespace HideHunt.Tests.Content;

public sealed partial class LevelValidatorTests : IDisposable
{
    // A 20 x 20 m yard split by a wall with a 2 m door, a table, four characters and five spawn points.
    private const string Good = """
        {
          "name": "Test", "kind": "Normal", "number": 1, "theme": "house", "levelTime": 60, "mapSize": 20,
          "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ],
          "lobbyCamera": { "position": [10, 20, -8], "lookAt": [10, 0, 10] },
          "spawnPoints": [ [3, 0, 3], [17, 0, 3], [3, 0, 17], [17, 0, 17], [10, 0, 15] ],
          "floor": [ { "min": [0, 0], "max": [20, 10], "y": 0, "material": "grass" }, { "min": [0, 10], "max": [20, 20], "y": 0, "material": "tiles" } ],
          "walls": [
            { "from": [0, 10], "to": [9, 10], "height": 2.5, "thickness": 0.2, "material": "brick" },
            { "from": [11, 10], "to": [20, 10], "height": 2.5, "thickness": 0.2, "material": "brick" }
          ],
          "props": [ { "kind": "table", "position": [10, 0, 5], "yaw": 30, "size": [1.8, 0.8, 1], "material": "tiles" } ],
          "collectibleSpawners": [ { "kind": "Gold", "shape": "Circle", "position": [5, 0, 5], "radius": 3, "amount": 4 } ]
        }
        """;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-validate-" + Guid.NewGuid().ToString("N"));
    private readonly MaterialPalette palette = new(
    [
        new MaterialDefinition("grass", HideHunt.Engine.Rendering.Color.Green, "grass"),
        new MaterialDefinition("tiles", HideHunt.Engine.Rendering.Color.White, "tiles"),
        new MaterialDefinition("brick", HideHunt.Engine.Rendering.Color.Red, "brick"),
    ]);

    public LevelValidatorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string WriteLevel(string text)
    {
        var file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, text);
        return file;
    }

    // Outside the door's room the yard keeps a corridor round to the top strip, and the fifth spawn point (10, 15)
    // stands on a 0.8 m pad of floor 0.6 m from the rest: floor enough for the file, but no walkable surface.
    private const string FloorWithAPad = """
        [ { "min": [0, 0], "max": [20, 10], "y": 0, "material": "grass" }, { "min": [0, 10], "max": [20, 14], "y": 0, "material": "tiles" },
          { "min": [0, 14], "max": [4, 20], "y": 0, "material": "tiles" }, { "min": [4, 16], "max": [20, 20], "y": 0, "material": "tiles" },
          { "min": [9.6, 14.6], "max": [10.4, 15.4], "y": 0, "material": "tiles" } ]
        """;

    // The fifth spawn point stands on a 4 x 3 m island a metre or more from the rest of the floor: walkable, out of reach.
    private const string FloorWithAnIsland = """
        [ { "min": [0, 0], "max": [20, 10], "y": 0, "material": "grass" }, { "min": [0, 10], "max": [20, 13], "y": 0, "material": "tiles" },
          { "min": [0, 13], "max": [6, 20], "y": 0, "material": "tiles" }, { "min": [14, 13], "max": [20, 20], "y": 0, "material": "tiles" },
          { "min": [8, 14], "max": [12, 17], "y": 0, "material": "tiles" } ]
        """;

    private const string Twice = "TWICE";

    /// <summary>
    /// The good level with the value at <paramref name="path"/> (like "props[0].size[1]") replaced by raw JSON;
    /// <see cref="Twice"/> writes the key at the end of the path twice in its object instead.
    /// </summary>
    private static string With(string path, string rawValue)
    {
        var root = JsonNode.Parse(Good)!;
        var steps = PathStep().Matches(path).Select(m => m.Value).ToList();
        JsonNode node = root;
        for (var i = 0; i < steps.Count - 1; i++)
        {
            node = steps[i].StartsWith('[') ? node[int.Parse(steps[i].Trim('[', ']'))]! : node[steps[i].TrimStart('.')]!;
        }

        var last = steps[^1];
        if (rawValue == Twice)
        {
            // JSON nodes cannot hold a key twice, so the twin is written into the text.
            var key = last.TrimStart('.');
            const string Marker = "twin-marker";
            var original = node[key]!.ToJsonString();
            node[key] = Marker;
            return root.ToJsonString().Replace($"\"{key}\":\"{Marker}\"", $"\"{key}\":{original},\"{key}\":{original}", StringComparison.Ordinal);
        }

        var value = rawValue == "DELETE" ? null : JsonNode.Parse(rawValue);
        if (last.StartsWith('['))
        {
            node.AsArray()[int.Parse(last.Trim('[', ']'))] = value;
        }
        else if (value == null)
        {
            node.AsObject().Remove(last.TrimStart('.'));
        }
        else
        {
            node[last.TrimStart('.')] = value;
        }

        return root.ToJsonString();
    }

    [GeneratedRegex(@"\.?[A-Za-z]+|\[\d+\]")]
    private static partial Regex PathStep();

    /// <summary>What the game does with a level file: reads and checks it at start-up, then bakes and builds its scene.</summary>
    private LevelManager LoadAsTheGameDoes(string file)
    {
        var level = GameContent.ReadLevel(file, palette);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        return new LevelSceneBuilder(new MaterialLibrary(palette)) { CheckSurface = true }.Build(host.Scenes.CreateScene(level.Name), level);
    }

    [Fact]
    public void TheGoodLevelReadsWithItsMapAndPassesEveryCheck()
    {
        var level = GameContent.ReadLevel(WriteLevel(Good), palette);
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);

        Assert.Empty(LevelValidator.CheckSurface(level, surface));
        Assert.NotNull(LoadAsTheGameDoes(level.File));

        Assert.Equal(2, level.Floor.Count);
        Assert.Equal(2, level.Walls.Count);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 5), level.Props[0].Position);
        Assert.True(level.Props[0].WalkUnder, "a table takes its kind's default: one can hide under it");
        Assert.False(level.Props[0].BlocksSight);
        Assert.Equal(5, level.CharacterPositions.Count);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 3), level.CharacterPositions[0].Position);
        Assert.Single(level.CollectibleSpawners);
        Assert.Equal(("Gold", CollectibleSpawnerShape.Circle, 4), (level.CollectibleSpawners[0].Kind, level.CollectibleSpawners[0].Shape, level.CollectibleSpawners[0].Amount));
        Assert.Empty(level.Hazards);
        Assert.Null(level.OverrideLevelDifficulty);
    }

    [Theory]
    // path to change, its new raw JSON value, the field the fault must name, a word of the fault
    [InlineData("props[0].size[1]", "-1", "props[0].size[1]", "outside")]
    [InlineData("props[0].size", "[1, 2]", "props[0].size", "expected 3 numbers")]
    [InlineData("props[0].position", "\"here\"", "props[0].position", "expected a list")]
    [InlineData("props[0].kind", "\"spaceship\"", "props[0].kind", "unknown prop kind")]
    [InlineData("props[0].material", "\"lava\"", "props[0].material", "unknown material")]
    [InlineData("props[0].position", "[19.5, 0, 5]", "props[0].position", "off the floor")]
    [InlineData("props[0].color", "\"pink\"", "props[0].color", "not a colour")]
    [InlineData("props[0].walkUnder", "\"yes\"", "props[0].walkUnder", "true or false")]
    [InlineData("walls[1].material", "\"cheese\"", "walls[1].material", "unknown material")]
    [InlineData("walls[1].thickness", "0", "walls[1].thickness", "outside")]
    [InlineData("walls[1].from", "[10, 10]", "walls[1]", "gap of 0.8 m")]
    [InlineData("walls[1].to", "[11, 10]", "walls[1].to", "needs a length")]
    [InlineData("walls[0].from", "[-5, 10]", "walls[0].from", "off the floor")]
    [InlineData("floor[1].max", "[20, 5]", "floor[1].max", "above min")]
    [InlineData("floor[0].material", "\"mud\"", "floor[0].material", "unknown material")]
    [InlineData("floor", "[]", "floor", "at least one")]
    [InlineData("floor", "DELETE", "floor", "missing")]
    [InlineData("spawnPoints[4]", "[30, 0, 15]", "spawnPoints[4]", "not on the floor")]
    [InlineData("spawnPoints[4]", "[5, 0, 10.2]", "spawnPoints[4]", "inside walls[0]")]
    [InlineData("spawnPoints[4]", "[10, 0, 5]", "spawnPoints[4]", "inside props[0]")]
    [InlineData("spawnPoints[4]", "[3.5, 0, 3.5]", "spawnPoints[4]", "spawn points need 1 m")]
    [InlineData("spawnPoints[4]", "[10, 3, 15]", "spawnPoints[4][1]", "floor's height")]
    [InlineData("spawnPoints[2]", "[3, 0]", "spawnPoints[2]", "expected 3 numbers")]
    [InlineData("spawnPoints", "[[3, 0, 3], [17, 0, 3], [3, 0, 17]]", "spawnPoints", "3 points for 4 characters")]
    [InlineData("lobbyCamera.position", "[10, 20, -300]", "lobbyCamera.position", "far outside")]
    [InlineData("lobbyCamera.lookAt", "[100, 0, 10]", "lobbyCamera.lookAt", "not on the map")]
    [InlineData("lobbyCamera", "DELETE", "lobbyCamera", "missing")]
    [InlineData("mapSize", "300", "mapSize", "does not fit")]
    [InlineData("hazards", "[1, 2]", "hazards[0]", "expected an object")]
    [InlineData("devices", "{}", "devices", "expected a list")]
    [InlineData("difficultyOverride", "{ \"weaponSpawnTime\": { \"value\": 1, \"increasingValue\": 0 } }", "difficultyOverride.weaponSpawnTime.maxValue", "missing")]
    [InlineData("forcePlayerRole", "\"Wizard\"", "forcePlayerRole", "is not one of")]
    [InlineData("name", Twice, "name", "the key \"name\" is given twice")]
    [InlineData("lobbyCamera.position", Twice, "lobbyCamera.position", "the key \"position\" is given twice")]
    [InlineData("props[0].material", Twice, "props[0].material", "the key \"material\" is given twice")]
    [InlineData("characterProperty[1].amount", Twice, "characterProperty[1].amount", "given twice")]
    [InlineData("spawnPoints[0]", "[3, 0, 8]", "spawnPoints[0]", "faces a wall or the map's edge")]
    [InlineData("spawnPoints[0]", "[3, 0, 18.5]", "spawnPoints[0]", "needs 4 m of walkable floor in front")]
    [InlineData("floor", FloorWithAPad, "spawnPoints[4]", "(10, 0, 15) is not on the walkable surface")]
    [InlineData("floor", FloorWithAnIsland, "spawnPoints[4]", "cannot be reached from the player's spawn point (3, 0, 3)")]
    public void AFaultyLevelIsRefusedNamingTheField(string path, string rawValue, string field, string fault)
    {
        var file = WriteLevel(With(path, rawValue));

        var e = Assert.Throws<ContentException>(() => LoadAsTheGameDoes(file));

        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Fault);
    }

    [Theory]
    // a cut-off file
    [InlineData("{ \"name\": \"Test\", \"kind\": \"Normal\", \"floor\": [ { \"min\": [0, ")]
    [InlineData("{ \"name\": \"Test\" ")]
    public void ATruncatedFileIsRefusedAsInvalidJson(string text)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.ReadLevel(WriteLevel(text), palette));

        Assert.Equal("(file)", e.Field);
        Assert.Contains("not valid JSON", e.Fault);
    }

    [Fact]
    public void AllFaultsOfALevelAreListedNotOnlyTheFirst()
    {
        var text = With("spawnPoints", "[[3, 0, 3], [3.2, 0, 3], [10, 0, 5]]");
        var level = LevelReader.Read(WriteLevel(text));

        var faults = LevelValidator.Check(level, palette).Select(f => f.Field).ToList();

        Assert.Contains("spawnPoints", faults);
        Assert.Contains("spawnPoints[1]", faults);
        Assert.Contains("spawnPoints[2]", faults);
    }

    [Theory]
    // wall b's start; whether the two walls leave a gap a character cannot pass
    [InlineData("[10.5, 10]", true)] // 1.3 m clear: too narrow
    [InlineData("[10.6, 10]", false)] // 1.4 m clear: a door
    [InlineData("[9, 10]", false)] // touching: closed
    public void ADoorNeedsFourteenDecimetresClearOrMustBeClosed(string from, bool refused)
    {
        var level = LevelReader.Read(WriteLevel(With("walls[1].from", from)));

        var faults = LevelValidator.Check(level, palette);

        Assert.Equal(refused, faults.Any(f => f.Field == "walls[1]"));
    }

    [Fact]
    public void WallsMeetingAThirdWallFromEitherSideLeaveNoGap()
    {
        // Two room walls meet the long wall 0.5 m apart, one from each side: the long wall fills the space between them.
        var text = With("walls", """
            [ { "from": [0, 10], "to": [20, 10], "height": 2.5, "thickness": 0.2, "material": "brick" },
              { "from": [14, 10], "to": [14, 14], "height": 2.5, "thickness": 0.2, "material": "brick" },
              { "from": [14.5, 10], "to": [14.5, 6], "height": 2.5, "thickness": 0.2, "material": "brick" } ]
            """);
        var level = LevelReader.Read(WriteLevel(text));

        Assert.DoesNotContain(LevelValidator.Check(level, palette), f => f.Field.StartsWith("walls", StringComparison.Ordinal));
    }
}
