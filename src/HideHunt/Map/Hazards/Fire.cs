using System.Numerics;
using HideHunt.Characters.Collecting;
using HideHunt.Core;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Hazards;

/// <summary>
/// A fire pit that may flare up. While unlit it checks every <see cref="timeBetweenCheck"/> seconds of play and
/// catches with <see cref="chanceToBurstIntoFlames"/>; burning, it goes out after <see cref="timeToExtinguish"/>
/// seconds of being put out and throws its coins round itself. Unlit → burning → put out, for good.
/// </summary>
/// <remarks>It acts only while the round is in play: its first check falls due <see cref="FirstCheck"/> seconds into play.</remarks>
public sealed class Fire : Component
{
    /// <summary>How far from the fire each coin aims, metres.</summary>
    public const float CoinThrow = 5f;

    /// <summary>How far from its aim a coin may land on the walkable surface, metres.</summary>
    public const float CoinSearch = 15f;

    public const float CoinJumpHeight = 10f;

    public const float CoinJumpSeconds = 1f;

    private const float Tolerance = 1e-4f;

#pragma warning disable IDE1006 // designer values keep their established names
    public float chanceToBurstIntoFlames = 0.3f;

    public float timeBetweenCheck = 2f;

    /// <summary>Seconds of being put out still needed; counts down while it is put out.</summary>
    public float timeToExtinguish = 1f;

    /// <summary>The coins it throws when put out; none throws nothing.</summary>
    public CollectibleParameter? goldParameter;

    public int goldAmount;
#pragma warning restore IDE1006

    private float startTime = -1f;
    private bool isBeingExtinguished;
    private bool isExtinguished;
    // Unset until play begins; then placed so that the first check falls due FirstCheck seconds into play.
    private float lastCheckTime = float.NaN;
    private readonly List<Flight> flights = [];
    // Coins taken from the pool when play begins, so that putting the fire out makes none in the middle of play.
    private readonly Stack<Collectible> reserved = new();

    /// <summary>Seconds of play before the first burst check.</summary>
    public float FirstCheck { get; set; } = 2f;

    /// <summary>The flames, smoke and embers shown while it burns.</summary>
    public GameObject? Flames { get; set; }

    /// <summary>The burst of smoke shown where it was put out; none shows nothing.</summary>
    public Prefab? PutOutEffect { get; set; }

    /// <summary>Where its crackle and its bursts sound from.</summary>
    public AudioSource? Audio { get; set; }

    /// <summary>The round it burns in: it acts only while that is in play.</summary>
    public Characters.IRound? Round { get; set; }

    /// <summary>Game time it caught; −1 while unlit.</summary>
    public float StartTime => startTime;

    public bool IsExtinguished => isExtinguished;

    /// <summary>Set while someone puts it out; it sticks only while some putting out is still needed.</summary>
    public bool IsBeingExtinguished
    {
        get => isBeingExtinguished && !isExtinguished;
        set => isBeingExtinguished = value && timeToExtinguish > 0f;
    }

    /// <summary>Unlit, not put out, and a check is due.</summary>
    public bool CanBurstIntoFlames =>
        IsUnlit && !isExtinguished && !float.IsNaN(lastCheckTime) && Host.Time.Time - lastCheckTime >= timeBetweenCheck;

    private bool IsUnlit => MathF.Abs(startTime + 1f) < Tolerance;

    public bool IsBurning() => !IsUnlit && !isExtinguished;

    protected override void OnEnable() => LevelHazards.For(Host).Add(this);

    protected override void OnDisable() => LevelHazards.For(Host).Remove(this);

    protected override void Start() => Flames?.SetActive(false);

    protected override void Update()
    {
        if (flights.Count > 0)
        {
            MoveCoins();
        }

        if (Round is { IsInGame: false })
        {
            return;
        }

        if (float.IsNaN(lastCheckTime))
        {
            lastCheckTime = Host.Time.Time - timeBetweenCheck + FirstCheck;
            Reserve();
        }

        if (CanBurstIntoFlames)
        {
            TryBurstIntoFlames();
        }
        else if (IsBeingExtinguished && !isExtinguished)
        {
            ExtinguishFire();
        }
    }

    /// <summary>One check: with <see cref="chanceToBurstIntoFlames"/> the fire catches now.</summary>
    public void TryBurstIntoFlames()
    {
        var r = Host.Random.Value;
        lastCheckTime = Host.Time.Time;
        if (r <= chanceToBurstIntoFlames)
        {
            startTime = Host.Time.Time;
            Flames?.SetActive(true);
            HazardStats.For(Host).FiresBurst++;
            HazardSounds.Play(Host, SoundManager.Other.FireBurst, Audio);
            if (Audio != null && HazardSounds.Clip(Host, SoundManager.Other.FireCrackle) is { } crackle)
            {
                Audio.Clip = crackle;
                Audio.Loop = true;
                Audio.Play();
            }
        }
    }

    /// <summary>One frame of putting it out; the last one stops it and throws its coins.</summary>
    public void ExtinguishFire()
    {
        if (!IsBurning())
        {
            return;
        }

        timeToExtinguish -= Host.Time.DeltaTime;
        if (timeToExtinguish <= 0f)
        {
            StopFire();
            SpawnCollectibles();
        }
    }

