using HideHunt.Characters.Scripted;
using HideHunt.Characters.Scripted.Ambush;
using HideHunt.Characters.Scripted.Tease;
using HideHunt.Content;
using HideHunt.Content.Scripted;
using HideHunt.Engine.Scene;
using HideHunt.Game;

namespace HideHunt.Map.Scripted;

/// <summary>Builds a level's scripted characters into its scene, each on its own object under one root.</summary>
public static class ScriptedSceneBuilder
{
    /// <summary>
    /// Places every scripted character of <paramref name="level"/>; call once its level manager is awake, so the
    /// bodies they fetch are made in the level's scene.
    /// </summary>
    public static void Build(Scene scene, LevelDefinition level, LevelManager manager)
    {
        if (level.Scripted.Count == 0)
        {
            return;
        }

        var stage = new LevelScriptedStage(scene.Host, manager);
        var root = scene.CreateGameObject("ScriptedCharacters");
        foreach (var definition in level.Scripted)
        {
            var obj = scene.CreateGameObject($"{definition.Kind} {definition.Index}", root.Transform);
            obj.SetActive(false);
            obj.Transform.Position = definition.Position;
            obj.Transform.Rotation = Transform.FromEuler(new System.Numerics.Vector3(0f, definition.Yaw, 0f));
            switch (definition)
            {
                case AmbusherDefinition a:
                    obj.AddComponent<Ambusher>().Configure(stage, a);
                    break;
                case TeaserDefinition t:
                    obj.AddComponent<Teaser>().Configure(stage, t);
                    break;
                case ZombieDisablerDefinition z:
                    obj.AddComponent<ZombieDisabler>().Configure(stage, z);
                    break;
            }

            obj.SetActive(true);
        }
    }
}
