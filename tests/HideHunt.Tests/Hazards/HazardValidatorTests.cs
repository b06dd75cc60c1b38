/*
 * Checks how a level file's hazards are read: a good level must come back with its values and
 * defaults, and one changed field must be refused with a ContentException that names the file and
 * the field. Write patches the good JSON and saves it to disk, because ReadLevel works from a file
 * path. xUnit makes a new instance for each case, so the constructor and Dispose give every case a
 * directory of its own.
 */
using System.Text.Json.Nodes;
using HideHunt.Content;
using HideHunt.Content.Hazards;
using HideHunt.Model;

namespace HideHunt.Tests.Hazards;

public sealed class HazardValidatorTests : IDisposable
{
    // A 20 x 20 m yard with a wall across its north half, two characters, and one hazard of each kind.
    private const string Good = """
        {
          "name": "Test", "kind": "Normal", "number": 1, "theme": "house", "levelTime": 60, "mapSize": 20,
          "characterProperty": [ { "role": "SuitMan", "amount": 1 }, { "role": "Monster", "amount": 1 } ],
          "lobbyCamera": { "position": [10, 20, -8], "lookAt": [10, 0, 10] },
          "spawnPoints": [ [3, 0, 3], [17, 0, 17] ],
          "floor": [ { "min": [0, 0], "max": [20, 20], "y": 0, "material": "grass" } ],
          "walls": [ { "from": [4, 15], "to": [16, 15], "height": 2.5, "thickness": 0.2, "material": "grass" } ],
          "hazards": [
            { "kind": "Puddle", "position": [10, 0, 5], "size": [3, 2], "affectTime": 6 },
            { "kind": "Fire", "position": [5, 0, 10], "chanceToBurstIntoFlames": 0.4, "goldKind": "Gold", "goldAmount": 6, "putOutRadius": 2 },
            { "kind": "Trap", "position": [15, 0, 8], "radius": 1.5, "triggerRadius": 0.8, "triggeredBy": "Humans", "delay": 0.4 }
          ]
        }
        """;

    /// <summary>
    /// Gold is the one kind known here, which is why the case with "Gld" expects a message that
    /// lists Gold alone.
    /// </summary>
    private static readonly IReadOnlyList<CollectibleKindDefinition> Kinds =
    [
        new(new CollectibleParameter("Gold", [new CollectibleResource(CollectibleType.Gold)]), PickupLook.Coin, TypeSoundIngame.PICK_COIN),
    ];

    /// <summary>
    /// The GUID keeps cases and test runs that overlap from writing to the same level.json.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-hazards-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the one material that the floor and the wall of the good level refer to.
    /// </summary>
    private readonly MaterialPalette palette = new([new MaterialDefinition("grass", HideHunt.Engine.Rendering.Color.Green, "grass")]);

