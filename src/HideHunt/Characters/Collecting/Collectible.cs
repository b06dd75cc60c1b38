using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// A pick-up on the map: a model and a small trigger on the "Collectibles" layer. Taken, it hides both and, when
/// its kind may come back, shows again after the kind's respawn time. What it gives is its kind's parameter.
/// </summary>
/// <remarks>
/// Collectibles live in the pool between levels, so every timer belongs to the collectible itself: returning it to
/// the pool switches its object off, which stops a pending respawn and a first showing still waited for.
/// </remarks>
public class Collectible : Component
{
    /// <summary>Radius of the pick-up trigger, metres: small, so that reach is the character's, not the coin's.</summary>
    public const float PickupRadius = 0.1f;

    /// <summary>How far above the collectible its pick-up effect shows, metres.</summary>
    public const float EffectHeight = 2f;

    private CollectibleParameter? parameter;
    // Game time at which a taken collectible comes back; NaN while none is due. Checked in the update rather
    // than run as a routine, so that a take in play allocates nothing.
    private float respawnAt = float.NaN;
    private Routine? delayedSpawn;
    private IRound round = NullRound.Instance;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Played when the player takes it; <see cref="TypeSoundIngame.NONE"/> plays nothing.</summary>
    public TypeSoundIngame collectSFX;

    /// <summary>The burst shown where it was taken, from the pool; none shows nothing.</summary>
    public Prefab? collectFX;

    /// <summary>Set by every showing; with the model's state it tells whether the collectible is on the map.</summary>
    public bool isAlive = true;
#pragma warning restore IDE1006

    /// <summary>Raised when it leaves the map: taken, or its object switched off.</summary>
    public event Action<Collectible>? OnDisappear;

    /// <summary>What the collectible gives and when it shows.</summary>
    public CollectibleParameter Parameters
    {
        get => parameter ?? throw new InvalidOperationException($"{Name} has no collectible parameter.");
        set => parameter = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The visible part, switched off while taken or waiting for its first showing.</summary>
    public GameObject? Model { get; set; }

    /// <summary>The pick-up trigger on the "Collectibles" layer.</summary>
    public Collider? PickupCollider { get; set; }

    /// <summary>True while it is on the map.</summary>
    public bool IsAlive => Model is { ActiveSelf: true } && isAlive;

    /// <summary>The round it lies in: its first showing waits for play.</summary>
    protected IRound Round => round;

    /// <summary>Hands the collectible the round of the game that made it.</summary>
    public void UseRound(IRound liveRound)
    {
        ArgumentNullException.ThrowIfNull(liveRound);
        round = liveRound;
    }

    /// <summary>Takes it off the map; <paramref name="collector"/> is none when the level hides a key already won.</summary>
    public virtual void GetCollected(Collector? collector)
    {
        Model?.SetActive(false);
        SetColliderOn(false);
        respawnAt = Parameters.CanRespawn ? Host.Time.Time + Parameters.RespawnTime : float.NaN;

        if (collector == null)
        {
            return;
        }

        var taker = collector.Character;
        if (taker.IsPlayer)
        {
            if (Parameters.IsKeyCollectible())
            {
                taker.Round.OnKeyCollected();
            }

            if (collectSFX != TypeSoundIngame.NONE)
            {
                taker.Round.PlayCollectibleSound(collectSFX);
            }
        }

        if (collectFX != null)
        {
            SimplePool.Spawn(collectFX, Transform.Position + new Vector3(0f, EffectHeight, 0f), Transform.Rotation, isActive: true);
        }

        taker.Round.ReportCollected(this, taker);
        OnDisappear?.Invoke(this);
    }

    /// <summary>Puts it (back) on the map.</summary>
    public virtual void Respawn()
    {
        isAlive = true;
        Model?.SetActive(true);
        SetColliderOn(true);
    }

    /// <summary>Hides the collectible and shows it <paramref name="time"/> seconds after play has begun.</summary>
    public void DelayedSpawn(float time)
    {
        // The trigger goes too: a collectible nobody can see yet must not be taken.
        Model?.SetActive(false);
        SetColliderOn(false);
        StopRoutine(delayedSpawn);
        delayedSpawn = StartRoutine(WaitForPlayThenRespawn(time));
    }

    /// <summary>The per-frame hook the game runs while it is on the map; nothing for a plain collectible.</summary>
    public virtual void OnUpdate()
    {
    }

    protected override void OnDisable()
    {
        // Routines of a switched-off object are stopped by the engine; the handles go with them, and so does a due return.
        respawnAt = float.NaN;
        delayedSpawn = null;
        OnDisappear?.Invoke(this);
    }

    private void SetColliderOn(bool on)
    {
        if (PickupCollider != null)
        {
            PickupCollider.Enabled = on;
        }
    }

    protected override void Update()
    {
        if (!float.IsNaN(respawnAt) && Host.Time.Time >= respawnAt)
        {
            respawnAt = float.NaN;
            Respawn();
        }
    }

    /// <summary>Bursts of one kind parked ahead of play: a trail of coins is taken faster than a burst lasts.</summary>
    public const int PreparedEffects = 4;

    /// <summary>Parks pick-up bursts of this kind ahead of play, so takes show them without building any.</summary>
    public void PrepareEffect()
    {
        var missing = collectFX == null ? 0 : PreparedEffects - SimplePool.GetStackCount(collectFX);
        if (missing > 0)
        {
            SimplePool.Preload(collectFX!, missing);
        }
    }

    private IEnumerator WaitForPlayThenRespawn(float seconds)
    {
        while (!round.IsInGame)
        {
            yield return null;
        }

        yield return Yielders.Get(seconds);
        delayedSpawn = null;
        Respawn();
    }
}
