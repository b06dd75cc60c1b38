/*
 * Tests the checks a level file goes through: the read, the checks on the file's own numbers, and
 * the checks against the baked walkable surface. Most cases start from Good, a level that passes
 * them all; With swaps one value in it, and the case names the field that must be blamed.
 * LoadAsTheGameDoes goes the whole way and throws at the stage that refuses, while other tests
 * call LevelReader.Read and then LevelValidator themselves to look at the list of faults. Palette
 * and Kinds are built in memory, so only the level goes to disk.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Game;
using HideHunt.Map;
using HideHunt.Model;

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
          "collectibleSpawners": [ { "kind": "Gold", "shape": "Circle", "position": [5, 0, 5], "radius": 3, "amount": 4 } ],
          "weaponPickups": { "timeRespawn": 12, "roles": [ { "role": "Sword", "amount": 1 }, { "role": "Bat", "amount": 2 } ],
            "spawners": [ { "shape": "Circle", "position": [15, 0, 5], "radius": 2, "maxAmount": 3 }, { "shape": "Direct", "position": [8, 0, 2], "maxAmount": 1 } ] }
        }
        """;

    // Whole collectible spawners that replace the good level's one.
    private const string LineOfOne = """{ "kind": "Gold", "shape": "Line", "start": [2, 0, 2], "end": [8, 0, 2], "amount": 1 }""";
    /// <summary>
    /// Start and end are the same point, so the four pick-ups would have no line to spread along.
    /// </summary>
    private const string LineWithoutLength = """{ "kind": "Gold", "shape": "Line", "start": [2, 0, 2], "end": [2, 0, 2], "amount": 4 }""";
    /// <summary>
    /// The end at z 30 lies 10 m past the floor, which stops at z 20; the start is sound, so only
    /// the end may be blamed.
    /// </summary>
    private const string LineOffTheFloor = """{ "kind": "Gold", "shape": "Line", "start": [2, 0, 2], "end": [2, 0, 30], "amount": 4 }""";
    private const string LineWithoutStart = """{ "kind": "Gold", "shape": "Line", "end": [2, 0, 8], "amount": 4 }""";
    /// <summary>
    /// The arc would have to run from 90 back to 45 degrees; maxAngle may not lie below startAngle.
    /// </summary>
    private const string OutlineBackwards = """{ "kind": "Gold", "shape": "CircleOutline", "position": [5, 0, 5], "radius": 2, "amount": 8, "startAngle": 90, "maxAngle": 45 }""";
    /// <summary>
    /// The 0 in x is the fault. A height of 0 is usual, as the rectangles of the surface cases
    /// below show.
    /// </summary>
    private const string FlatRectangle = """{ "kind": "Key", "shape": "Rectangle", "position": [5, 0, 5], "size": [0, 0, 2] }""";
    /// <summary>
    /// A Direct spawner is a single point, so it can hold exactly one pick-up.
    /// </summary>
    private const string DirectOfThree = """{ "kind": "Key", "shape": "Direct", "position": [5, 0, 5], "amount": 3 }""";

    /// <summary>
    /// The order matters to one case, whose fault lists the names as "known: Gold, Key". Names are
    /// matched by case, so "gold" is refused.
    /// </summary>
    private static readonly IReadOnlyList<CollectibleKindDefinition> Kinds =
    [
        new(new CollectibleParameter("Gold", [new CollectibleResource(CollectibleType.Gold)]), PickupLook.Coin, TypeSoundIngame.PICK_COIN),
        new(new CollectibleParameter("Key", [new CollectibleResource(CollectibleType.Key)], isOnlyPlayer: true), PickupLook.Key, TypeSoundIngame.COLLECT_KEY),
    ];

    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-validate-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds just the names that Good uses for floor, walls and props, so "lava", "mud" and
    /// "cheese" are unknown. A level text that uses another material needs it added here.
    /// </summary>
    private readonly MaterialPalette palette = new(
    [
        new MaterialDefinition("grass", HideHunt.Engine.Rendering.Color.Green, "grass"),
        new MaterialDefinition("tiles", HideHunt.Engine.Rendering.Color.White, "tiles"),
        new MaterialDefinition("brick", HideHunt.Engine.Rendering.Color.Red, "brick"),
    ]);

    public LevelValidatorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The name is the same on every call, so a second call within one test overwrites the first
    /// level.
    /// </summary>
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

    /// <summary>
    /// A marker and not JSON, so With has to look for it before it parses the value.
    /// </summary>
    private const string Twice = "TWICE";

    /// <summary>
    /// The good level with the value at <paramref name="path"/> (like "props[0].size[1]") replaced by raw JSON;
    /// <see cref="Twice"/> writes the key at the end of the path twice in its object instead.
    /// </summary>
    private static string With(string path, string rawValue) => With(Good, path, rawValue);

    /// <summary>
    /// Walks down to the node that holds the last step, then changes the value there.
    /// "props[0].size[1]" is cut into "props", "[0]", ".size" and "[1]"; the walk ends at the size
    /// list, and its element 1 is replaced.
    /// </summary>
    private static string With(string level, string path, string rawValue)
    {
        var root = JsonNode.Parse(level)!;
        var steps = PathStep().Matches(path).Select(m => m.Value).ToList();
        JsonNode node = root;
        // Stops one step early, because a value can only be replaced through its parent.
        for (var i = 0; i < steps.Count - 1; i++)
        {
            // Every step but the last must exist already; a path through a missing key fails here
            // with an exception instead of giving a level without the change.
            node = steps[i].StartsWith('[') ? node[int.Parse(steps[i].Trim('[', ']'))]! : node[steps[i].TrimStart('.')]!;
        }

        var last = steps[^1];
        // Works only for a path that ends in a key, since a list element has no name to repeat.
        if (rawValue == Twice)
        {
            // JSON nodes cannot hold a key twice, so the twin is written into the text.
            var key = last.TrimStart('.');
            const string Marker = "twin-marker";
            // Taken before the marker overwrites it. Both twins get this same value, so the
            // repeated key is the only thing wrong with the text.
            var original = node[key]!.ToJsonString();
            node[key] = Marker;
            // ToJsonString writes without spaces, so the searched text matches exactly. For "name"
            // the result holds "name":"Test","name":"Test".
            return root.ToJsonString().Replace($"\"{key}\":\"{Marker}\"", $"\"{key}\":{original},\"{key}\":{original}", StringComparison.Ordinal);
        }

        // Parsing the raw text null gives a C# null as well, so in an object it would remove the
        // key just as DELETE does.
        var value = rawValue == "DELETE" ? null : JsonNode.Parse(rawValue);
        if (last.StartsWith('['))
        {
            // The index must exist. A null value would leave a JSON null in the list, not shorten
            // it.
            node.AsArray()[int.Parse(last.Trim('[', ']'))] = value;
        }
        else if (value == null)
        {
            node.AsObject().Remove(last.TrimStart('.'));
        }
        else
        {
            // A key that is not there yet is added, which is how hazards, difficultyOverride and
            // the misspelt raduis get into the level.
            node[last.TrimStart('.')] = value;
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// One match is one step: a name with its leading dot if it has one, or an index in brackets.
    /// Names are letters only, so a key with a digit or underscore would be cut apart.
    /// </summary>
    [GeneratedRegex(@"\.?[A-Za-z]+|\[\d+\]")]
    private static partial Regex PathStep();

    /// <summary>What the game does with a level file: reads and checks it at start-up, then bakes and builds its scene.</summary>
    private LevelManager LoadAsTheGameDoes(string file)
    {
        // Read and file faults throw here, before any bake, so the surface is only looked at for a
        // level whose own numbers hold.
        var level = GameContent.ReadLevel(file, palette, Kinds);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        // CheckSurface makes Build compare the level with its bake and throw on a fault. Without
        // it the cases about the walkable surface would have nothing to refuse them.
        return new LevelSceneBuilder(new MaterialLibrary(palette)) { CheckSurface = true }.Build(host.Scenes.CreateScene(level.Name), level);
    }

    [Fact]
    public void TheGoodLevelReadsWithItsMapAndPassesEveryCheck()
    {
        var level = GameContent.ReadLevel(WriteLevel(Good), palette, Kinds);
        // Baked by hand because the validator's surface checks want the surface itself, which
        // LoadAsTheGameDoes does not hand out.
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);

        // Both lists must be empty here, or the refusal cases, which start from this level, would
        // prove nothing about their one change.
        Assert.Empty(LevelValidator.CheckSurface(level, surface));
        Assert.Empty(LevelValidator.CheckPickupSurface(level, surface));
        Assert.NotNull(LoadAsTheGameDoes(level.File));

        Assert.Equal(2, level.Floor.Count);
        Assert.Equal(2, level.Walls.Count);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 5), level.Props[0].Position);
        // Good gives no walkUnder, so the value comes from the prop's kind.
        Assert.True(level.Props[0].WalkUnder, "a table takes its kind's default: one can hide under it");
        Assert.False(level.Props[0].BlocksSight);
        Assert.Equal(5, level.CharacterPositions.Count);
        // Positions keep the order of spawnPoints; the first is the player's, from which the
        // surface faults below measure reach.
        Assert.Equal(new System.Numerics.Vector3(3, 0, 3), level.CharacterPositions[0].Position);
        Assert.Single(level.CollectibleSpawners);
        Assert.Equal(("Gold", CollectibleSpawnerShape.Circle, 4), (level.CollectibleSpawners[0].Kind, level.CollectibleSpawners[0].Shape, level.CollectibleSpawners[0].Amount));
        var weapons = Assert.IsType<WeaponPickupsDefinition>(level.WeaponPickups);
        Assert.Equal(12f, weapons.TimeRespawn);
        Assert.Equal([new CharacterProperty(Role.Sword, 1), new CharacterProperty(Role.Bat, 2)], weapons.Roles);
        Assert.Equal((WeaponPickerSpawnerShape.Circle, 2f, 3), (weapons.Spawners[0].Shape, weapons.Spawners[0].Radius, weapons.Spawners[0].MaxAmount));
        Assert.Equal((WeaponPickerSpawnerShape.Direct, new System.Numerics.Vector3(8, 0, 2)), (weapons.Spawners[1].Shape, weapons.Spawners[1].Position));
        // Keys left out of the file: a missing list reads as empty, a missing difficulty as null.
        Assert.Empty(level.Hazards);
        Assert.Null(level.OverrideLevelDifficulty);
    }

    /// <summary>
    /// Some numbers behind the cases. Walls ending at x 9 and 10 are 1 m apart, less 0.1 m of half
    /// thickness each: a gap of 0.8 m. (3.5, 3.5) is about 0.71 m from (3, 3), under the 1 m
    /// needed. The roles ask for 1 + 2 = 3 pick-ups and the spawners hold 3 + 1; with the first cut
    /// to 1 they hold 2. The point (5, 10.2) is 0.1 m clear of the wall's face and still counts as
    /// inside, so the check allows for a body's width.
    /// </summary>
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
    [InlineData("collectibleSpawners[0].kind", "\"Gld\"", "collectibleSpawners[0].kind", "no collectible kind \"Gld\"; known: Gold, Key")]
    [InlineData("collectibleSpawners[0].kind", "\"gold\"", "collectibleSpawners[0].kind", "no collectible kind \"gold\"")]
    [InlineData("collectibleSpawners[0].shape", "\"Star\"", "collectibleSpawners[0].shape", "is not one of")]
    [InlineData("collectibleSpawners[0].radius", "0", "collectibleSpawners[0].radius", "must be above 0 for a Circle")]
    [InlineData("collectibleSpawners[0].amount", "0", "collectibleSpawners[0].amount", "outside")]
    [InlineData("collectibleSpawners[0].position", "[25, 0, 5]", "collectibleSpawners[0].position", "(25, 5) is not on the floor")]
    [InlineData("collectibleSpawners[0].position", "[5, 2, 5]", "collectibleSpawners[0].position[1]", "not at the floor's height")]
    [InlineData("collectibleSpawners[0]", LineOfOne, "collectibleSpawners[0].amount", "at least 2")]
    [InlineData("collectibleSpawners[0]", LineWithoutLength, "collectibleSpawners[0].end", "a line needs a length")]
    [InlineData("collectibleSpawners[0]", LineOffTheFloor, "collectibleSpawners[0].end", "(2, 30) is not on the floor")]
    [InlineData("collectibleSpawners[0]", LineWithoutStart, "collectibleSpawners[0].start", "missing")]
    [InlineData("collectibleSpawners[0]", OutlineBackwards, "collectibleSpawners[0].maxAngle", "45 is below startAngle 90")]
    [InlineData("collectibleSpawners[0]", FlatRectangle, "collectibleSpawners[0].size", "must be above 0")]
    [InlineData("collectibleSpawners[0]", DirectOfThree, "collectibleSpawners[0].amount", "exactly one")]
    [InlineData("weaponPickups.roles[0].role", "\"Monster\"", "weaponPickups.roles[0].role", "Monster is not an armed human role; use Sword, Hunter, Bat")]
    [InlineData("weaponPickups.roles[1].role", "\"SuitMan\"", "weaponPickups.roles[1].role", "SuitMan is not an armed human role")]
    [InlineData("weaponPickups.roles[1].role", "\"TVMan\"", "weaponPickups.roles[1].role", "TVMan is not an armed human role")]
    [InlineData("weaponPickups.roles[1].role", "\"Sword\"", "weaponPickups.roles[1].role", "listed already at roles[0]")]
    [InlineData("weaponPickups.roles[0].amount", "-1", "weaponPickups.roles[0].amount", "outside")]
    [InlineData("weaponPickups.roles", "[]", "weaponPickups.roles", "needs at least one of Sword, Hunter, Bat")]
    [InlineData("weaponPickups.spawners", "[]", "weaponPickups.spawners", "lists no spawner for the 3 pick-ups")]
    [InlineData("weaponPickups.spawners[0].maxAmount", "1", "weaponPickups.spawners", "hold at most 2 pick-ups at once (their maxAmount) but the roles ask for 3")]
    [InlineData("weaponPickups.spawners[0].radius", "0", "weaponPickups.spawners[0].radius", "must be above 0")]
    [InlineData("weaponPickups.spawners[0].shape", "\"Triangle\"", "weaponPickups.spawners[0].shape", "is not one of")]
    [InlineData("weaponPickups.spawners[1].position", "[5, 0, 40]", "weaponPickups.spawners[1].position", "(5, 40) is not on the floor")]
    [InlineData("weaponPickups.timeRespawn", "-5", "weaponPickups.timeRespawn", "outside")]
    [InlineData("collectibleSpawners[0].raduis", "2", "collectibleSpawners[0].raduis", "is not read by a Circle spawner (it reads kind, shape, yaw, position, radius, amount)")]
    [InlineData("collectibleSpawners[0].size", "[2, 0, 2]", "collectibleSpawners[0].size", "is not read by a Circle spawner")]
    [InlineData("weaponPickups.spawners[1].radius", "2", "weaponPickups.spawners[1].radius", "is not read by a Direct weapon spawner (it reads shape, yaw, maxAmount, position)")]
    [InlineData("weaponPickups.respawn", "5", "weaponPickups.respawn", "is not read by the weapon pick-ups")]
    public void AFaultyLevelIsRefusedNamingTheField(string path, string rawValue, string field, string fault)
    {
        // Which keys are allowed depends on the shape: size is a proper key, but a Circle spawner
        // does not read it, so it is refused like a misspelt one.
        var file = WriteLevel(With(path, rawValue));

        // The case does not say which stage refuses. A spawn point at z 18.5, 1.5 m from the edge
        // at z 20, passes as a number and fails for want of 4 m in front. That rule is not for
        // every point: spawnPoints[2] stands 3 m from the same edge in the good level.
        var e = Assert.Throws<ContentException>(() => LoadAsTheGameDoes(file));

        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Fault);
    }

    /// <summary>
    /// The points follow from the shapes. A circle at x 17 with radius 4 reaches x 21, past the
    /// edge at 20. A square of 8 around (3, 3) starts at -1. Four outline points of radius 9 around
    /// (10, 15) stand a quarter turn apart, the second at z 24. Three points on a line from x 2 to
    /// 10 put the second at 6, where the floor with the pad has nothing between x 4 and 9.6.
    /// </summary>
    [Theory]
    // floor to use (null: the good level's), the spawner list and its replacement, the field and the fault the surface check names
    [InlineData(null, "collectibleSpawners[0]", """{ "kind": "Gold", "shape": "Circle", "position": [17, 0, 5], "radius": 4, "amount": 4 }""", "collectibleSpawners[0]", "its rim point east (21, 0, 5) is not on the walkable surface (nothing within 0.5 m)")]
    [InlineData(null, "collectibleSpawners[0]", """{ "kind": "Gold", "shape": "Rectangle", "position": [3, 0, 3], "size": [8, 0, 8], "amount": 4 }""", "collectibleSpawners[0]", "its corner 1 (-1, 0, -1) is not on the walkable surface")]
    [InlineData(null, "collectibleSpawners[0]", """{ "kind": "Gold", "shape": "CircleOutline", "position": [10, 0, 15], "radius": 9, "amount": 4 }""", "collectibleSpawners[0]", "its outline point 2 of 4 (10, 0, 24) is not on the walkable surface")]
    [InlineData(FloorWithAPad, "collectibleSpawners[0]", """{ "kind": "Gold", "shape": "Line", "start": [2, 0, 15], "end": [10, 0, 15], "amount": 3 }""", "collectibleSpawners[0]", "its line point 2 of 3 (6, 0, 15) is not on the walkable surface")]
    [InlineData(FloorWithAnIsland, "collectibleSpawners[0]", """{ "kind": "Key", "shape": "Direct", "position": [10, 0, 15.5] }""", "collectibleSpawners[0]", "its point (10, 0, 15.5) cannot be reached from the player's spawn point (3, 0, 3)")]
    [InlineData(null, "weaponPickups.spawners[0]", """{ "shape": "Circle", "position": [18.5, 0, 15], "radius": 2, "maxAmount": 3 }""", "weaponPickups.spawners[0]", "its rim point east (20.5, 0, 15) is not on the walkable surface")]
    [InlineData(null, "weaponPickups.spawners[1]", """{ "shape": "Rectangle", "position": [15, 0, 17], "size": [4, 0, 8], "maxAmount": 3 }""", "weaponPickups.spawners[1]", "its corner 3 (17, 0, 21) is not on the walkable surface")]
    [InlineData(FloorWithAnIsland, "weaponPickups.spawners[1]", """{ "shape": "Direct", "position": [10, 0, 15.5] }""", "weaponPickups.spawners[1]", "its point (10, 0, 15.5) cannot be reached from the player's spawn point (3, 0, 3)")]
    public void APickupAreaOffTheWalkableSurfaceIsNamedByTheSurfaceCheck(string? floor, string path, string spawner, string field, string fault)
    {
        // The floor goes in first and the spawner into the text that results, so one level carries
        // both changes.
        var text = With(floor == null ? Good : With("floor", floor), path, spawner);
        // Reads without the checks ReadLevel would add, so that they can be called one by one
        // below.
        var level = LevelReader.Read(WriteLevel(text));
        // The file check must have nothing against this spawner, because its own position or ends
        // are on the floor. That shows the fault is found only with the bake.
        Assert.DoesNotContain(LevelValidator.Check(level, palette, Kinds), f => f.Field.StartsWith(field, StringComparison.Ordinal));
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);

        var faults = LevelValidator.CheckPickupSurface(level, surface);

        // One fault for a spawner, however many of its points are off. The square around (3, 3)
        // has three corners outside the floor, and only corner 1 is named.
        var found = Assert.Single(faults);
        Assert.Equal((level.File, field), (found.File, found.Field));
        Assert.Contains(fault, found.Fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text stops inside a list, the second lacks just its closing brace; neither may be
    /// read as far as it goes.
    /// </summary>
    [Theory]
    // a cut-off file
    [InlineData("{ \"name\": \"Test\", \"kind\": \"Normal\", \"floor\": [ { \"min\": [0, ")]
    [InlineData("{ \"name\": \"Test\" ")]
    public void ATruncatedFileIsRefusedAsInvalidJson(string text)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.ReadLevel(WriteLevel(text), palette));

        // No field can be named when the text does not parse, so the whole file is blamed.
        Assert.Equal("(file)", e.Field);
        Assert.Contains("not valid JSON", e.Fault);
    }

    [Fact]
    public void AllFaultsOfALevelAreListedNotOnlyTheFirst()
    {
        // Three faults in one value: 3 points for 4 characters, the second point 0.2 m from the
        // first, and the third in the middle of the table at (10, 0, 5).
        var text = With("spawnPoints", "[[3, 0, 3], [3.2, 0, 3], [10, 0, 5]]");
        var level = LevelReader.Read(WriteLevel(text));

        // Check returns its faults as a list, where ReadLevel throws, so the later ones can be
        // seen here.
        var faults = LevelValidator.Check(level, palette).Select(f => f.Field).ToList();

        // The count is blamed on the list as a whole, the other two faults on the single points.
        // Contains leaves room for further faults.
        Assert.Contains("spawnPoints", faults);
        Assert.Contains("spawnPoints[1]", faults);
        Assert.Contains("spawnPoints[2]", faults);
    }

    /// <summary>
    /// The clear width is the distance between the wall ends less half of each wall's 0.2 m
    /// thickness: 10.5 - 9 - 0.2 = 1.3. Exactly 1.4 m passes, so the limit itself is allowed. Ends
    /// that touch leave no opening to judge.
    /// </summary>
    [Theory]
    // wall b's start; whether the two walls leave a gap a character cannot pass
    [InlineData("[10.5, 10]", true)] // 1.3 m clear: too narrow
    [InlineData("[10.6, 10]", false)] // 1.4 m clear: a door
    [InlineData("[9, 10]", false)] // touching: closed
    public void ADoorNeedsFourteenDecimetresClearOrMustBeClosed(string from, bool refused)
    {
        var level = LevelReader.Read(WriteLevel(With("walls[1].from", from)));

        var faults = LevelValidator.Check(level, palette);

        // A gap is booked on the later wall of the pair, and only that field is looked at, so
        // faults elsewhere in the level do not decide the case.
        Assert.Equal(refused, faults.Any(f => f.Field == "walls[1]"));
    }

    /// <summary>
    /// Without the long wall the two room walls would leave 0.5 - 0.2 = 0.3 m between them and be
    /// refused as too narrow. The rule must therefore look at what stands between two ends and not
    /// only at their distance.
    /// </summary>
    [Fact]
    public void WallsMeetingAThirdWallFromEitherSideLeaveNoGap()
    {
        // Two room walls meet the long wall 0.5 m apart, one from each side: the long wall fills the space between them.
        var text = With("walls", """
            [ { "from": [0, 10], "to": [20, 10], "height": 2.5, "thickness": 0.2, "material": "brick" },
              { "from": [14, 10], "to": [14, 14], "height": 2.5, "thickness": 0.2, "material": "brick" },
              { "from": [14.5, 10], "to": [14.5, 6], "height": 2.5, "thickness": 0.2, "material": "brick" } ]
            """);
        // The long wall has no door any more and cuts the yard in two. Reach is a matter for the
        // surface check, which this test leaves out.
        var level = LevelReader.Read(WriteLevel(text));

        // The prefix covers each wall of the list, since the fault could be booked on either room
        // wall or on the long one.
        Assert.DoesNotContain(LevelValidator.Check(level, palette), f => f.Field.StartsWith("walls", StringComparison.Ordinal));
    }
}
