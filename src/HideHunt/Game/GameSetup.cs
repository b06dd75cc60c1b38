using HideHunt.Content;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Scene;
using HideHunt.UI;

namespace HideHunt.Game;

/// <summary>
/// Lays the game's scenes out by build index: 0 start-up, 1 master, then every level scene in catalogue
/// order. Each builder makes the scene's objects inactive, configures them, then wakes them, so that
/// their wake hooks see their settings.
/// </summary>
public static class GameSetup
{
    /// <summary>Registers every scene of <paramref name="content"/> with the host.</summary>
    public static void RegisterScenes(EngineHost host, GameContent content, GameServices services)
    {
        var registry = host.Scenes.Registry;
        registry.Register(GameContent.StartupSceneIndex, "Startup", scene =>
            scene.CreateGameObject("StartupLoader").AddComponent<StartupLoader>());
        registry.Register(GameContent.MasterSceneIndex, "Master", scene => BuildMaster(scene, content, services));
        foreach (var level in content.Levels)
        {
            registry.Register(level.BuildIndex, level.Name, scene => BuildLevel(scene, level));
        }
    }

    /// <summary>Starts the game at its start-up scene.</summary>
    public static void Boot(EngineHost host) => host.Scenes.LoadScene(GameContent.StartupSceneIndex, LoadSceneMode.Single);

    private static void BuildMaster(Scene scene, GameContent content, GameServices services)
    {
        var data = scene.CreateGameObject("PlayerDataManager");
        data.AddComponent<PlayerDataManager>();

        var ui = scene.CreateGameObject("UiController");
        services.Screens = ui.AddComponent<BasicScreens>();

        var manager = scene.CreateGameObject("GameManager");
        manager.SetActive(false);
        manager.AddComponent<GameManager>().Configure(content.Master, services);
        manager.SetActive(true);
    }

    private static void BuildLevel(Scene scene, LevelDefinition level)
    {
        var root = scene.CreateGameObject("LevelManager");
        root.SetActive(false);
        root.AddComponent<LevelManager>().Configure(level);
        root.SetActive(true);
    }
}
