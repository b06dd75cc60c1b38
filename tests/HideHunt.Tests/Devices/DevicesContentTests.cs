/*
 * Checks the two stages a level's devices section passes through. LevelReader.Read turns the file
 * into definitions and throws a ContentException on a field it cannot accept. LevelValidator.Check
 * then takes a level that was read and returns faults in how its parts fit together, such as
 * floor, hole pairs and loot names. Every test writes a full level file around its own devices
 * section, so the real reader is in play throughout. Field paths and pieces of messages are
 * compared as text, so a change of wording can fail these tests.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Content.Devices;
using HideHunt.Model;

namespace HideHunt.Tests.Devices;

/// <summary>
/// The floor of the Level template runs from 0 to 20 on both axes at height 0, and the faulty rows
/// are measured against it: z of 30 or 25 is off the floor, and a tree at y 2 stands above it.
/// </summary>
public sealed class DevicesContentTests : IDisposable
{
    // A 20 x 20 m yard with four characters; each case gives its own devices section.
    private const string Level = """
        {
          "name": "Test", "kind": "Normal", "number": 1, "levelTime": 60, "mapSize": 20,
          "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ],
          "lobbyCamera": { "position": [10, 20, -8], "lookAt": [10, 0, 10] },
          "spawnPoints": [ [3, 0, 3], [17, 0, 3], [3, 0, 17], [17, 0, 17], [10, 0, 15] ],
          "floor": [ { "min": [0, 0], "max": [20, 20], "y": 0, "material": "grass" } ],
          "devices": DEVICES
        }
        """;

    /// <summary>
    /// Holes a and b name each other, as the pair rule demands. The chest gives no loot, which
    /// shows what an absent field reads as.
    /// </summary>
    private const string GoodDevices = """
        [ { "kind": "hole", "id": "a", "pair": "b", "position": [4, 0, 10], "landing": [4, 0, 12] },
          { "kind": "hole", "id": "b", "pair": "a", "position": [16, 0, 10], "landing": [16, 0, 12] },
          { "kind": "pot", "position": [10, 0, 6], "yaw": 90, "loot": ["Gold", "Key"] },
          { "kind": "gate", "position": [10, 0, 12], "width": 2.4, "closeAfter": 3 },
          { "kind": "chest", "position": [6, 0, 16] } ]
        """;

    /// <summary>
    /// Loot names are looked up in this list, so Gold and Key pass while Diamond is a fault.
    /// </summary>
    private static readonly IReadOnlyList<CollectibleKindDefinition> Kinds =
    [
        new(new CollectibleParameter("Gold", [new CollectibleResource(CollectibleType.Gold)]), PickupLook.Coin, TypeSoundIngame.PICK_COIN),
        new(new CollectibleParameter("Key", [new CollectibleResource(CollectibleType.Key)], isOnlyPlayer: true), PickupLook.Key, TypeSoundIngame.COLLECT_KEY),
    ];

    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-devices-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Defines grass, the one material that the template's floor names.
    /// </summary>
    private readonly MaterialPalette palette = new([new MaterialDefinition("grass", HideHunt.Engine.Rendering.Color.Green, "grass")]);

    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own folder and the fixed
    /// file name in Write cannot clash.
    /// </summary>
    public DevicesContentTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string devices)
    {
        var file = Path.Combine(dir, "level.json");
        // Until this replacement the template is not valid JSON. The match is case-sensitive, so
        // the lower-case "devices" key is left alone.
        File.WriteAllText(file, Level.Replace("DEVICES", devices, StringComparison.Ordinal));
        return file;
    }

    [Fact]
    public void ASoundSectionIsReadWithItsDefaultsAndPassesTheChecks()
    {
        var level = LevelReader.Read(Write(GoodDevices));
        // Reading without an exception is only half of it: the level must also come through the
        // checks with no fault.
        Assert.Empty(LevelValidator.Check(level, palette, Kinds));
        var devices = level.PlacedDevices;
        Assert.Equal([DeviceKind.Hole, DeviceKind.Hole, DeviceKind.Pot, DeviceKind.Gate, DeviceKind.Chest], devices.Select(d => d.Kind));
        Assert.Equal("b", devices[0].Pair);
        Assert.Equal(new Vector3(16f, 0f, 12f), devices[1].Landing);
        Assert.Equal(["Gold", "Key"], devices[2].Loot);
        Assert.Equal(90f, devices[2].Yaw);
        Assert.Equal((2.4f, 3f), (devices[3].Width, devices[3].CloseAfter));
        // Loot left out must read as an empty list; Assert.Empty would fail on null.
        Assert.Empty(devices[4].Loot);
    }

    // Columns: the devices section, the field the fault names, a piece of its message.
    [Theory]
    [InlineData("""[ { "kind": "crate", "position": [10, 0, 30] } ]""", "devices[0].position", "off the floor")]
    [InlineData("""[ { "kind": "tree", "position": [10, 2, 10] } ]""", "devices[0].position", "the floor under it is at height 0")]
    [InlineData("""[ { "kind": "hole", "id": "a", "position": [4, 0, 10], "landing": [4, 0, 12] } ]""", "devices[0].pair", "has no pair")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "c", "position": [4, 0, 10], "landing": [4, 0, 12] }, { "kind": "hole", "id": "b", "pair": "a", "position": [16, 0, 10], "landing": [16, 0, 12] } ]""", "devices[0].pair", "no hole \"c\"")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "a", "position": [4, 0, 10], "landing": [4, 0, 12] } ]""", "devices[0].pair", "cannot lead to itself")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "b", "position": [4, 0, 10], "landing": [4, 0, 12] }, { "kind": "hole", "id": "b", "pair": "c", "position": [16, 0, 10], "landing": [16, 0, 12] }, { "kind": "hole", "id": "c", "pair": "b", "position": [10, 0, 2], "landing": [12, 0, 2] } ]""", "devices[0].pair", "leads to \"c\", not back to \"a\"")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "b", "position": [4, 0, 10], "landing": [4.5, 0, 10] }, { "kind": "hole", "id": "b", "pair": "a", "position": [16, 0, 10], "landing": [16, 0, 12] } ]""", "devices[0].landing", "lies in its own hole")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "b", "position": [4, 0, 10], "landing": [4, 0, 25] }, { "kind": "hole", "id": "b", "pair": "a", "position": [16, 0, 10], "landing": [16, 0, 12] } ]""", "devices[0].landing", "off the floor")]
    [InlineData("""[ { "kind": "pot", "position": [10, 0, 6], "loot": ["Gold", "Diamond"] } ]""", "devices[0].loot[1]", "no collectible kind \"Diamond\"")]
    public void AFaultyDeviceIsRefusedInOneLineNamingTheFileAndTheField(string devices, string field, string fault)
    {
        var file = Write(devices);
        // These sections are well formed, so Read has to succeed and the fault must come from
        // Check. In the three-hole row a names b, but b and c name each other, so a is the one
        // without a way back. In the row with the landing at x 4.5, the landing is half a metre
        // from the hole's position, which still counts as inside it.
        var faults = LevelValidator.Check(LevelReader.Read(file), palette, Kinds);
        Assert.NotEmpty(faults);
        // More than one fault may come back: where a names the missing c, b names a and gets no
        // link back either. Only the first is examined, so the order of the faults matters here.
        var first = faults[0];
        Assert.Equal(field, first.Field);
        Assert.Contains(fault, first.Message, StringComparison.Ordinal);
        // Pins the layout of the message: file path, field, then the text, parted by a colon and a
        // space.
        Assert.StartsWith(file + ": " + field + ": ", first.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', first.Message);
    }

    // Columns: the devices section, the field the fault names, a piece of its message.
    [Theory]
    [InlineData("""[ { "kind": "vase", "position": [10, 0, 6] } ]""", "devices[0].kind", "'vase' is not one of door, gate, cupboard, hole")]
    [InlineData("""[ { "kind": "pot", "position": [10, 0, 6], "pair": "a" } ]""", "devices[0].pair", "is not read by a pot")]
    [InlineData("""[ { "kind": "hole", "id": "a", "pair": "b", "position": [4, 0, 10] } ]""", "devices[0].landing", "missing")]
    [InlineData("""[ { "kind": "gate", "position": [10, 0, 6], "width": 40 } ]""", "devices[0].width", "outside")]
    public void AMisformedDeviceIsRefusedWhenTheFileIsRead(string devices, string field, string fault)
    {
        var file = Write(devices);
        // Here Read itself must throw, before any check across devices. The rows cover an unknown
        // kind, a field the kind does not take, a required field left out and a number out of
        // range.
        var e = Assert.Throws<ContentException>(() => LevelReader.Read(file));
        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }
}
