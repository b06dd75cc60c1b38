using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Collecting;

/// <summary>One character with a body of two parts and a shadow, alone on a headless host with no game.</summary>
internal sealed class LoneCharacter
{
    public LoneCharacter(bool isPlayer = true)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 4 });
        Host.Log.Console = TextWriter.Null;
        Host.Frame(GameWorld.Step);
        var scene = Host.Scenes.ActiveScene;
        var obj = scene.CreateGameObject("Lone");
        obj.SetActive(false);
        Character = obj.AddComponent<Character>();
        obj.SetActive(true);
        Character.IsPlayer = isPlayer;
        Body.Add(Part(scene, obj.Transform, "Head", new Color(230, 190, 160)));
        Body.Add(Part(scene, Body[0].Transform, "Hat", new Color(200, 40, 40)));
        Character.Shadow = scene.CreateGameObject("Shadow", obj.Transform);
        Character.Renew(false);
    }

    public EngineHost Host { get; }

    public Character Character { get; }

    /// <summary>The body's renderers, each with a material of its own.</summary>
    public List<MeshRenderer> Body { get; } = [];

    public float Now => Host.Time.Time;

    /// <summary>Steps frames until game time reaches <paramref name="time"/>.</summary>
    public void AdvanceTo(float time)
    {
        while (Now < time - 1e-4f)
        {
            Host.Frame(GameWorld.Step);
        }
    }

    /// <summary>Steps frames of <paramref name="realSeconds"/> in all, whatever the time scale.</summary>
    public void RealSeconds(float realSeconds)
    {
        for (var i = 0; i < (int)MathF.Round(realSeconds / GameWorld.Step); i++)
        {
            Host.Frame(GameWorld.Step);
        }
    }

    private static MeshRenderer Part(Scene scene, Transform parent, string name, Color colour)
    {
        var part = scene.CreateGameObject(name, parent);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(Vector3.One);
        renderer.Material = new Material(name, colour);
        return renderer;
    }
}
