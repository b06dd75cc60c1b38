/*
 * Gives the rig tests a seeded engine host, puts factory-built bodies with a hit counter into its
 * active scene, and advances them by fixed frames.
 */
using HideHunt.Characters.Rigs;
using HideHunt.Engine;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Rigs;

// A host with character bodies, stepped at 1/64 s (exact in binary, so times add up exactly).
internal sealed class RigWorld
{
    public const float Frame = 1f / 64f;

    public EngineHost Host { get; } = new(new EngineHostOptions { Seed = 7 });

    public CharacterBody Add(int templateIndex, out HitCounter hits)
    {
        var character = Host.Scenes.ActiveScene.CreateGameObject("Character" + templateIndex);
        var body = CharacterRigFactory.Build(character, templateIndex);
        hits = body.GameObject.AddComponent<HitCounter>();
        return body;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(Frame);
        }
    }

    /// <summary>
    /// The animator exposes only the state's hash, so the name is found by searching the layer's
    /// states; "?" means that none matched.
    /// </summary>
    public static string StateName(Animator animator, int layer)
    {
        int hash = animator.GetCurrentState(layer).NameHash;
        return animator.Controller!.Layers[layer].States.FirstOrDefault(s => s.NameHash == hash)?.Name ?? "?";
    }
}
