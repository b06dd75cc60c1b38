using System.Diagnostics;
using HideHunt.Content;
using HideHunt.Content.Tables;
using HideHunt.Engine.Navigation;
using HideHunt.Map;

namespace HideHunt.Desktop;

/// <summary>
/// `--check-content`: reads every content file, runs every check on it, and for levels also bakes the
/// walkable surface to prove that every spawn point stands on it and reaches the player's, and so does every point
/// that marks out a pick-up spawner's area.
/// One line per file, then a "warn" line for each value that is allowed but makes the game misbehave; the run
/// passes only when every file does (warnings do not fail it).
/// </summary>
public static class ContentCheck
{
    public sealed record FileResult(string File, IReadOnlyList<string> Faults, string Summary)
    {
        public bool Ok => Faults.Count == 0;

        public IReadOnlyList<string> Warnings { get; init; } = [];
    }

    public static int Run(string contentDirectory, TextWriter output)
    {
        var results = Check(contentDirectory);
        foreach (var r in results)
        {
            var name = Path.GetRelativePath(Path.GetDirectoryName(contentDirectory) ?? contentDirectory, r.File);
            if (r.Ok)
            {
                output.WriteLine($"ok    {name}  {r.Summary}");
            }
            else
            {
                output.WriteLine($"FAIL  {name}  {string.Join(" | ", r.Faults)}");
            }

            foreach (var warning in r.Warnings)
            {
                output.WriteLine($"warn  {name}  {warning}");
            }
        }

        var failed = results.Count(r => !r.Ok);
        var warnings = results.Sum(r => r.Warnings.Count);
        var tail = warnings == 0 ? "" : warnings == 1 ? ", 1 warning" : $", {warnings} warnings";
        output.WriteLine((failed == 0 ? $"content: {results.Count} files, all pass" : $"content: {failed} of {results.Count} files fail") + tail);
        return failed == 0 ? 0 : 1;
    }

    public static IReadOnlyList<FileResult> Check(string contentDirectory)
    {
        var results = new List<FileResult>();
        var materialsFile = Path.Combine(contentDirectory, "data", "materials.json");
        var masterFile = Path.Combine(contentDirectory, "data", "master.json");
        var kindsFile = Path.Combine(contentDirectory, "data", CollectibleKindsReader.FileName);
        MaterialPalette? palette = null;
        MasterSettings? master = null;
        IReadOnlyList<CollectibleKindDefinition>? kinds = null;
        results.Add(Try(materialsFile, () =>
        {
            palette = MaterialPalette.Load(materialsFile);
            return $"{palette.Count} materials";
        }));
        results.Add(Try(kindsFile, () =>
        {
            kinds = CollectibleKindsReader.Read(kindsFile);
            return $"{kinds.Count} collectible kinds: {string.Join(", ", kinds.Select(k => k.Name))}";
        }));
        var masterWarnings = new List<string>();
        var masterResult = Try(masterFile, () =>
        {
            master = MasterReader.Read(masterFile, masterWarnings);
            return $"{master.RoleDatas.Count} roles, bonus every {string.Join("/", master.BonusStepInterstitial)} wins";
        }) with { Warnings = masterWarnings };

        var levels = new List<LevelDefinition>();
        var levelDir = Path.Combine(contentDirectory, "levels");
        var files = Directory.Exists(levelDir) ? Directory.GetFiles(levelDir, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        foreach (var file in files)
        {
            // With the kinds file broken, its own line says so; the levels are not also blamed for the names they use.
            results.Add(CheckLevel(file, palette ?? new MaterialPalette([]), kinds, levels));
        }

        if (masterResult.Ok && master != null && levels.Count == files.Length)
        {
            // The start indexes must agree with the scenes the level files lay out (judged only when every
            // level file could be read, so that one broken level is not blamed on the master file).
            try
            {
                GameContent.Create(master, levels, masterFile, palette, collectibleKinds: kinds);
            }
            catch (ContentException e)
            {
                masterResult = masterResult with { Faults = [e.Message] };
            }
        }

        results.Insert(1, masterResult);
        foreach (var table in GameTables.Check(Path.Combine(contentDirectory, "data", GameTables.FolderName)))
        {
            results.Add(new FileResult(table.File, table.Fault == null ? [] : [table.Fault.Message], table.Summary));
        }

        return results;
    }

    private static FileResult Try(string file, Func<string> check)
    {
        try
        {
            return new FileResult(file, [], check());
        }
        catch (ContentException e)
        {
            return new FileResult(file, [e.Message], "");
        }
    }

    private static FileResult CheckLevel(string file, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition>? kinds, List<LevelDefinition> levels)
    {
        LevelDefinition level;
        try
        {
            level = LevelReader.Read(file);
        }
        catch (ContentException e)
        {
            return new FileResult(file, [e.Message], "");
        }

        var faults = LevelValidator.Check(level, palette, kinds).Select(e => e.Message).ToList();
        var started = Stopwatch.GetTimestamp();
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);
        var bakeMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        // The same surface checks the game runs when it builds the level's scene.
        faults.AddRange(LevelValidator.CheckSurface(level, surface).Select(e => e.Message));
        faults.AddRange(LevelValidator.CheckPickupSurface(level, surface).Select(e => e.Message));
        faults.AddRange(HideHunt.Content.Devices.DevicesValidator.CheckSurface(level, surface).Select(e => e.Message));
        var spawns = level.CharacterPositions;
        if (faults.Count == 0)
        {
            levels.Add(level);
        }

        var (min, max) = level.Bounds();
        var size = max - min;
        return new FileResult(file, faults,
            $"{level.Kind} {level.Number} \"{level.Name}\" {level.Theme} {size.X:0}x{size.Y:0} m, {level.Walls.Count} walls, {level.Props.Count} props, " +
            $"{spawns.Count} spawns for {level.TotalCharacters}, {level.CollectibleSpawners.Count} collectible and {level.WeaponPickups?.Spawners.Count ?? 0} weapon spawners, {level.PlacedHazards.Count} hazards, walkable {surface.WalkableCellCount * surface.Settings.CellSize * surface.Settings.CellSize:0} m2 in {surface.RegionCount} regions, {surface.PolygonCount} polygons, bake {bakeMs:0} ms");
    }
}
