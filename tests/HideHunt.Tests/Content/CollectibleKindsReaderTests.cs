/*
 * Checks CollectibleKindsReader against files on disk: a good kinds file must come back as
 * definitions, and a faulty one must raise a ContentException that names the file, the field and
 * the fault. Write puts a text into the test's own temp directory, and the reader is called on the
 * path it returns. The refusal cases for single fields start from Good, in which With changes one
 * value, so the fault they see comes from that change. xUnit makes a new instance for every case,
 * so the constructor and Dispose give each its own directory.
 */
using System.Text.Json.Nodes;
using HideHunt.Content;
using HideHunt.Model;

namespace HideHunt.Tests.Content;

public sealed class CollectibleKindsReaderTests : IDisposable
{
    // A coin, a timed speed boost that comes back, and a running pot of gold.
    private const string Good = """
        { "kinds": [
          { "name": "Gold", "look": "Coin", "collectSFX": "PICK_COIN", "isOnlyPlayer": true, "resources": [ { "collectibleType": "Gold", "amount": 1 } ] },
          { "name": "Speed", "look": "Speed", "collectSFX": "COLLECT_SPEED", "delayFirstSpawnTime": 3, "canRespawn": true, "respawnTime": 12,
            "resources": [ { "collectibleType": "Speed", "amount": 4, "effectiveTime": 6, "maxStack": 2 } ] },
          { "name": "Panic", "look": "Panic", "panic": true, "resources": [ { "collectibleType": "Gold", "amount": 15 } ] }
        ] }
        """;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-kinds-" + Guid.NewGuid().ToString("N"));