    public HazardValidatorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The good level with hazards[index].field set to raw JSON (or removed with DELETE).
    private string Write(int index, string field, string rawValue)
    {
        // Parsed afresh on each call, so a change made for one case cannot reach another.
        var root = JsonNode.Parse(Good)!;
        var hazard = root["hazards"]![index]!.AsObject();
        if (rawValue == "DELETE")
        {
            // The key is taken out altogether, because setting it to null would leave a field that
            // is present with a null value.
            hazard.Remove(field);
        }
        else
        {
            // The value is parsed as JSON, so a string needs its own quotes, as in "\"Lava\"". A
            // name the hazard lacks, such as triggerRaduis, is added as an extra key and leaves
            // the real field alone.
            hazard[field] = JsonNode.Parse(rawValue);
        }

        var file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, root.ToJsonString());
        return file;
    }

    [Fact]
    public void TheGoodLevelReadsEveryHazardWithItsValuesAndDefaults()
    {
        var file = Path.Combine(dir, "good.json");
        File.WriteAllText(file, Good);

        var level = GameContent.ReadLevel(file, palette, Kinds);

        var puddle = Assert.IsType<PuddleDefinition>(level.PlacedHazards[0]);
        // Only the 6 stands in the JSON; 0.2 and 2 are the defaults of fields the file leaves out.
        Assert.Equal((6f, 0.2f, 2f), (puddle.AffectTime, puddle.TimeBetweenFootStep, puddle.FootprintLifeTime));
        var fire = Assert.IsType<FireDefinition>(level.PlacedHazards[1]);
        // The file gives 0.4 and 6, while the check interval, the time to extinguish and the side
        // that puts it out are defaults.
        Assert.Equal((0.4f, 2f, 1f, 6, HazardSide.Humans), (fire.ChanceToBurstIntoFlames, fire.TimeBetweenCheck, fire.TimeToExtinguish, fire.GoldAmount, fire.PutOutBy));
        var trap = Assert.IsType<TrapDefinition>(level.PlacedHazards[2]);
        Assert.Equal((HazardSide.Humans, 0.4f, 1f), (trap.TriggeredBy, trap.Delay, trap.Scale));
    }

    /// <summary>
    /// Each case breaks one rule of the 20 m map. A trigger of 0.8 m at z = 19.5 reaches 20.3; a
    /// put-out radius of 6 m at x = 5 reaches -1; a trap at x = 3.5 is 0.5 m from the spawn point
    /// at 3, inside its trigger.
    /// </summary>
    [Theory]
    // hazard index, field, raw value; the field named and the fault
    [InlineData(2, "position", "[15, 0, 19.5]", "hazards[2].triggerRadius", "the trigger (0.8 m round (15, 19.5)) reaches off the map at (")]
    [InlineData(2, "position", "[25, 0, 8]", "hazards[2].position", "(25, 8) is off the map")]
    [InlineData(2, "position", "[15, 1, 8]", "hazards[2].position[1]", "not at the floor's height 0")]
    [InlineData(2, "triggerRadius", "2", "hazards[2].triggerRadius", "reaches beyond the blast")]
    [InlineData(2, "position", "[3.5, 0, 3]", "hazards[2].position", "the trap's trigger covers spawnPoints[0]")]
    [InlineData(2, "position", "[10, 0, 15]", "hazards[2].position", "is inside walls[0]")]
    [InlineData(2, "triggeredBy", "\"Ghosts\"", "hazards[2].triggeredBy", "is not one of Any, Humans, Zombies")]
    [InlineData(2, "triggerRaduis", "1", "hazards[2].triggerRaduis", "is not read by a Trap (it reads kind, position, yaw, radius, scale, triggerRadius, triggeredBy, delay)")]
    [InlineData(1, "putOutRadius", "6", "hazards[1].putOutRadius", "the put-out area (6 m round (5, 10)) reaches off the map")]
    [InlineData(1, "goldKind", "\"Gld\"", "hazards[1].goldKind", "no collectible kind \"Gld\"; known: Gold")]
    [InlineData(1, "chanceToBurstIntoFlames", "1.5", "hazards[1].chanceToBurstIntoFlames", "outside 0..1")]
    [InlineData(1, "position", "[17, 0, 17]", "hazards[1].position", "the fire covers spawnPoints[1]")]
    [InlineData(0, "size", "[30, 2]", "hazards[0].size", "the puddle reaches off the map")]
    [InlineData(0, "kind", "\"Lava\"", "hazards[0].kind", "is not one of Puddle, Fire, Trap")]
    [InlineData(0, "position", "DELETE", "hazards[0].position", "missing")]
    public void AFaultyHazardIsRefusedInOneLineNamingTheFileAndField(int index, string field, string rawValue, string named, string fault)
    {
        var file = Write(index, field, rawValue);

        var e = Assert.Throws<ContentException>(() => GameContent.ReadLevel(file, palette, Kinds));

        // The field blamed can differ from the one changed: moving the trap to z = 19.5 is
        // reported under triggerRadius.
        Assert.Equal((file, named), (e.File, e.Field));
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.StartsWith(file + ": " + named + ": ", e.Message, StringComparison.Ordinal);
    }
}
