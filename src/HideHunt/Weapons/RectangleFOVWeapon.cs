using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Vision;
using HideHunt.Core;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
using HideHunt.Characters.Hand;

namespace HideHunt.Weapons;

/// <summary>
/// The gun: a rectangle in front of the owner. Unlike the cone weapons it only ever shoots what its rays saw
/// in the last drawing, so a wall does protect a monster behind it.
/// </summary>
public sealed class RectangleFOVWeapon : Weapon
{
    private bool hasData;

    public RectangleFOVWeapon(Character character)
        : base(character)
    {
        FieldOfView = new RectangleFieldOfView(character, character.FovMeshFilter);
        Init();
    }

    /// <summary>Same as the plain constructor; the flag is not used.</summary>
    public RectangleFOVWeapon(Character character, bool isDetectionOn)
        : this(character)
    {
        _ = isDetectionOn;
    }

    public RectangleFieldOfView FieldOfView { get; }

    public override float StandOffDistance => hasData ? FieldOfView.Size.Y * 0.5f : 0f;

    public override void Renew()
    {
        CleanUp();
        Init();
    }

    private void Init()
    {
        CleanUp();
        if (Character.DataRole is not RectangleFOVData data)
        {
            throw new InvalidOperationException($"{Character.Role} should have a RectangleFOVData. Wrong data is applied?");
        }

        FieldOfView.Data = data;
        hasData = true;
    }

    public override void OnUpdate()
    {
        if (!hasData)
        {
            return;
        }

        // The swing starts on what the previous drawing saw; the holder hides the outline while the owner may not kill.
        base.OnUpdate();
        FieldOfView.Draw();
    }

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        if (FieldOfView.Characters.Count == 0 && FieldOfView.BreakableObjects.Count == 0)
        {
            ShootEmpty();
            return;
        }

        var seen = FieldOfView.Characters;
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i] is Character c && !c.IsDestroyed && c.Role == Role.Monster && c.CanDie)
            {
                Character.Kill(c);
                Execute(c);
            }
        }

        DestroyBreakableObjects();
    }

    /// <summary>
    /// Marks the victim shot, so this gun never aims at it again, and fires an arrow at its first body: on
    /// arrival the body is knocked along the flight, bleeds, and keeps the arrow for a while.
    /// </summary>
    public void Execute(Character target)
    {
        FieldOfView.AddTargeted(target);
        var arrow = SpawnArrow();
        var from = arrow.Transform.Position;
        var first = target.Body?.FirstBody;
        var aim = first == null ? target.Transform.Position + Vector3.UnitY : ClosestPoint(first, from);
        var direction = aim - from;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Character.Transform.Forward;
        var end = aim + (direction * (target.IsBoss ? 1f : 0.5f));
        arrow.Transform.Rotation = KillEffects.Facing(direction);
        ArrowFlight.Of(arrow).AtVictim(end, ArrowSpeed, this, target);
    }

    /// <summary>Units per second of an arrow flying at a victim.</summary>
    public const float ArrowSpeed = 50f;

    /// <summary>Seconds an arrow stays stuck in a victim before it shrinks away.</summary>
    public const float ArrowStuckSeconds = 3f;

    internal static void OnArrowArrived(ArrowFlight flight, Character target, Character owner)
    {
        var arrow = flight.GameObject;
        if (target.IsDestroyed)
        {
            SimplePool.Despawn(arrow);
            return;
        }

        var f = arrow.Transform.Forward;
        var first = KillEffects.Push(target, (f * 300f) + (Vector3.UnitY * 100f));
        KillEffects.SplashBlood(first, -f);
        if (!owner.IsDestroyed)
        {
            PlayHitSound(owner);
        }
        if (first != null)
        {
            arrow.Transform.SetParent(first.Transform, true);
        }

        flight.ShrinkAway(ArrowStuckSeconds, 0.3f);
    }

    /// <summary>Nothing to hit: an arrow flies the reach's length ahead and shrinks away in 0.3 s.</summary>
    public void ShootEmpty()
    {
        var arrow = SpawnArrow();
        var owner = Character.Transform;
        float reach = hasData ? FieldOfView.Size.Y : 0f;
        ArrowFlight.Of(arrow).Empty(owner.Position + (owner.Forward * reach), 0.3f);
    }

    // A copy of the arrow on the held bow, where that arrow sits; a hunter without a bow shoots from the hand.
    private GameObject SpawnArrow()
    {
        GameObject arrow;
        if (Character.WeaponModel is BowWeaponUser { arrow: { IsDestroyed: false } held, arrowTemplate: { } template })
        {
            arrow = SimplePool.Spawn(template, held.Transform.Position, held.Transform.Rotation);
        }
        else
        {
            var owner = Character.Transform;
            var from = Character.Body is RigCharacterBody { Rig: { } rig } ? rig.RightHand.Position : owner.Position + Vector3.UnitY;
            arrow = SimplePool.Spawn(PrefabStorage.ArrowTemplate(Character.Host), from, owner.Rotation);
        }

        arrow.Transform.SetParent(null, true);
        arrow.Transform.LocalScale = Vector3.One;
        return arrow;
    }

    private static Vector3 ClosestPoint(Rigidbody body, Vector3 from)
    {
        var collider = body.GetComponent<Collider>();
        return collider == null ? body.Transform.Position : collider.Bounds.ClosestPoint(from);
    }

    /// <summary>Units per second of an arrow flying at an object to smash.</summary>
    public const float SmashArrowSpeed = 200f;

    /// <summary>
    /// Fires an arrow at each breakable object the last drawing saw, at the point a ray met it; the object is smashed
    /// when the arrow gets there, unless it is gone by then.
    /// </summary>
    public void DestroyBreakableObjects()
    {
        if (FieldOfView.BreakableObjects.Count == 0)
        {
            return;
        }

        foreach (var (obj, hitPoint) in FieldOfView.BreakableObjects)
        {
            var arrow = SpawnArrow();
            var flight = hitPoint - arrow.Transform.Position;
            if (flight.LengthSquared() > 1e-8f)
            {
                arrow.Transform.Rotation = KillEffects.Facing(Vector3.Normalize(flight));
            }

            ArrowFlight.Of(arrow).AtObject(obj, hitPoint, SmashArrowSpeed);
        }
    }

    internal static void OnSmashArrived(GameObject arrow, GameObject obj, Vector3 hitPoint)
    {
        if (!Smashing.IsStanding(obj))
        {
            SimplePool.Despawn(arrow);
            return;
        }

        var host = obj.Host;
        var at = obj.Transform.Position;
        Smashing.Remove(obj, hitPoint);
        Smashing.ShowBreak(host, at);
        SimplePool.Despawn(arrow);
        Smashing.DrawKey(host, at);
    }

    public override bool CanAttack() => !Character.IsAttacking;

    public override bool IsInRange(Vector3 position, float size) => hasData && FieldOfView.IsInRange(position, size);

    public override bool HasTargetInRange() => FieldOfView.Characters.Count > 0 || FieldOfView.BreakableObjects.Count > 0;

    public override void CleanUp() => FieldOfView.CleanUp();

    public override AttackType ShouldAIAttack()
    {
        var cast = Character.Round.Cast;
        if (cast == null)
        {
            return AttackType.SHOULD_NOT_ATTACK;
        }

        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (c != Character && c.Role == Role.Monster && c.CanDie && c.IsAlive && IsInRange(c.Transform.Position, c.BodyRadius) && CanAttack())
            {
                return AttackType.ATTACK_CHARACTER;
            }
        }

        return AttackType.SHOULD_NOT_ATTACK;
    }
}
