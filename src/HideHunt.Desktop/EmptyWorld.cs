using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;

namespace HideHunt.Desktop;

/// <summary>A world with a camera, a sun and the sky only: the baseline for drawing measurements.</summary>
public static class EmptyWorld
{
    public static void Build(EngineHost host)
    {
        var scene = host.Scenes.ActiveScene;
        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        scene.CreateGameObject("Sun").AddComponent<DirectionalLight>();
    }
}