    /// <summary>Puts the flames out for good.</summary>
    public void StopFire()
    {
        var wasBurning = IsBurning();
        Flames?.SetActive(false);
        isExtinguished = true;
        isBeingExtinguished = false;
        Audio?.Stop();
        if (wasBurning)
        {
            HazardStats.For(Host).FiresPutOut++;
            HazardSounds.Play(Host, SoundManager.Other.FireOut, Audio);
            if (PutOutEffect != null)
            {
                SimplePool.Spawn(PutOutEffect, Transform.Position, Quaternion.Identity, isActive: true);
            }
        }
    }

    /// <summary>Throws <see cref="goldAmount"/> coins evenly round the fire, the first straight behind it; a way with no floor near is skipped.</summary>
    public void SpawnCollectibles()
    {
        if (goldAmount <= 0)
        {
            return;
        }

        var position = Transform.Position;
        var angle = VectorUlti.GetAngleFromVector(-Transform.Forward);
        var step = 360f / goldAmount;
        for (var i = 0; i < goldAmount; i++)
        {
            var direction = VectorUlti.GetVectorFromAngle(angle);
            if (Host.Navigation.SamplePosition(position + (direction * CoinThrow), out var hit, CoinSearch) && goldParameter != null)
            {
                SpawnCollectible(goldParameter, hit.Position);
            }

            angle += step;
        }
    }

    /// <summary>
    /// A collectible of <paramref name="parameter"/>'s kind, from the pool, jumping from the fire to <paramref name="point"/>;
    /// nothing while a level loads, or for a key the level already gave.
    /// </summary>
    public void SpawnCollectible(CollectibleParameter? parameter, Vector3 point)
    {
        var game = GameManager.For(Host);
        if (parameter == null || game == null || game.IsLevelLoading)
        {
            return;
        }

        if (parameter.IsKeyCollectible() && game.PlayerDataManager.GetDataLevel().IsKeyCollected)
        {
            return;
        }

        var collectible = Reserved(parameter) ?? game.CollectiblePool.GetCollectible(parameter, isActive: true);
        collectible.GameObject.SetActive(true);
        collectible.Transform.Position = Transform.Position;
        collectible.Respawn();
        // Shown at once, but only to be taken where it lands: whoever put the fire out stands where every coin
        // starts its jump, and would catch them all in the first frame.
        if (collectible.PickupCollider is { } trigger)
        {
            trigger.Enabled = false;
        }

        flights.Add(new Flight { Coin = collectible, From = Transform.Position, To = point });
        game.CurrentLevelManager?.AddCollectible(collectible);
    }

    protected override void OnDestroy()
    {
        // Coins never thrown go back to the pool with the level.
        var pool = GameManager.For(Host)?.CollectiblePool;
        while (reserved.TryPop(out var coin))
        {
            if (pool != null)
            {
                pool.ReturnCollectible(coin);
            }
        }
    }

    private void Reserve()
    {
        if (goldParameter == null || goldAmount <= 0 || isExtinguished || GameManager.For(Host) is not { } game)
        {
            return;
        }

        while (reserved.Count < goldAmount)
        {
            reserved.Push(game.CollectiblePool.GetCollectible(goldParameter, isActive: false));
        }
    }

    private Collectible? Reserved(CollectibleParameter parameter)
    {
        while (reserved.TryPop(out var coin))
        {
            if (!coin.IsDestroyed && coin.Parameters.Equals(parameter))
            {
                return coin;
            }
        }

        return null;
    }

    /// <summary>Where a coin in its jump is <paramref name="t"/> seconds after it left <paramref name="from"/> for <paramref name="to"/>.</summary>
    public static Vector3 JumpPosition(Vector3 from, Vector3 to, float t)
    {
        var k = Math.Clamp(t / CoinJumpSeconds, 0f, 1f);
        var along = Vector3.Lerp(from, to, Eases.Evaluate(Ease.InQuad, k));
        return along + new Vector3(0f, CoinJumpHeight * 4f * k * (1f - k), 0f);
    }

    // Moved by hand rather than tweened: a put-out fire throws all its coins in one frame, and a tween and its
    // callback for each would allocate there.
    private void MoveCoins()
    {
        var dt = Host.Time.DeltaTime;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var f = flights[i];
            f.Age += dt;
            if (f.Coin.IsDestroyed || !f.Coin.IsAlive)
            {
                flights.RemoveAt(i);
                continue;
            }

            f.Coin.Transform.Position = JumpPosition(f.From, f.To, f.Age);
            if (f.Age >= CoinJumpSeconds)
            {
                Land(f.Coin);
                flights.RemoveAt(i);
                continue;
            }

            flights[i] = f;
        }
    }

    private static void Land(Collectible collectible)
    {
        // Taken back by the level (or the pool) meanwhile: it stays as the level left it.
        if (!collectible.IsDestroyed && collectible.IsAlive && collectible.PickupCollider is { } trigger)
        {
            trigger.Enabled = true;
        }
    }

    private struct Flight
    {
        public Collectible Coin;
        public Vector3 From;
        public Vector3 To;
        public float Age;
    }
}
