using System.Collections;
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Core;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Devices;

/// <summary>
/// An object made of loose pieces (a pot, a crate, a stone, a tree) that bursts apart when broken and scatters one
/// collectible of each of its parameters around it. It counts as intact while its collider is on; every time its
/// object is switched on it is put back together.
/// </summary>
/// <remarks>
/// The pieces' bodies and colliders stay off while the object is whole: a level full of pots then costs the
/// simulation nothing until one breaks.
/// </remarks>
public class BreakableObject : Component, ISmashable
{
    /// <summary>Seconds after the break before the pieces start to shrink, and how long they take.</summary>
    public const float ShrinkDelay = 3f;

    public const float ShrinkSeconds = 1.5f;

    /// <summary>How far ahead of the object each collectible aims, and how far from that the walkable floor may be, metres.</summary>
    public const float ScatterDistance = 5f;

    public const float ScatterSearch = 15f;

    public const float ScatterJumpHeight = 10f;

    public const float ScatterSeconds = 1f;

    /// <summary>Seconds after the break from which a piece that has come to rest leaves the simulation.</summary>
    public const float SettleAfter = 0.8f;

    /// <summary>Speed below which a piece counts as at rest, metres per second.</summary>
    public const float RestSpeed = 0.3f;

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale, int Layer)[] recorded = [];

    // Game time of the last break, and how many pieces are still loose in the simulation since.
    private float brokeAt;
    private int loose;

#pragma warning disable IDE1006 // designer values keep their established names
    public SoundManager.BreakableObjectSound breakSound;

    /// <summary>The origin of the burst; moved to the side hit before each break.</summary>
    public Transform? breakingPosition;

    /// <summary>The bodies of the loose pieces.</summary>
    public List<Rigidbody> rigidbodies = [];

    public float force = 300f;

    public float radius = 20f;

    /// <summary>One collectible of each is scattered when it breaks, in this order.</summary>
    public List<CollectibleParameter> collectibleParameters = [];

    /// <summary>The intact object's collider: while it is on, the object is intact.</summary>
    public BoxCollider? collider;

    public NavMeshObstacle? navMeshObstacle;
