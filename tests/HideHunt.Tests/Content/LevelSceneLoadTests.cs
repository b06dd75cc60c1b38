/*
 * Loads levels as scenes through the engine host to show what happens when a spawn point lies off
 * the baked walkable surface. Each test copies the shipped content, spoils normal-03.json in the
 * copy and registers the scenes with GameSetup.RegisterScenes. With a callback the fault is handed
 * over and the scene stays empty; without one, LoadScene throws it.
 */
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Setup;
using HideHunt.Testing;

namespace HideHunt.Tests.Content;

/// <summary>The game checks a level's baked walkable surface when it loads the level's scene, as `--check-content` does.</summary>
public sealed class LevelSceneLoadTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-scene-load-" + Guid.NewGuid().ToString("N"));

    public LevelSceneLoadTests() => ContentCopies.CopyJson(GameContent.FindContentDirectory(), dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ALevelWhoseSpawnPointIsOffTheWalkableSurfaceIsRefusedWhenItsSceneLoads()
    {
        var file = Path.Combine(dir, "levels", "normal-03.json");
        // The index tells where the new point stands in spawnPoints, which the fault's field must
        // repeat.
        var index = ContentCopies.AddSpawnPointOffTheSurface(file);
        // The fault shows only in the bake, so the start-up read lets the file through.
        var content = GameContent.Load(dir);
        var level = content.Levels.Single(l => l.File == file);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var refused = new List<ContentException>();
        GameSetup.RegisterScenes(host, content, new GameServices(), refused.Add);

        // LoadScene returns normally here, because the fault goes to refused.Add.
        var scene = host.Scenes.LoadScene(level.BuildIndex, LoadSceneMode.Additive);

        var fault = Assert.Single(refused);
        Assert.Equal(file, fault.File);
        Assert.Equal($"spawnPoints[{index}]", fault.Field);
        Assert.Contains("is not on the walkable surface", fault.Fault, StringComparison.Ordinal);
        // Nothing half-built may stay behind: no root object, and no LevelManager, not even an
        // inactive one.
        Assert.Equal(0, scene.RootCount);
        Assert.Null(host.Scenes.FindObjectOfType<LevelManager>(includeInactive: true));
    }

    [Fact]
    public void WithoutSomeoneToTellTheRefusalIsRaisedAndASoundLevelStillLoads()
    {
        var broken = Path.Combine(dir, "levels", "normal-03.json");
        ContentCopies.AddSpawnPointOffTheSurface(broken);
        var content = GameContent.Load(dir);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        GameSetup.RegisterScenes(host, content, new GameServices());

        var e = Assert.Throws<ContentException>(() => host.Scenes.LoadScene(content.Levels.Single(l => l.File == broken).BuildIndex, LoadSceneMode.Additive));
        // The same host is used on purpose after the throw, so a refused level must not keep the
        // next one from loading.
        var sound = host.Scenes.LoadScene(content.Levels.Single(l => l.File.EndsWith("normal-02.json", StringComparison.Ordinal)).BuildIndex, LoadSceneMode.Additive);

        Assert.Equal(broken, e.File);
        Assert.True(sound.RootCount > 0, "a sound level is built");
        Assert.NotNull(host.Scenes.FindObjectOfType<LevelManager>(includeInactive: true));
    }
}
