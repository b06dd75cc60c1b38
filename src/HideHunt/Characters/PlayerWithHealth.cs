using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// A character that takes <see cref="maxHealth"/> hits before it dies. Each hit it survives costs one point of
/// health and plays the blood splash; the last one is an ordinary death.
/// </summary>
public class PlayerWithHealth : Character
{
    /// <summary>Particles sprayed per surviving hit.</summary>
    public const int SplashParticles = 24;

    private int currentHealth;
    private float healthFill = 1f;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Hits the character takes before it dies.</summary>
    public int maxHealth = 5;
#pragma warning restore IDE1006

    /// <summary>Raised on every hit taken while the character may die, before the health drops.</summary>
    public event Action<PlayerWithHealth>? OnGetHit;

    /// <summary>The splash played when a hit does not kill; turned to spray away from the killer.</summary>
    public ParticleSystem? BloodSplashFX { get; set; }

    /// <summary>Health left; every write also moves <see cref="HealthFill"/>.</summary>
    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            currentHealth = value;
            healthFill = maxHealth <= 0 ? 0f : MathF.Max(0f, (float)value / maxHealth);
        }
    }

    /// <summary>What the health bar shows: current health over maximum health, 0 at or below no health.</summary>
    public float HealthFill => healthFill;

    protected override void Awake()
    {
        base.Awake();
        CurrentHealth = maxHealth;
    }

    public override void Revive()
    {
        base.Revive();
        CurrentHealth = maxHealth;
    }

    public override void Renew(bool isResetCollector)
    {
        base.Renew(isResetCollector);
        CurrentHealth = maxHealth;
    }

    /// <summary>One hit: dies only when it was the last point of health; false while it survives or may not die.</summary>
    public override bool Die(Character? killer)
    {
        if (!CanDie)
        {
            return false;
        }

        OnGetHit?.Invoke(this);
        CurrentHealth -= 1;
        if (currentHealth <= 0)
        {
            return base.Die(killer);
        }

        SplashFrom(killer);
        return false;
    }

    private void SplashFrom(Character? killer)
    {
        if (BloodSplashFX == null)
        {
            return;
        }

        // Without a killer (a trap, a scripted hit) the splash keeps its last direction.
        if (killer != null)
        {
            var own = Transform.Position;
            var from = killer.Transform.Position;
            from.Y = own.Y;
            var direction = own - from;
            if (direction.LengthSquared() > 1e-8f)
            {
                BloodSplashFX.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            }
        }

        BloodSplashFX.IsPlaying = true;
        BloodSplashFX.Emit(SplashParticles);
    }
}
