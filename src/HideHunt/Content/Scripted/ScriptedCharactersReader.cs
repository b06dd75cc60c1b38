/*
 * Turns the JSON objects of a level's scripted characters into typed definitions, in file order,
 * and stops at the first bad entry by throwing. Read walks the list, and ReadOne settles the kind,
 * refuses foreign field names and then builds the matching record. Only single values and their
 * ranges are judged here, not how an entry fits the level around it.
 */
namespace HideHunt.Content.Scripted;

/// <summary>
/// Reads a level's "scriptedCharacters" list. Each entry names its kind; a field its kind does not read is a fault,
/// so that a misspelt "ambushRaduis" is not quietly replaced by the default radius.
/// </summary>
internal static class ScriptedCharactersReader
{
    public const string Section = "scriptedCharacters";

    private static readonly string[] Common = ["kind", "position", "yaw"];

    /// <summary>
    /// Keep each list in step with the arm of ReadOne that builds the kind. A name missing here is
    /// refused as foreign even if the arm reads it; a name listed but not read is accepted and has
    /// no effect.
    /// </summary>
    private static readonly Dictionary<ScriptedKind, string[]> Fields = new()
    {
        [ScriptedKind.Ambusher] = ["checkRadius", "checkMinTime", "checkHeight", "ambushRadius", "ambushMaxTime", "hideDepth", "attackDelayTime", "attackTime"],
        [ScriptedKind.Teaser] = ["timeStayOnGround", "chanceToShowUp", "timeSleep", "coinAmount", "collectibles", "hideDepth"],
        [ScriptedKind.ZombieDisabler] = ["size", "blocker"],
    };

    /// <exception cref="ContentException">An entry is not an object, names no known kind, or has a missing, mistyped or foreign field.</exception>
    public static IReadOnlyList<ScriptedCharacterDefinition> Read(JsonFields level)
    {
        var entries = level.Objects(Section, required: false);
        var list = new List<ScriptedCharacterDefinition>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            // The index is stored in the definition so that later messages can name the entry by
            // its path.
            list.Add(ReadOne(entries[i], i));
        }

        return list;
    }

    private static ScriptedCharacterDefinition ReadOne(JsonFields e, int index)
    {
        var kind = e.Enum<ScriptedKind>("kind");
        var read = Fields[kind];
        // Runs before the other values are read. Names must match in case too, so "Yaw" is
        // refused.
        foreach (var property in e.Element.EnumerateObject())
        {
            if (!Common.Contains(property.Name) && !read.Contains(property.Name))
            {
                throw e.Fault(property.Name, $"is not read by {kind} entries (they read {string.Join(", ", Common.Concat(read))})");
            }
        }

        var position = e.Vector3("position", -1000f, 1000f);
        // The numbers are the default, the least and the greatest value. Defaults given this way
        // below repeat those of AmbusherDefinition, so change both together.
        var yaw = e.Float("yaw", 0f, -360f, 360f);
        // The last arm serves ZombieDisabler by being the fallback: a new kind with an entry in
        // Fields but no arm of its own would be built as a zombie disabler.
        return kind switch
        {
            ScriptedKind.Ambusher => new AmbusherDefinition
            {
                Index = index,
                Position = position,
                Yaw = yaw,
                CheckRadius = e.Float("checkRadius", 10f, 0.5f, 100f),
                CheckMinTime = e.Float("checkMinTime", 1f, 0f, 600f),
                CheckHeight = e.Float("checkHeight", -0.9f, -5f, 2f),
                AmbushRadius = e.Float("ambushRadius", 5f, 0.5f, 100f),
                AmbushMaxTime = e.Float("ambushMaxTime", 5f, 0.1f, 600f),
                HideDepth = e.Float("hideDepth", ScriptedDefaults.HideDepth, 0.5f, 10f),
                AttackDelayTime = e.Float("attackDelayTime", 0.3f, 0f, 60f),
                AttackTime = e.Float("attackTime", 2f, 0.1f, 60f),
            },
            ScriptedKind.Teaser => new TeaserDefinition
            {
                Index = index,
                Position = position,
                Yaw = yaw,
                TimeStayOnGround = e.Float("timeStayOnGround", 2f, 0f, 600f),
                ChanceToShowUp = e.Float("chanceToShowUp", 0.5f, 0f, 1f),
                TimeSleep = e.Float("timeSleep", 2f, 0f, 600f),
                CoinAmount = e.Int("coinAmount", 20, 0, 100_000),
                Collectibles = e.Has("collectibles") ? e.Strings("collectibles") : [],
                HideDepth = e.Float("hideDepth", ScriptedDefaults.HideDepth, 0.5f, 10f),
            },
            _ => new ZombieDisablerDefinition
            {
                Index = index,
                Position = position,
                Yaw = yaw,
                Size = e.Has("size") ? e.Vector3("size", 0.5f, 200f) : new System.Numerics.Vector3(4f, 2f, 4f),
                Blocker = e.Bool("blocker", false),
            },
        };
    }
}
