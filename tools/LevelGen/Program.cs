/*
 * Either generates the level files from the recipes of LevelPlan or, with --ascii, reads existing
 * files, draws them and lists what LevelValidator finds. Both paths start from the content
 * directory, which also holds the material palette.
 */
using HideHunt.Content;
using HideHunt.Model;
using LevelGen;

// Usage:
//   dotnet run --project tools/LevelGen                    write every level file into content/levels
//   dotnet run --project tools/LevelGen -- --ascii FILE…   print a top view of level files
var content = GameContent.FindContentDirectory();
if (args.Length > 0 && args[0] == "--ascii")
{
    foreach (var file in args.Skip(1))
    {
        var level = LevelReader.Read(file);
        // Amounts are summed, not entries counted: one Monster entry with amount 2 gives 2.
        var monsters = level.CharacterProperty.Where(c => c.Role == Role.Monster).Sum(c => c.Amount);
        Console.Write(AsciiView.Render(level, monsters));
        foreach (var fault in LevelValidator.Check(level, MaterialPalette.Load(Path.Combine(content, "data", "materials.json"))))
        {
            Console.WriteLine("FAULT " + fault.Message);
        }

        Console.WriteLine();
    }

    // Faults show in the printed text only; the exit code is 0 with or without them.
    return 0;
}

// Stops on any other argument before a level file is written.
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: LevelGen [--ascii FILE...]");
    return 2;
}

var palette = MaterialPalette.Load(Path.Combine(content, "data", "materials.json"));
var kinds = CollectibleKindsReader.Read(Path.Combine(content, "data", CollectibleKindsReader.FileName));
var dir = Path.Combine(content, "levels");
foreach (var recipe in LevelPlan.All())
{
    var (_, report) = Generator.Generate(recipe, palette, kinds, Path.Combine(dir, recipe.File));
    Console.WriteLine(report);
}

return 0;
