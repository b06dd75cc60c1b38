using System.Numerics;
using System.Text.Json.Nodes;
using HideHunt.Content;
using HideHunt.Engine.Navigation;
using HideHunt.Map;
using HideHunt.Model;

namespace HideHunt.Bench.Game;

/// <summary>
/// A copy of the shipped content whose largest level holds a far bigger cast: spawn points are added on a grid
/// wherever the game's own checks accept them, and the cast is scaled in the level's own proportions.
/// </summary>
internal static class CrowdContent
{
    private const float GridStep = 2f;
    private const int MaxAmount = 64;

    /// <summary>Writes the copy into <paramref name="target"/> (made if missing) and returns the crowded level's file.</summary>
    /// <exception cref="InvalidOperationException">The map has no room for <paramref name="characters"/>.</exception>
    public static string Write(string source, string target, int characters)
    {
        CopyTree(source, target);
        var content = GameContent.Load(source);
        var largest = content.Levels.Where(l => l.Kind == LevelKind.Normal).MaxBy(l => l.TotalCharacters * 1000 + l.Props.Count)!;
        var file = Path.Combine(target, Path.GetRelativePath(source, largest.File));
        var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();

        var spawns = largest.CharacterPositions.Select(p => p.Position).ToList();
        var added = Candidates(largest, spawns);
        var accepted = Accepted(largest, content.Materials, spawns, added);
        if (spawns.Count + accepted.Count < characters)
        {
            throw new InvalidOperationException($"{largest.File} has room for {spawns.Count + accepted.Count} characters, not {characters}");
        }

        var points = new JsonArray();
        foreach (var p in spawns.Concat(accepted).Take(Math.Max(characters, spawns.Count)))
        {
            points.Add(new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)));
        }

        node["spawnPoints"] = points;
        node["characterProperty"] = Cast(largest, characters);
        File.WriteAllText(file, node.ToJsonString());
        return file;
    }

    private static List<Vector3> Candidates(LevelDefinition level, List<Vector3> spawns)
    {
        var (min, max) = level.Bounds();
        var candidates = new List<Vector3>();
        for (var x = min.X + 1f; x < max.X - 1f; x += GridStep)
        {
            for (var z = min.Y + 1f; z < max.Y - 1f; z += GridStep)
            {
                var point = new Vector3(x, level.FloorHeightAt(new Vector2(x, z)) ?? 0f, z);
                if (spawns.All(s => Vector3.Distance(s, point) >= LevelValidator.MinSpawnSpacing))
                {
                    candidates.Add(point);
                }
            }
        }

        // Spread over the map rather than filling it row by row.
        return [.. candidates.OrderBy(p => (((int)p.X * 7919) ^ ((int)p.Z * 104729)) & 1023).ThenBy(p => p.X).ThenBy(p => p.Z)];
    }

    // Keeps the candidates neither the file checks nor the walkable-surface checks fault.
    private static List<Vector3> Accepted(LevelDefinition level, MaterialPalette materials, List<Vector3> spawns, List<Vector3> candidates)
    {
        var all = spawns.Concat(candidates).Select(p => new CharacterPosition(p)).ToList();
        var trial = level with { CharacterPositions = all, CharacterProperty = [new CharacterProperty(Role.SuitMan, all.Count)] };
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(trial), NavBuildSettings.Default);
        var faulted = LevelValidator.Check(trial, materials)
            .Concat(LevelValidator.CheckSurface(trial, surface))
            .Select(f => f.Field)
            .ToHashSet();
        return [.. candidates.Where((_, i) => !faulted.Any(f => f.StartsWith($"spawnPoints[{spawns.Count + i}]", StringComparison.Ordinal)))];
    }

    private static JsonArray Cast(LevelDefinition level, int characters)
    {
        var total = level.TotalCharacters;
        var cast = new JsonArray();
        var given = 0;
        for (var i = 0; i < level.CharacterProperty.Count; i++)
        {
            var entry = level.CharacterProperty[i];
            var amount = i == level.CharacterProperty.Count - 1 ? characters - given : entry.Amount * characters / total;
            given += amount;
            // One entry holds at most MaxAmount of a role; a larger share takes several.
            for (var left = amount; left > 0; left -= MaxAmount)
            {
                cast.Add(new JsonObject { ["role"] = entry.Role.ToString(), ["amount"] = Math.Min(left, MaxAmount) });
            }
        }

        return cast;
    }

    private static double Round(float value) => Math.Round(value, 2);

    private static void CopyTree(string source, string target)
    {
        foreach (var directory in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, directory)));
        }

        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)), overwrite: true);
        }
    }
}
