using System.Globalization;
using System.Text.Json.Nodes;

namespace HideHunt.Testing;

/// <summary>Copies of the shipped content for tests that break a file, and the breakages more than one test needs.</summary>
internal static class ContentCopies
{
    /// <summary>Copies every JSON file of <paramref name="shipped"/> into <paramref name="target"/>, keeping the folders.</summary>
    public static string CopyJson(string shipped, string target)
    {
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }

    /// <summary>
    /// Adds a 0.8 m pad of floor half a metre beyond the level's east edge and a spawn point on it: the file's own checks
    /// pass (the point has floor all round it), but no walkable surface is left on so small a pad. Returns the point's index.
    /// </summary>
    public static int AddSpawnPointOffTheSurface(string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var floor = root["floor"]!.AsArray();
        var east = floor.Max(f => (float)f!["max"]![0]!);
        var first = floor[0]!;
        var z = (float)first["min"]![1]!;
        var y = first["y"] is { } height ? (float)height : 0f;
        var invariant = CultureInfo.InvariantCulture;
        floor.Add(JsonNode.Parse(string.Create(invariant, $$"""{ "min": [{{east + 0.5f}}, {{z}}], "max": [{{east + 1.3f}}, {{z + 0.8f}}], "y": {{y}}, "material": {{first["material"]!.ToJsonString()}} }""")));
        var spawns = root["spawnPoints"]!.AsArray();
        spawns.Add(JsonNode.Parse(string.Create(invariant, $"[{east + 0.9f}, {y}, {z + 0.4f}]")));
        File.WriteAllText(file, root.ToJsonString());
        return spawns.Count - 1;
    }
}