#pragma warning restore IDE1006

    /// <summary>Where the break is heard from.</summary>
    public AudioSource? Audio { get; set; }

    public bool IsIntact => collider is { Enabled: true };

    /// <summary>Raised when it goes to pieces.</summary>
    public event Action<BreakableObject>? Broken;

    /// <summary>Records every piece's local placement, the one <see cref="Reset"/> puts back; call once its pieces are built.</summary>
    public void RecordPieces()
    {
        recorded = new (Vector3, Quaternion, Vector3, int)[rigidbodies.Count];
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var t = rigidbodies[i].Transform;
            recorded[i] = (t.LocalPosition, t.LocalRotation, t.LocalScale, rigidbodies[i].GameObject.Layer);
        }
    }

    protected override void OnEnable() => Reset();

    /// <summary>Whole again: collider and obstacle on, every piece still, at rest in its recorded place.</summary>
    public void Reset()
    {
        loose = 0;
        if (collider != null)
        {
            collider.Enabled = true;
        }

        if (navMeshObstacle != null)
        {
            navMeshObstacle.Enabled = true;
        }

        for (var i = 0; i < rigidbodies.Count && i < recorded.Length; i++)
        {
            var piece = rigidbodies[i];
            Host.Tweens.KillTweens(piece.Transform);
            piece.Velocity = Vector3.Zero;
            piece.IsKinematic = true;
            Still(piece);
            var (position, rotation, scale, layer) = recorded[i];
            piece.GameObject.Layer = layer;
            piece.Transform.LocalPosition = position;
            piece.Transform.LocalRotation = rotation;
            piece.Transform.LocalScale = scale;
        }
    }

    public void Smash(Vector3 impactPosition) => Break(impactPosition);

    /// <summary>Breaks, the burst coming from the foot of the side nearest <paramref name="impactPosition"/>.</summary>
    public virtual void Break(Vector3 impactPosition)
    {
        if (breakingPosition != null && collider != null)
        {
            breakingPosition.Position = collider.Bounds.ClosestPoint(new Vector3(impactPosition.X, -10f, impactPosition.Z));
        }

        Break();
    }

    /// <summary>Bursts into its pieces, plays its sound and scatters its collectibles; nothing when already broken.</summary>
    public void Break()
    {
        if (collider is not { Enabled: true })
        {
            return;
        }

        collider.Enabled = false;
        if (navMeshObstacle != null)
        {
            navMeshObstacle.Enabled = false;
        }

        brokeAt = Host.Time.Time;
        loose = rigidbodies.Count;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            AddForce(rigidbodies[i]);
            ScaleToZero(rigidbodies[i]);
        }

        if (SoundManager.For(Host) is { } sound)
        {
            // Each kind has its own crash; without one, the common breaking sound on the effects channel.
            var clips = sound.SoundData.BreakClips;
            if ((int)breakSound < clips.Count)
            {
                sound.PlayFxSound(clips[(int)breakSound], Audio);
            }
            else
            {
                sound.PlayFxSound(breakSound, Audio);
            }
        }

        GetComponentInParent<LevelDevices>()?.CountBroken();
        Broken?.Invoke(this);
        SpawnCollectibles();
    }

    // A landed piece lies still: taken out of the simulation then, it looks the same and costs nothing more.
    protected override void Update()
    {
        if (loose == 0 || Host.Time.Time - brokeAt < SettleAfter)
        {
            return;
        }

        loose = 0;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var piece = rigidbodies[i];
            if (!piece.Enabled || piece.IsKinematic)
            {
                continue;
            }

            if (piece.Velocity.LengthSquared() < RestSpeed * RestSpeed)
            {
                Still(piece);
            }
            else
            {
                loose++;
            }
        }
    }

    /// <summary>Breaks from <paramref name="impactPosition"/> after <paramref name="time"/> seconds.</summary>
    public void DelayedBreak(Vector3 impactPosition, float time) => StartRoutine(BreakAfter(impactPosition, time));

    private IEnumerator BreakAfter(Vector3 impactPosition, float time)
    {
        yield return Yielders.Get(time);
        Break(impactPosition);
    }

    /// <summary>Sets <paramref name="piece"/> loose on the broken-pieces layer and blows it away from the burst's origin.</summary>
    public void AddForce(Rigidbody piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.GameObject.Layer = PhysicsLayers.BrokenPiece;
        // The body before its collider, so that the collider never stands alone as static scenery.
        piece.Enabled = true;
        SetPieceCollider(piece, true);
        piece.IsKinematic = false;
        piece.Velocity = Vector3.Zero;
        var origin = breakingPosition != null ? breakingPosition.Position : Transform.Position;
        piece.AddExplosionForce(force, origin, radius);
    }

    /// <summary>Shrinks <paramref name="piece"/> away after a while and leaves it still.</summary>
    /// <remarks>
    /// The piece is stilled when the shrink starts rather than when it ends: by then it lies on the floor, and a body
    /// shrinking in the simulation would have its shape rebuilt every step, down to a size of nothing it cannot take.
    /// </remarks>
    public virtual void ScaleToZero(Rigidbody piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var tweens = Host.Tweens;
        tweens.Sequence()
            .AppendInterval(ShrinkDelay)
            .AppendCallback(() => Still(piece))
            .Append(tweens.Scale(piece.Transform, 0f, ShrinkSeconds).SetEase(Ease.InOutQuart))
            .SetTarget(piece.Transform);
    }

    // Out of the simulation: kinematic, its collider off before its body, so that the collider is never left behind
    // as a piece of static scenery.
    private static void Still(Rigidbody piece)
    {
        if (piece.IsDestroyed)
        {
            return;
        }

        piece.IsKinematic = true;
        SetPieceCollider(piece, false);
        piece.Enabled = false;
    }

    /// <summary>
    /// Throws one collectible of each parameter out around the object, at equal steps (whole degrees) starting
    /// behind it, each onto the walkable floor nearest a point <see cref="ScatterDistance"/> away; a direction with no
    /// floor in reach gets nothing.
    /// </summary>
    public void SpawnCollectibles()
    {
        var n = collectibleParameters.Count;
        if (n == 0)
        {
            return;
        }

        var back = -Transform.Forward;
        var angle = MathF.Atan2(back.Z, back.X) * (180f / MathF.PI);
        var step = 360 / n;
        var position = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var radians = angle * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
            if (Host.Navigation.SamplePosition(position + (direction * ScatterDistance), out var hit, ScatterSearch))
            {
                SpawnCollectible(collectibleParameters[i], hit.Position);
            }

            angle += step;
        }
    }

    /// <summary>
    /// A collectible of <paramref name="parameter"/> that jumps from the object to <paramref name="point"/>; none for a
    /// missing parameter, while a level loads, or for a key the player has already won on this level.
    /// </summary>
    public Characters.Collecting.Collectible? SpawnCollectible(CollectibleParameter? parameter, Vector3 point)
    {
        var loot = Host.Services.Get<ILevelLoot>();
        if (parameter == null || loot == null || loot.IsLevelLoading || (parameter.IsKeyCollectible() && loot.IsKeyCollected))
        {
            return null;
        }

        if (Characters.Collecting.CollectibleContainer.For(Host) is not { } pool)
        {
            return null;
        }

        var collectible = pool.GetCollectible(parameter, isActive: true);
        collectible.Transform.Position = Transform.Position;
        Host.Tweens.Jump(collectible.Transform, point, ScatterJumpHeight, 1, ScatterSeconds).SetEase(Ease.InQuad);
        collectible.Respawn();
        loot.AddCollectible(collectible);
        return collectible;
    }

    private static void SetPieceCollider(Rigidbody piece, bool on)
    {
        if (piece.GetComponent<Collider>() is { } c)
        {
            c.Enabled = on;
        }
    }
}
