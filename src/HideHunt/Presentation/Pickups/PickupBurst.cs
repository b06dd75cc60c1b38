using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// Plays the particle bursts below it each time the effect is shown, and puts the effect back in its pool once
/// the last particle has died, so a pick-up effect needs nobody to tidy up after it.
/// </summary>
public sealed class PickupBurst : Component
{
    private readonly List<ParticleSystem> bursts = [];
    private float age;

    /// <summary>Particles each burst gives off when shown.</summary>
    public int Count { get; set; } = 24;

    /// <summary>Seconds the effect stays shown: long enough for its slowest particle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Times the burst has played, for whoever needs to know it went off.</summary>
    public int Plays { get; private set; }

    protected override void Awake() => GameObject.GetComponentsInChildren(bursts, includeInactive: true);

    protected override void OnEnable()
    {
        age = 0f;
        foreach (var burst in bursts)
        {
            burst.ClearParticles();
            burst.Emit(Count);
        }

        Plays++;
    }

    protected override void Update()
    {
        age += Host.Time.DeltaTime;
        if (age >= Duration)
        {
            SimplePool.Despawn(GameObject);
        }
    }
}
