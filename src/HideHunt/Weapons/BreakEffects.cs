using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Weapons;

/// <summary>
/// The bursts shown where a weapon smashed an object: splinters, grit and a puff of dust, in a few tones. Made once
/// and shared by every host, so the pool (keyed by template) reuses the same copies all run long.
/// </summary>
public static class BreakEffects
{
    /// <summary>Seconds a burst lasts, its slowest particle included.</summary>
    public const float Duration = 1.1f;

    private static readonly Prefab[] Templates =
    [
        Template("Splinters", new Color(176, 122, 70, 255), new Color(226, 205, 160, 200)),
        Template("Grit", new Color(140, 138, 134, 255), new Color(200, 196, 188, 200)),
        Template("Shards", new Color(196, 104, 66, 255), new Color(236, 214, 186, 200)),
    ];

    /// <summary>Every template, in the order a draw picks from.</summary>
    public static IReadOnlyList<Prefab> All => Templates;

    /// <summary>One of the templates, drawn uniformly on the game's dice.</summary>
    public static Prefab Pick(GameRandom random) => Templates[random.Range(0, Templates.Length)];

    private static Prefab Template(string name, Color chips, Color dust) => new("Break effect " + name, root =>
    {
        var burst = root.AddComponent<PickupBurst>();
        burst.Duration = Duration;
        burst.Count = 16;
        Add(root, "Chips", chips, chips.WithAlpha(0), speed: 6f, spread: 70f, gravity: 14f, size: (0.22f, 0.12f), life: 0.9f, height: 0.5f);
        Add(root, "Dust", dust, dust.WithAlpha(0), speed: 1.8f, spread: 180f, gravity: -0.6f, size: (0.5f, 1.1f), life: 1f, height: 0.4f);
    });

    private static void Add(GameObject root, string name, Color start, Color end, float speed, float spread, float gravity, (float Start, float End) size, float life, float height)
    {
        var child = root.Scene.CreateGameObject(name, root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var particles = child.AddComponent<ParticleSystem>();
        particles.MaxParticles = 24;
        particles.Rate = 0f;
        particles.Speed = speed;
        particles.Spread = spread;
        particles.Gravity = gravity;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.StartSize = size.Start;
        particles.EndSize = size.End;
        particles.Lifetime = life;
        particles.Seed = (uint)((name.Length * 7919) + (start.R * 31) + start.G + 1);
    }
}
