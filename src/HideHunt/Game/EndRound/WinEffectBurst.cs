using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Game.EndRound;

/// <summary>Restarts the object's particle burst whenever the object is shown.</summary>
public sealed class WinEffectBurst : Component
{
    /// <summary>How many times the burst has played, for whoever needs to know it went off.</summary>
    public int Bursts { get; private set; }

    protected override void OnEnable()
    {
        if (GameObject.GetComponent<ParticleSystem>() is { } particles)
        {
            particles.ClearParticles();
            particles.Emit(WinEffect.BurstCount);
        }

        Bursts++;
    }
}