    public CollectibleKindsReaderTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string text)
    {
        var file = Path.Combine(dir, CollectibleKindsReader.FileName);
        File.WriteAllText(file, text);
        return file;
    }

    // The good file with the value at kinds[k].field (or kinds[k].resources[0].field) replaced by raw JSON, or removed.
    private static string With(int kind, string field, string rawValue, bool inResource = false)
    {
        // Parsing anew on each call keeps one case's edit out of the next.
        var root = JsonNode.Parse(Good)!;
        // Kind 1 with inResource picks kinds[1].resources[0]; the resource index is fixed at 0, so
        // a second resource cannot be reached.
        var target = inResource ? root["kinds"]![kind]!["resources"]![0]!.AsObject() : root["kinds"]![kind]!.AsObject();
        // DELETE is no JSON, so it has to be caught before the parse; it drops the key itself,
        // which is what the "missing" faults need.
        if (rawValue == "DELETE")
        {
            target.Remove(field);
        }
        else
        {
            // The value is raw JSON so that a case also chooses its type: 0 is a number, "often"
            // in quotes a text and [] a list.
            target[field] = JsonNode.Parse(rawValue);
        }

        return root.ToJsonString();
    }

    [Fact]
    public void EveryKindIsReadWithItsRulesLookAndSound()
    {
        var kinds = CollectibleKindsReader.Read(Write(Good));

        Assert.Equal(["Gold", "Speed", "Panic"], kinds.Select(k => k.Name));
        var gold = kinds[0];
        Assert.Equal(new CollectibleResource(CollectibleType.Gold, 1f), Assert.Single(gold.Parameter.Resources));
        Assert.True(gold.Parameter.Resources[0].IsPermanent, "a resource without an effective time lasts for good");
        Assert.Equal((PickupLook.Coin, TypeSoundIngame.PICK_COIN, true, false, false), (gold.Look, gold.CollectSound, gold.Parameter.IsOnlyPlayer, gold.Parameter.CanRespawn, gold.IsPanic));
        // Gold gives no respawnTime, so 5 is the default, filled in although the kind does not
        // respawn.
        Assert.Equal(5f, gold.Parameter.RespawnTime);

        var speed = kinds[1].Parameter;
        var boost = Assert.Single(speed.Resources);
        Assert.Equal((CollectibleType.Speed, 4f, 6f, 2), (boost.CollectibleType, boost.Amount, boost.TimeEffective, boost.MaxStack));
        Assert.Equal((3f, true, 12f, false), (speed.DelayFirstSpawnTime, speed.CanRespawn, speed.RespawnTime, speed.IsOnlyPlayer));

        // Panic has no collectSFX and gets NONE, whereas a missing look is refused in the cases
        // below.
        Assert.Equal((PickupLook.Panic, TypeSoundIngame.NONE, true), (kinds[2].Look, kinds[2].CollectSound, kinds[2].IsPanic));
    }

    /// <summary>
    /// Zero and negative values can fall to different rules: amount 0 must report "must be above 0"
    /// but -3 "outside", and effectiveTime 0 has its own fault too, while respawnTime 0 is plainly
    /// outside its range. The last case lowers the pot's 15 Gold to the coin's 1, and it is refused
    /// although look, sound and panic flag still differ from the coin's.
    /// </summary>
    [Theory]
    // kind index, field, new raw JSON (or DELETE), whether the field is in the kind's first resource, the path the fault names, a word of it
    [InlineData(1, "name", "\"Gold\"", false, "kinds[1].name", "\"Gold\" is already the name of kinds[0]")]
    [InlineData(1, "name", "\"Sp eed\"", false, "kinds[1].name", "must be a letter followed by letters or digits")]
    [InlineData(0, "name", "DELETE", false, "kinds[0].name", "missing")]
    [InlineData(0, "look", "\"Sparkle\"", false, "kinds[0].look", "'Sparkle' is not one of")]
    [InlineData(0, "look", "DELETE", false, "kinds[0].look", "missing")]
    [InlineData(0, "collectSFX", "\"BOOM\"", false, "kinds[0].collectSFX", "'BOOM' is not one of")]
    [InlineData(0, "resources", "[]", false, "kinds[0].resources", "lists nothing to give")]
    [InlineData(1, "respawnTime", "0", false, "kinds[1].respawnTime", "outside")]
    [InlineData(1, "delayFirstSpawnTime", "-1", false, "kinds[1].delayFirstSpawnTime", "outside")]
    [InlineData(1, "canRespawn", "\"often\"", false, "kinds[1].canRespawn", "true or false")]
    [InlineData(2, "panic", "1", false, "kinds[2].panic", "true or false")]
    [InlineData(0, "collectibleType", "\"Diamond\"", true, "kinds[0].resources[0].collectibleType", "'Diamond' is not one of")]
    [InlineData(0, "amount", "0", true, "kinds[0].resources[0].amount", "must be above 0")]
    [InlineData(0, "amount", "-3", true, "kinds[0].resources[0].amount", "outside")]
    [InlineData(1, "effectiveTime", "0", true, "kinds[1].resources[0].effectiveTime", "0 s lasts no time")]
    [InlineData(1, "effectiveTime", "-5", true, "kinds[1].resources[0].effectiveTime", "outside")]
    [InlineData(1, "effectiveTime", "7200", true, "kinds[1].resources[0].effectiveTime", "outside")]
    [InlineData(1, "maxStack", "-1", true, "kinds[1].resources[0].maxStack", "outside")]
    [InlineData(1, "maxStack", "1.5", true, "kinds[1].resources[0].maxStack", "expected a whole number")]
    // Same rules as the coin: the pool could not tell a running pot of gold from a coin.
    [InlineData(2, "amount", "1", true, "kinds[2].resources", "gives, shows and respawns exactly as kinds[0] (\"Gold\")")]
    public void ABadKindIsRefusedNamingTheFileAndField(int kind, string field, string rawValue, bool inResource, string path, string fault)
    {
        var file = Write(With(kind, field, rawValue, inResource));

        var e = Assert.Throws<ContentException>(() => CollectibleKindsReader.Read(file));

        // File must equal the path handed to the reader, folder included, not just the file's
        // name.
        Assert.Equal((file, path), (e.File, e.Field));
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third text breaks off inside the first kind, so no field can be blamed and "(file)"
    /// stands in its place.
    /// </summary>
    [Theory]
    // the whole file, the field the fault names, a word of it
    [InlineData("""{ "kinds": [] }""", "kinds", "lists no collectible kind")]
    [InlineData("""{ "sorts": [] }""", "kinds", "missing")]
    [InlineData("""{ "kinds": [ { "name": "Gold", """, "(file)", "not valid JSON")]
    public void AFileWithoutKindsIsRefused(string text, string field, string fault)
    {
        var e = Assert.Throws<ContentException>(() => CollectibleKindsReader.Read(Write(text)));

        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsRefusedByName()
    {
        // The folder "nowhere" is not created, so the reader must turn a missing directory, too,
        // into a ContentException instead of letting the I/O error through.
        var file = Path.Combine(dir, "nowhere", CollectibleKindsReader.FileName);

        var e = Assert.Throws<ContentException>(() => CollectibleKindsReader.Read(file));

        Assert.Equal((file, "(file)", "is missing"), (e.File, e.Field, e.Fault));
    }
}
