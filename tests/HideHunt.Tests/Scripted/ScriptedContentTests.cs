/*
 * Feeds hand-written scripted-character entries through the real level reader and checks what
 * comes out. Each test puts its entries into one small level template, writes that to a temporary
 * file and has GameContent.ReadLevel parse it. The good entries are checked as typed definitions
 * and then as live components in a scene run without a game; the faulty ones must stop the reader
 * with a ContentException that points at the exact field.
 */
using HideHunt.Characters.Scripted;
using HideHunt.Characters.Scripted.Ambush;
using HideHunt.Characters.Scripted.Tease;
using HideHunt.Content;
using HideHunt.Content.Scripted;
using HideHunt.Engine;
using HideHunt.Map;
using HideHunt.Tests.Collecting;

namespace HideHunt.Tests.Scripted;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so cases share neither
/// the directory nor the level file.
/// </summary>
public sealed class ScriptedContentTests : IDisposable
{
    // A 20 x 20 m yard with a wall along x = 10 from z = 0 to 8; the player starts at (3, 0, 3).
    private const string Level = """
        {
          "name": "Test", "kind": "Normal", "number": 1, "theme": "house", "levelTime": 60, "mapSize": 20,
          "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ],
          "lobbyCamera": { "position": [10, 20, -8], "lookAt": [10, 0, 10] },
          "spawnPoints": [ [3, 0, 3], [17, 0, 3], [3, 0, 17], [17, 0, 17] ],
          "floor": [ { "min": [0, 0], "max": [20, 20], "y": 0, "material": "grass" } ],
          "walls": [ { "from": [10, 0], "to": [10, 8], "height": 2.5, "thickness": 0.2, "material": "brick" } ],
          "scriptedCharacters": [ SCRIPTED ]
        }
        """;

