using System.Numerics;
using HideHunt.Content;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game.EndRound;
using HideHunt.Game;
using HideHunt.Map;
using HideHunt.Map.House;
using HideHunt.Presentation;
using HideHunt.Presentation.Cameras;
using HideHunt.Presentation.Sound;
using HideHunt.Services;
using HideHunt.UI;
using HideHunt.UI.Trackers;

namespace HideHunt.Setup;

/// <summary>
/// Lays the game's scenes out by build index: 0 start-up, 1 master, then every level scene in catalogue
/// order. Each builder makes the scene's objects inactive, configures them, then wakes them, so that
/// their wake hooks see their settings.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Registers every scene of <paramref name="content"/> with the host. A level read from a file whose scene
    /// refuses to build (a fault its baked surface shows, a collectible kind it does not know) goes to
    /// <paramref name="levelRefused"/> and its scene stays empty; without a handler the fault is raised like any other.
    /// The collectible kinds are the content's unless <paramref name="collectibleKinds"/> gives others.
    /// </summary>
    public static void RegisterScenes(
        EngineHost host,
        GameContent content,
        GameServices services,
        Action<ContentException>? levelRefused = null,
        IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        var kinds = collectibleKinds ?? content.CollectibleKinds;
        var registry = host.Scenes.Registry;
        registry.Register(GameContent.StartupSceneIndex, "Startup", scene =>
            scene.CreateGameObject("StartupLoader").AddComponent<StartupLoader>());
        registry.Register(GameContent.MasterSceneIndex, "Master", scene => BuildMaster(scene, content, services, kinds));
        var builder = new LevelSceneBuilder(new MaterialLibrary(content.Materials), kinds) { CheckSurface = content.IsChecked };
        foreach (var level in content.Levels)
        {
            registry.Register(level.BuildIndex, level.Name, scene =>
            {
                try
                {
                    builder.Build(scene, level);
                    UI.Tutorial.TutorialHints.AddTo(scene, level);
                }
                catch (ContentException e) when (levelRefused != null)
                {
                    levelRefused(e);
                }
            });
        }
    }

    /// <summary>Starts the game at its start-up scene.</summary>
    public static void Boot(EngineHost host) => host.Scenes.LoadScene(GameContent.StartupSceneIndex, LoadSceneMode.Single);

    private static void BuildMaster(Scene scene, GameContent content, GameServices services, IReadOnlyList<CollectibleKindDefinition> kinds)
    {
        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.FarClip = 400f;
        var cameraController = camera.AddComponent<CameraController>();
        cameraController.Round = new GameCameraRound();
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        camera.Transform.LookAt(Vector3.Zero);

        var sunObject = scene.CreateGameObject("Sun");
        sunObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.95f, 0f);
        var sun = sunObject.AddComponent<DirectionalLight>();

        var presentation = scene.CreateGameObject("Presentation");
        presentation.AddComponent<SkyboxManager>();
        var light = presentation.AddComponent<LightManager>();
        light.Sun = sun;
        services.Light = light;
        if (services.Camera is NullCameraRig)
        {
            services.Camera = cameraController;
        }

        var sound = SoundManager.Create(scene);
        services.Sound = services.Sound is NullSoundPlayer ? sound : services.Sound;
        services.EndRound = services.EndRound is SoundEndRoundHooks ? services.EndRound : new SoundEndRoundHooks(sound, services.EndRound);
        scene.CreateGameObject("PrefabStorage").AddComponent<PrefabStorage>();
        scene.CreateGameObject("RotationJoystick").AddComponent<RotationJoystick>();

        var data = scene.CreateGameObject("PlayerDataManager");
        var playerData = data.AddComponent<PlayerDataManager>();
        playerData.SetTables(content.Tables);
        var host = scene.Host;
        // The permanent body the shop previews from, and the player of the level on show.
        playerData.RedressPlayer = () =>
        {
            GameManager.For(host)?.CharactersContainer.GetCharacter(true).SetSkin();
            LevelManager.For(host)?.Player?.SetSkin();
        };

        var ui = scene.CreateGameObject("UiController");
        var screens = ui.AddComponent<UiController>();
        services.Screens = screens;
        ui.AddComponent<UITracker>();
        BuildAds(scene.Host, services, screens);

        var manager = scene.CreateGameObject("GameManager");
        manager.SetActive(false);
        var game = manager.AddComponent<GameManager>();
        game.Configure(content.Master, services, kinds);
        game.CollectibleSound = sound.PlaySoundCollectible;
        game.HouseSystem = HouseRoomBuilder.Build(scene, cameraController);
        manager.SetActive(true);
    }

    private static void BuildAds(EngineHost host, GameServices services, UiController screens)
    {
        if (services.AdManager == null)
        {
            // The network's dice come from the run's seed but are its own, so ads never shift the game's draws.
            var settings = new LocalAdSettings { Offline = services.Offline, Seed = host.Random.Seed ^ 0x5AD5 };
            var network = new LocalAdNetwork(settings, () => host.Time.UnscaledTime);
            services.AdManager = new AdManager(network, () => services.Analytics, () => !services.Offline);
            services.AdManager.Init();
        }

        host.Services.Set(services.AdManager);

        if (services.AdManager.Mediation is LocalAdNetwork local)
        {
            // The screens may not be built yet (their object wakes with the scene): they take the network then.
            screens.PresentAdsOf(local);
        }

        if (services.Ads is NullAdService)
        {
            services.Ads = services.AdManager;
        }
    }

}
