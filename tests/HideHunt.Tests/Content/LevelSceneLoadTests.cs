using System.Text.Json.Nodes;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Game;

namespace HideHunt.Tests.Content;

/// <summary>The game checks a level's baked walkable surface when it loads the level's scene, as `--check-content` does.</summary>
public sealed class LevelSceneLoadTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-scene-load-" + Guid.NewGuid().ToString("N"));

    public LevelSceneLoadTests()
    {
        var shipped = GameContent.FindContentDirectory();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Adds a 0.8 m pad of floor half a metre beyond the level's east edge and a spawn point on it: the file's own checks
    /// pass (the point has floor all round it), but no walkable surface is left on so small a pad. Returns the point's index.
    /// </summary>
    internal static int AddSpawnPointOffTheSurface(string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var floor = root["floor"]!.AsArray();
        var east = floor.Max(f => (float)f!["max"]![0]!);
        var first = floor[0]!;
        var z = (float)first["min"]![1]!;
        var y = first["y"] is { } height ? (float)height : 0f;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        floor.Add(JsonNode.Parse(string.Create(invariant, $$"""{ "min": [{{east + 0.5f}}, {{z}}], "max": [{{east + 1.3f}}, {{z + 0.8f}}], "y": {{y}}, "material": {{first["material"]!.ToJsonString()}} }""")));
        var spawns = root["spawnPoints"]!.AsArray();
        spawns.Add(JsonNode.Parse(string.Create(invariant, $"[{east + 0.9f}, {y}, {z + 0.4f}]")));
        File.WriteAllText(file, root.ToJsonString());
        return spawns.Count - 1;
    }

    [Fact]
    public void ALevelWhoseSpawnPointIsOffTheWalkableSurfaceIsRefusedWhenItsSceneLoads()
    {
        var file = Path.Combine(dir, "levels", "normal-03.json");
        var index = AddSpawnPointOffTheSurface(file);
        // The fault shows only in the bake, so the start-up read lets the file through.
        var content = GameContent.Load(dir);
        var level = content.Levels.Single(l => l.File == file);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var refused = new List<ContentException>();
        GameSetup.RegisterScenes(host, content, new GameServices(), refused.Add);

        var scene = host.Scenes.LoadScene(level.BuildIndex, LoadSceneMode.Additive);

        var fault = Assert.Single(refused);
        Assert.Equal(file, fault.File);
        Assert.Equal($"spawnPoints[{index}]", fault.Field);
        Assert.Contains("is not on the walkable surface", fault.Fault, StringComparison.Ordinal);
        Assert.Equal(0, scene.RootCount);
        Assert.Null(host.Scenes.FindObjectOfType<LevelManager>(includeInactive: true));
    }

    [Fact]
    public void WithoutSomeoneToTellTheRefusalIsRaisedAndASoundLevelStillLoads()
    {
        var broken = Path.Combine(dir, "levels", "normal-03.json");
        AddSpawnPointOffTheSurface(broken);
        var content = GameContent.Load(dir);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        GameSetup.RegisterScenes(host, content, new GameServices());

        var e = Assert.Throws<ContentException>(() => host.Scenes.LoadScene(content.Levels.Single(l => l.File == broken).BuildIndex, LoadSceneMode.Additive));
        var sound = host.Scenes.LoadScene(content.Levels.Single(l => l.File.EndsWith("normal-02.json", StringComparison.Ordinal)).BuildIndex, LoadSceneMode.Additive);

        Assert.Equal(broken, e.File);
        Assert.True(sound.RootCount > 0, "a sound level is built");
        Assert.NotNull(host.Scenes.FindObjectOfType<LevelManager>(includeInactive: true));
    }
}