    /// <summary>
    /// Owned by this instance: Read writes level.json here, and the fault test rebuilds the same
    /// path to check the start of the message.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("scripted-content-").FullName;
    /// <summary>
    /// The shipped palette, used both to read the level and to build its scene.
    /// </summary>
    private readonly MaterialPalette palette = MaterialPalette.Load(Path.Combine(GameContent.FindContentDirectory(), "data", "materials.json"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Returns the parsed level, or lets the reader's ContentException through to the caller. The
    /// marker sits between the list's brackets, so the argument may hold several entries parted by
    /// commas.
    /// </summary>
    private LevelDefinition Read(string scripted)
    {
        var file = Path.Combine(dir, "level.json");
        // The ordinal match is case-sensitive, so only the upper-case marker is replaced and the
        // key "scriptedCharacters" stays whole.
        File.WriteAllText(file, Level.Replace("SCRIPTED", scripted, StringComparison.Ordinal));
        return GameContent.ReadLevel(file, palette, TestKinds.All);
    }

    [Fact]
    public void EachKindReadsItsOwnValuesAndTakesItsDefaultsForTheRest()
    {
        var level = Read("""
            { "kind": "Ambusher", "position": [15, 0, 15], "yaw": 90, "ambushRadius": 4, "attackTime": 3 },
            { "kind": "Teaser", "position": [5, 0, 15], "chanceToShowUp": 1, "coinAmount": 40, "collectibles": ["Gold", "Key"] },
            { "kind": "ZombieDisabler", "position": [15, 0, 8], "size": [3, 2, 2], "blocker": true }
            """);

        var ambusher = Assert.IsType<AmbusherDefinition>(level.Scripted[0]);
        // Yaw 90, radius 4 and attack time 3 come from the entry; 10, 1, 5 and 0.3 are the
        // defaults for values it leaves out.
        Assert.Equal((90f, 4f, 3f, 10f, 1f, 5f, 0.3f), (ambusher.Yaw, ambusher.AmbushRadius, ambusher.AttackTime, ambusher.CheckRadius, ambusher.CheckMinTime, ambusher.AmbushMaxTime, ambusher.AttackDelayTime));
        var teaser = Assert.IsType<TeaserDefinition>(level.Scripted[1]);
        // Chance 1 and 40 coins are read from the entry, while both 2-second times are defaults.
        Assert.Equal((1f, 40, 2f, 2f), (teaser.ChanceToShowUp, teaser.CoinAmount, teaser.TimeSleep, teaser.TimeStayOnGround));
        Assert.Equal(["Gold", "Key"], teaser.Collectibles);
        var zone = Assert.IsType<ZombieDisablerDefinition>(level.Scripted[2]);
        Assert.True(zone.Blocker);
        Assert.Equal(new System.Numerics.Vector3(3f, 2f, 2f), zone.Size);
        // A definition keeps the zero-based path of its entry, the same form that the fault
        // messages use.
        Assert.Equal("scriptedCharacters[2]", zone.Field);
    }

    [Fact]
    public void ALevelWithScriptedCharactersIsBuiltWithoutAGameTooTheirBodiesInItsScene()
    {
        var level = Read("""
            { "kind": "Ambusher", "position": [15, 0, 15] },
            { "kind": "Teaser", "position": [5, 0, 15] },
            { "kind": "ZombieDisabler", "position": [15, 0, 8], "blocker": true }
            """);
        // Only an engine host is made, with no game scenes registered or booted, so the characters
        // must set themselves up from the level alone.
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        host.Log.Console = TextWriter.Null;
        var scene = host.Scenes.CreateScene(level.Name);
        new LevelSceneBuilder(new MaterialLibrary(palette)).Build(scene, level);
        // Ten frames, about 0.17 s of game time, let the components start and set up their bodies.
        for (var i = 0; i < 10; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.Equal(0, host.ExceptionCount);
        foreach (var scripted in new ScriptedCharacter[] { host.Scenes.FindObjectOfType<Ambusher>()!, host.Scenes.FindObjectOfType<Teaser>()! })
        {
            Assert.True(scripted.IsSetUp, $"the {scripted.Kind} is set up once the level has loaded");
            Assert.Same(scene, scripted.Character!.GameObject.Scene);
            // Exact equality: with no round running, the body must still be at its hiding spot
            // after the ten frames.
            Assert.Equal(scripted.HidingSpot.Position, scripted.Character.Transform.Position);
        }

        Assert.NotNull(host.Scenes.FindObjectOfType<ZombieDisabler>()!.blocker);
    }

    /// <summary>
    /// The positions are chosen against the template. An ambusher at (6, 6) is about 4.24 m from
    /// the player's start at (3, 3), inside its radius of 5. One at x = 10.5 is 0.4 m clear of the
    /// wall's face at 10.1, so its extent does the cutting. The zone at (16, 16) is 1 m from spawn
    /// point 3 on both axes, less than half its 3 m size. Holes at (14, 14) and (15, 14.5) are
    /// about 1.12 m apart. In the two-entry cases the fault falls on the later entry.
    /// </summary>
    [Theory]
    // one entry of the list, the field the one-line fault must name, a piece of what it must say
    [InlineData("""{ "kind": "Ghost", "position": [15, 0, 15] }""", "scriptedCharacters[0].kind", "not one of Ambusher, Teaser, ZombieDisabler")]
    [InlineData("""{ "kind": "Ambusher", "position": [15, 0, 15], "ambushRaduis": 3 }""", "scriptedCharacters[0].ambushRaduis", "is not read by Ambusher entries")]
    [InlineData("""{ "kind": "Teaser", "position": [15, 0, 15], "size": [1, 1, 1] }""", "scriptedCharacters[0].size", "is not read by Teaser entries")]
    [InlineData("""{ "kind": "Teaser", "position": [15, 0, 15], "chanceToShowUp": 1.5 }""", "scriptedCharacters[0].chanceToShowUp", "outside 0..1")]
    [InlineData("""{ "kind": "Ambusher" }""", "scriptedCharacters[0].position", "missing")]
    [InlineData("""{ "kind": "Ambusher", "position": [15, 0, 25] }""", "scriptedCharacters[0].position", "is not over the floor")]
    [InlineData("""{ "kind": "Teaser", "position": [15, 1, 15] }""", "scriptedCharacters[0].position", "is not on the floor")]
    [InlineData("""{ "kind": "Ambusher", "position": [10.5, 0, 4] }""", "scriptedCharacters[0].position", "cuts the wall")]
    [InlineData("""{ "kind": "Ambusher", "position": [6, 0, 6], "ambushRadius": 5 }""", "scriptedCharacters[0].ambushRadius", "the player's spawn point")]
    [InlineData("""{ "kind": "Teaser", "position": [15, 0, 15], "collectibles": ["Gold", "Diamond"] }""", "scriptedCharacters[0].collectibles[1]", "'Diamond' is not a collectible kind")]
    [InlineData("""{ "kind": "ZombieDisabler", "position": [16, 0, 16], "size": [3, 2, 3] }""", "scriptedCharacters[0].size", "takes in spawn point 3")]
    [InlineData("""{ "kind": "Teaser", "position": [14, 0, 14] }, { "kind": "Ambusher", "position": [15, 0, 14.5] }""", "scriptedCharacters[1].position", "overlaps the hole of scriptedCharacters[0]")]
    [InlineData("""{ "kind": "Teaser", "position": [14, 0, 14] }, { "kind": "ZombieDisabler", "position": [14, 0, 13], "size": [4, 2, 4] }""", "scriptedCharacters[1].size", "takes in the hole of scriptedCharacters[0]")]
    public void AFaultyEntryIsRefusedInOneLineNamingTheFileAndTheField(string scripted, string field, string says)
    {
        // Assert.Throws takes exactly this exception type, so a raw JSON or file error would fail
        // the test.
        var fault = Assert.Throws<ContentException>(() => Read(scripted));
        Assert.Equal(field, fault.Field);
        Assert.Contains(says, fault.Message, StringComparison.Ordinal);
        // The message must run file path, field, then reason, parted by a colon and a space.
        Assert.StartsWith(Path.Combine(dir, "level.json") + ": " + field + ": ", fault.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', fault.Message);
    }
}
