using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Game.EndRound;

/// <summary>The win effect: a burst of gold and bright confetti that plays each time its object is shown.</summary>
public static class WinEffect
{
    /// <summary>Confetti born by one showing.</summary>
    public const int BurstCount = 90;

    /// <summary>A new win effect in <paramref name="scene"/>, hidden until shown at the player.</summary>
    public static GameObject Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateGameObject("FxWin");
        root.SetActive(false);
        var particles = root.AddComponent<ParticleSystem>();
        particles.MaxParticles = BurstCount;
        particles.Rate = 0f;
        particles.Lifetime = 2.2f;
        particles.Speed = 7f;
        particles.Spread = 70f;
        particles.Gravity = 4f;
        particles.StartSize = 0.35f;
        particles.EndSize = 0.15f;
        particles.StartColor = new Color(255, 210, 60);
        particles.EndColor = new Color(255, 90, 160, 0);
        root.AddComponent<WinEffectBurst>();
        return root;
    }
}
