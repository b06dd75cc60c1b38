using System.Text.RegularExpressions;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// Reads content/data/collectibles.json: every collectible kind level files may place, with what it gives, when it
/// shows, whether AI may take it, its look and its sound. Every fault names the file and the field.
/// </summary>
public static partial class CollectibleKindsReader
{
    public const string FileName = "collectibles.json";

    /// <summary>Longest effect a resource may hold, seconds; anything meant to last the round is written -1 (for good).</summary>
    public const float MaxEffectiveTime = 3600f;

    /// <exception cref="ContentException">The file is missing, unreadable, or a kind or resource is wrong.</exception>
    public static IReadOnlyList<CollectibleKindDefinition> Read(string file)
    {
        if (!File.Exists(file))
        {
            throw new ContentException(file, "(file)", "is missing");
        }

        using var doc = JsonContent.Parse(file);
        var root = new JsonFields(file, doc.RootElement);
        var entries = root.Objects("kinds", required: true);
        if (entries.Count == 0)
        {
            throw root.Fault("kinds", "lists no collectible kind");
        }

        var kinds = new List<CollectibleKindDefinition>();
        for (var i = 0; i < entries.Count; i++)
        {
            var kind = ReadKind(entries[i]);
            for (var j = 0; j < kinds.Count; j++)
            {
                if (kinds[j].Name == kind.Name)
                {
                    throw entries[i].Fault("name", $"\"{kind.Name}\" is already the name of kinds[{j}]");
                }

                // The collectible pool keys free instances by these rules alone, so two kinds equal in them would
                // hand out each other's collectibles (a coin where the running gold should be).
                if (kinds[j].Parameter.Equals(kind.Parameter))
                {
                    throw entries[i].Fault("resources", $"gives, shows and respawns exactly as kinds[{j}] (\"{kinds[j].Name}\"); change a value so the two stay apart");
                }
            }

            kinds.Add(kind);
        }

        return kinds;
    }

    private static CollectibleKindDefinition ReadKind(JsonFields e)
    {
        var name = e.String("name");
        if (!KindName().IsMatch(name))
        {
            throw e.Fault("name", $"\"{name}\" must be a letter followed by letters or digits (levels name it)");
        }

        var resourceEntries = e.Objects("resources", required: true);
        if (resourceEntries.Count == 0)
        {
            throw e.Fault("resources", "lists nothing to give");
        }

        var resources = resourceEntries.Select(ReadResource).ToList();
        var parameter = new CollectibleParameter(
            name,
            resources,
            delayFirstSpawnTime: e.Float("delayFirstSpawnTime", 0f, 0f, 600f),
            canRespawn: e.Bool("canRespawn", false),
            respawnTime: e.Float("respawnTime", 5f, 0.1f, 3600f),
            isOnlyPlayer: e.Bool("isOnlyPlayer", false));
        var look = e.Enum<PickupLook>("look");
        var sound = e.Has("collectSFX") ? e.Enum<TypeSoundIngame>("collectSFX") : TypeSoundIngame.NONE;
        return new CollectibleKindDefinition(parameter, look, sound, e.Bool("panic", false));
    }

    private static CollectibleResource ReadResource(JsonFields e)
    {
        var type = e.Enum<CollectibleType>("collectibleType");
        var amount = e.Float("amount", 1f, 0f, 100_000f);
        if (amount <= 0f)
        {
            throw e.Fault("amount", "must be above 0: a pick-up that gives nothing");
        }

        var time = e.Float("effectiveTime", -1f, -1f, MaxEffectiveTime);
        if (time == 0f)
        {
            throw e.Fault("effectiveTime", "0 s lasts no time; give seconds above 0, or -1 for good");
        }

        return new CollectibleResource(type, amount, time, e.Int("maxStack", 0, 0, 100));
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex KindName();
}
