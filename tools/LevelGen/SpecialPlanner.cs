using HideHunt.Model;

namespace LevelGen;

/// <summary>
/// Which levels run a special manager, and with what. The tutorials teach with their hints; the first bonus level is
/// a counter-strike round: an armed player firing all the time at a crowd of zombies, each of which bursts into a
/// ring of coins, now and then a rainbow coin among them.
/// </summary>
internal static class SpecialPlanner
{
    public const string CounterStrikeFile = "bonus-01.json";

    /// <summary>The recipe as its special manager needs it: the counter-strike level arms the player and fills the map with zombies.</summary>
    public static LevelRecipe Plan(LevelRecipe recipe) => recipe.File == CounterStrikeFile
        ? recipe with { Force = Role.Hunter, Cast = [(Role.SuitMan, 3), (Role.Monster, 6)] }
        : recipe;

    /// <summary>The level's "special" section as one line of JSON, or none for a plain level.</summary>
    public static string? Section(LevelRecipe recipe)
    {
        if (recipe.File == CounterStrikeFile)
        {
            return "{ \"manager\": \"CounterStrike\", \"minGoldDrop\": 3, \"gold\": \"Gold\", \"rainbow\": \"Rainbow\", \"chanceRainbowSpawn\": 0.1 }";
        }

        if (recipe.Kind != "Tutorial")
        {
            return null;
        }

        var hint = recipe.Force == Role.SuitMan
            ? "KEEP OUT OF THE RED FANS UNTIL THE CLOCK RUNS OUT"
            : "WALK A ZOMBIE INTO YOUR FAN: YOUR WEAPON STRIKES BY ITSELF";
        return $"{{ \"manager\": \"Tutorial\", \"hint\": \"{hint}\" }}";
    }

    /// <summary>Adds the special section to a written level's JSON and writes it again; a plain level is left as it is.</summary>
    public static string Write(LevelRecipe recipe, string path, string json)
    {
        if (Section(recipe) is not { } section)
        {
            return json;
        }

        var end = json.LastIndexOf('}');
        var withSection = json[..end].TrimEnd() + ",\n  \"special\": " + section + "\n}\n";
        File.WriteAllText(path, withSection);
        return withSection;
    }
}
