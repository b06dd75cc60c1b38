/*
 * Builds a LevelDefinition from a level's JSON in one pass, stopping at the first fault. The
 * public Read parses the file and owns the document; the internal one does the work on a root
 * element, through a JsonFields wrapper that carries the path for messages. Small helpers turn
 * each section into its record, and devices, hazards, scripted characters and the special section
 * go to readers of their own. The document is disposed when the public Read returns, so nothing in
 * the result may still point into it.
 */
using System.Text.Json;
using HideHunt.Map;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// Reads one level file into a <see cref="LevelDefinition"/>; every fault names the JSON path of its field.
/// Only the form is checked here; <see cref="LevelValidator"/> checks the geometry.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Used by position below: 0 fills Devices, 1 Hazards and 2 ScriptedCharacters, so the order
    /// must not change.
    /// </summary>
    private static readonly string[] LaterSections = ["devices", "hazards", "scriptedCharacters"];

    /// <exception cref="ContentException">The file is unreadable, not JSON, or a field is missing or mistyped.</exception>
    public static LevelDefinition Read(string file)
    {
        // The level must be complete before this document is disposed, so nothing that reads from
        // it may be left lazy; the ToList calls in the other overload see to that.
        using var doc = JsonContent.Parse(file);
        return Read(file, doc.RootElement);
    }

    internal static LevelDefinition Read(string file, JsonElement root)
    {
        var f = new JsonFields(file, root);
        var cast = new List<CharacterProperty>();
        // An entry may have amount 0; only the total is held to at least one, after the level is
        // built.
        foreach (var e in f.Objects("characterProperty", required: true))
        {
            cast.Add(new CharacterProperty(e.Enum<Role>("role"), e.Int("amount", 0, 64)));
        }

        // The initialisers run in the order written, so a file with several faults reports the one
        // whose field comes first here, not first in the file. The name, kind, number, floor,
        // lobby camera and spawn points are required; the other scalar fields have defaults.
        var level = new LevelDefinition
        {
            File = file,
            Name = f.String("name"),
            Kind = f.Enum<LevelKind>("kind"),
            Number = f.Int("number", 1, 1000),
            LevelTime = f.Float("levelTime", 60f, 1f, 3600f),
            MapSize = f.Float("mapSize", 48.62f, 1f, 10_000f),
            CanAIAttack = f.Bool("canAIAttack", true),
            ForcePlayerRole = f.Has("forcePlayerRole") ? f.Enum<Role>("forcePlayerRole") : null,
            CharacterProperty = cast,
            Theme = f.Has("theme") ? f.String("theme") : "house",
            Night = f.Bool("night", false),
            Floor = f.Objects("floor", required: true).Select(ReadFloor).ToList(),
            Walls = f.Objects("walls", required: false).Select(ReadWall).ToList(),
            Props = f.Objects("props", required: false).Select(ReadProp).ToList(),
            LobbyCamera = f.Has("lobbyCamera") ? ReadCamera(f.Object("lobbyCamera")) : throw f.Fault("lobbyCamera", "missing"),
            CharacterPositions = ReadSpawnPoints(f),
            OverrideLevelDifficulty = f.Has("difficultyOverride") ? ReadDifficulty(f.Object("difficultyOverride")) : null,
            CollectibleSpawners = f.Objects("collectibleSpawners", required: false).Select(ReadCollectibleSpawner).ToList(),
            WeaponPickups = f.Has("weaponPickups") ? ReadWeaponPickups(f.Object("weaponPickups")) : null,
            Devices = Raw(f, LaterSections[0]),
            PlacedDevices = HideHunt.Content.Devices.DevicesReader.Read(f),
            Hazards = Raw(f, LaterSections[1]),
            ScriptedCharacters = Raw(f, LaterSections[2]),
            PlacedHazards = Hazards.HazardReader.Read(f),
            Scripted = Scripted.ScriptedCharactersReader.Read(f),
        };
        // Done as a second step because the special section depends on the kind and forced role
        // just read. Until then the level holds the plain settings.
        level = level with { Special = LevelManagerReader.Read(f, level.Kind, level.ForcePlayerRole) };

        // Catches an empty cast list as well as one whose amounts are all 0.
        if (level.TotalCharacters < 1)
        {
            throw f.Fault("characterProperty", "the cast needs at least one character (the player)");
        }

        return level;
    }

    /// <summary>
    /// Only the height may be left out, and it is then 0; the corners and material are required.
    /// </summary>
    private static FloorRect ReadFloor(JsonFields e) =>
        new(e.Vector2("min", -1000f, 1000f), e.Vector2("max", -1000f, 1000f), e.Float("y", 0f, -100f, 100f), e.String("material"));

    /// <summary>
    /// The three-argument Float calls give a range and no fallback, so height and thickness must be
    /// present.
    /// </summary>
    private static WallSegment ReadWall(JsonFields e) =>
        new(e.Vector2("from", -1000f, 1000f), e.Vector2("to", -1000f, 1000f), e.Float("height", 0.1f, 50f), e.Float("thickness", 0.05f, 5f), e.String("material"));

    /// <summary>
    /// An unknown kind is not a fault here. It merely has no defaults to lend, so such a prop must
    /// state its own size and material, and its two flags are false unless given. For a known kind,
    /// each field in the file overrides that kind's default.
    /// </summary>
    private static PropPlacement ReadProp(JsonFields e)
    {
        var kindName = e.String("kind");
        var kind = PropKinds.TryGet(kindName, out var k) ? k : null;
        return new PropPlacement
        {
            Kind = kindName,
            Position = e.Vector3("position", -1000f, 1000f),
            Yaw = e.Float("yaw", 0f, -360f, 360f),
            Size = e.Has("size") ? e.Vector3("size", 0.01f, 100f) : kind?.DefaultSize ?? throw e.Fault("size", "missing"),
            Material = e.Has("material") ? e.String("material") : kind?.DefaultMaterial ?? throw e.Fault("material", "missing"),
            Color = e.Has("color") ? e.Color("color") : null,
            BlocksSight = e.Bool("blocksSight", kind?.DefaultBlocksSight ?? false),
            WalkUnder = e.Bool("walkUnder", kind?.DefaultWalkUnder ?? false),
        };
    }

    // What each spawner shape reads besides its kind (or, for weapons, its maxAmount), shape and yaw (every spawner
    // may be turned, whether or not its shape shows it): a field it does not read is a fault, so that a misspelt
    // "raduis" is not quietly replaced by the default radius.
    private static readonly Dictionary<CollectibleSpawnerShape, string[]> CollectibleFields = new()
    {
        [CollectibleSpawnerShape.Circle] = ["position", "radius", "amount"],
        [CollectibleSpawnerShape.Rectangle] = ["position", "size", "amount"],
        [CollectibleSpawnerShape.CircleOutline] = ["position", "radius", "amount", "startAngle", "maxAngle"],
        [CollectibleSpawnerShape.Line] = ["start", "end", "amount"],
        [CollectibleSpawnerShape.Direct] = ["position", "amount"],
    };

    /// <summary>
    /// A new shape needs an entry here, because the lookup by shape throws KeyNotFoundException
    /// without one.
    /// </summary>
    private static readonly Dictionary<WeaponPickerSpawnerShape, string[]> WeaponFields = new()
    {
        [WeaponPickerSpawnerShape.Circle] = ["position", "radius"],
        [WeaponPickerSpawnerShape.Rectangle] = ["position", "size"],
        [WeaponPickerSpawnerShape.Direct] = ["position"],
    };

    /// <summary>
    /// The allowed names are the common ones plus those of the shape, and the message lists both,
    /// so an author sees the right spelling beside the wrong one.
    /// </summary>
    private static void OnlyFields(JsonFields e, string what, string[] common, string[] read)
    {
        foreach (var property in e.Element.EnumerateObject())
        {
            if (!common.Contains(property.Name) && !read.Contains(property.Name))
            {
                throw e.Fault(property.Name, $"is not read by {what} (it reads {string.Join(", ", common.Concat(read))})");
            }
        }
    }

    private static CollectibleSpawnerDefinition ReadCollectibleSpawner(JsonFields e)
    {
        // The shape is read first because it decides which other fields are allowed.
        var shape = e.Enum<CollectibleSpawnerShape>("shape");
        OnlyFields(e, $"a {shape} spawner", ["kind", "shape", "yaw"], CollectibleFields[shape]);
        // A line is placed by its start and end, which are required for it alone; the other shapes
        // require a position instead. The unused points stay at zero.
        var line = shape == CollectibleSpawnerShape.Line;
        // Fields foreign to the shape have been refused by now, so reading them below can only
        // give their defaults: a rectangle gets radius 10, a circle gets size (10, 0, 10). An
        // amount left out is 5 along a line and 1 for the other shapes.
        return new CollectibleSpawnerDefinition
        {
            Kind = e.String("kind"),
            Shape = shape,
            Position = line ? default : e.Vector3("position", -1000f, 1000f),
            Yaw = e.Float("yaw", 0f, -360f, 360f),
            Amount = e.Int("amount", shape == CollectibleSpawnerShape.Line ? 5 : 1, 1, 200),
            Radius = e.Float("radius", 10f, 0f, 500f),
            Size = e.Has("size") ? e.Vector3("size", 0f, 1000f) : new System.Numerics.Vector3(10f, 0f, 10f),
            StartAngle = e.Float("startAngle", 0f, -360f, 360f),
            MaxAngle = e.Float("maxAngle", 360f, -360f, 720f),
            StartPoint = line ? e.Vector3("start", -1000f, 1000f) : default,
            EndPoint = line ? e.Vector3("end", -1000f, 1000f) : default,
        };
    }

    private static WeaponPickupsDefinition ReadWeaponPickups(JsonFields e)
    {
        // There are no common fields here, so the whole list stands in the last argument. Roles
        // and spawners must be present, though an empty list passes.
        OnlyFields(e, "the weapon pick-ups", [], ["timeRespawn", "roles", "spawners"]);
        return new WeaponPickupsDefinition
        {
            TimeRespawn = e.Float("timeRespawn", 10f, 0f, 3600f),
            Roles = e.Objects("roles", required: true).Select(r => new CharacterProperty(r.Enum<Role>("role"), r.Int("amount", 0, 64))).ToList(),
            Spawners = e.Objects("spawners", required: true).Select(ReadWeaponSpawner).ToList(),
        };
    }

    /// <summary>
    /// Unlike the collectible spawners, each shape here needs a position. A maxAmount left out is
    /// 10, and one given must lie in 1..100.
    /// </summary>
    private static WeaponPickerSpawnerDefinition ReadWeaponSpawner(JsonFields s)
    {
        var shape = s.Enum<WeaponPickerSpawnerShape>("shape");
        OnlyFields(s, $"a {shape} weapon spawner", ["shape", "yaw", "maxAmount"], WeaponFields[shape]);
        return new WeaponPickerSpawnerDefinition
        {
            Shape = shape,
            Position = s.Vector3("position", -1000f, 1000f),
            Yaw = s.Float("yaw", 0f, -360f, 360f),
            Radius = s.Float("radius", 10f, 0f, 500f),
            Size = s.Has("size") ? s.Vector3("size", 0f, 1000f) : new System.Numerics.Vector3(10f, 0f, 10f),
            MaxAmount = s.Int("maxAmount", 10, 1, 100),
        };
    }

    private static CameraMarker ReadCamera(JsonFields e) => new(e.Vector3("position", -1000f, 1000f), e.Vector3("lookAt", -1000f, 1000f));

    /// <summary>
    /// The order of the file is kept, because the first point is the player's preferred start. The
    /// list must be present, but an empty one is not refused here.
    /// </summary>
    private static List<CharacterPosition> ReadSpawnPoints(JsonFields f)
    {
        var list = new List<CharacterPosition>();
        var i = 0;
        foreach (var item in f.Array("spawnPoints"))
        {
            // Each entry is a bare triple such as [1.5, 0, -3], not an object, so it is read as
            // numbers in hand. A bad second number in the third entry is reported as
            // "spawnPoints[2][1]".
            var numbers = f.NumbersIn(item, $"spawnPoints[{i}]", 3, -1000f, 1000f);
            list.Add(new CharacterPosition(new System.Numerics.Vector3(numbers[0], numbers[1], numbers[2])));
            i++;
        }

        return list;
    }

    /// <summary>
    /// An override is all or nothing: both sections must be there, with no falling back to other
    /// values for a missing half.
    /// </summary>
    internal static LevelDifficulty ReadDifficulty(JsonFields e) => new(ReadStats(e.Object("weaponSpawnTime")), ReadStats(e.Object("aiSpeed")));

    /// <summary>
    /// All three values are required, each within -1000..1000.
    /// </summary>
    private static LevelStats ReadStats(JsonFields e) =>
        new(e.Float("value", -1000f, 1000f), e.Float("increasingValue", -1000f, 1000f), e.Float("maxValue", -1000f, 1000f));

    /// <summary>
    /// Clone copies each object out of the document; without it, reading these elements after the
    /// document is disposed would throw ObjectDisposedException. An absent section gives an empty
    /// list, and an entry that is not an object is a fault.
    /// </summary>
    private static List<JsonElement> Raw(JsonFields f, string field) =>
        f.Objects(field, required: false).Select(o => o.Element.Clone()).ToList();
}
