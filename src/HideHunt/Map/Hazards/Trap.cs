using System.Numerics;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Hazards;

/// <summary>
/// A mine. It goes off when asked (at once or after a wait), shows its blast the size of <see cref="Radius"/>,
/// leaves the map, and kills the character it went off under on behalf of its owner.
/// </summary>
public sealed class Trap : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The blast, from the pool; none shows nothing.</summary>
    public Prefab? explosionFX;

    /// <summary>The mine's visible body.</summary>
    public GameObject? model;

    /// <summary>The blast radius before the trap's own scale, metres.</summary>
    public float radius = 1.5f;

    /// <summary>The highlight shown while the player owns the trap.</summary>
    public GameObject? outline;
#pragma warning restore IDE1006

    private Character? owner;
    // Game time the blast is due and its victim; NaN while none is. Checked in the update rather than run as a
    // routine, so that a trap snapping in play allocates nothing.
    private float detonateAt = float.NaN;
    private Character? pendingVictim;

    /// <summary>Where its blast sounds from when the game has no sound manager channel for it.</summary>
    public AudioSource? Audio { get; set; }

    /// <summary>Who laid it: credited with its kills. Setting it shows the outline exactly when that is the player.</summary>
    public Character? Owner
    {
        get => owner;
        set
        {
            owner = value;
            outline?.SetActive(value is { IsPlayer: true });
        }
    }

    /// <summary>The blast radius: <see cref="radius"/> times the trap's own x scale.</summary>
    public float Radius => radius * Transform.LocalScale.X;

    /// <summary>True from the moment it was asked to go off later.</summary>
    public bool IsArmed => !float.IsNaN(detonateAt);

    protected override void OnEnable() => LevelHazards.For(Host).Add(this);

    protected override void OnDisable()
    {
        // Switched off, it forgets a blast it was waiting for, as a routine on it would stop.
        detonateAt = float.NaN;
        pendingVictim = null;
        LevelHazards.For(Host).Remove(this);
    }

    /// <summary>Goes off under <paramref name="character"/> after <paramref name="time"/> seconds (a later call replaces an earlier one).</summary>
    public void DelayedDetonate(Character? character, float time)
    {
        pendingVictim = character;
        detonateAt = Host.Time.Time + MathF.Max(0f, time);
    }

    protected override void Update()
    {
        if (!float.IsNaN(detonateAt) && Host.Time.Time >= detonateAt)
        {
            Detonate(pendingVictim);
        }
    }

    /// <summary>
    /// Shows the blast, plays the explosion, leaves the map, and kills <paramref name="character"/> if given: by
    /// its owner's hand, or by the trap's own when nobody laid it. A victim that may not die only sees the blast.
    /// </summary>
    public void Detonate(Character? character)
    {
        detonateAt = float.NaN;
        pendingVictim = null;
        if (explosionFX != null)
        {
            var at = model != null ? model.Transform.Position : Transform.Position;
            var blast = SimplePool.Spawn(explosionFX, at, Quaternion.Identity, isActive: true);
            blast.Transform.LocalScale = new Vector3(Radius);
        }

        if (SoundManager.For(Host) is { } sound)
        {
            sound.StopSound(SoundManager.Other.MineExplode);
            sound.PlayFxSound(SoundManager.Other.MineExplode);
        }

        SimplePool.Despawn(GameObject);
        if (character == null)
        {
            return;
        }

        if (owner != null)
        {
            owner.Kill(character);
        }
        else if (character.IsAlive && character.CanDie)
        {
            character.Die(null);
        }
    }
}
