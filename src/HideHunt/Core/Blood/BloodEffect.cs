using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Core.Blood;

/// <summary>The blood effect template: a <see cref="BloodController"/> over a child burst of dark red drops.</summary>
public static class BloodEffect
{
    /// <summary>A new template; the template store keeps one and the pool copies it.</summary>
    public static Prefab CreatePrefab() => new("BloodController", Build);

    private static void Build(GameObject root)
    {
        var fx = root.Scene.CreateGameObject("BloodSplashFX", root.Transform);
        var particles = fx.AddComponent<ParticleSystem>();
        particles.MaxParticles = BloodController.BurstCount * 5;
        particles.Rate = 0f;
        particles.Lifetime = 0.6f;
        particles.Speed = 2.5f;
        particles.Spread = 60f;
        particles.StartSize = 0.12f;
        particles.EndSize = 0.04f;
        particles.StartColor = new Color(170, 10, 20);
        particles.EndColor = new Color(110, 0, 10, 0);
        root.AddComponent<BloodController>().BloodSplashFX = fx;
    }
}
