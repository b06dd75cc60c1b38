using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Weapons;

/// <summary>
/// A weapon with a cone-shaped reach in front of its owner; kills monsters. The cone's rays decide when to
/// swing (walls cut the fan); the hit itself takes everyone inside the cone's geometry.
/// </summary>
public class ConeFOVWeapon : Weapon
{
    private bool hasParameter;

    public ConeFOVWeapon(Character character)
        : base(character)
    {
        FieldOfView = new FieldOfView(character, character.FovMeshFilter);
    }

    public FieldOfView FieldOfView { get; }

    public override float StandOffDistance
    {
        get
        {
            if (!hasParameter)
            {
                return 0f;
            }

            var d = FieldOfView.ViewDistance;
            var width = 2f * d * MathF.Sin(MathF.Min(FieldOfView.FovAngle, 180f) * 0.5f * (MathF.PI / 180f));
            return 0.5f * MathF.Sqrt(width * width + d * d);
        }
    }

    public override void Renew()
    {
        CleanUp();
        if (Character.DataRole is not ConeFOVData cone)
        {
            throw new InvalidOperationException(
                $"A cone weapon needs cone role data. Role: {Character.Role}. Skin: {Character.Name}");
        }

        FieldOfView.Parameter = cone;
        hasParameter = true;
        OnUpdate();
    }

    public override void OnUpdate()
    {
        if (!Character.CanKill || !hasParameter)
        {
            FieldOfView.DeleteFieldOfView();
            return;
        }

        FieldOfView.UpdateFieldOfView();
        base.OnUpdate();
    }

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        var cast = Character.Round.Cast;
        if (cast != null)
        {
            // Every character of the level is tested, not only those seen: at the hit a wall protects nobody.
            var hit = false;
            for (var i = 0; i < cast.Count; i++)
            {
                var c = cast[i];
                if (CanKill(c))
                {
                    Execute(c);
                    hit = true;
                }
            }

            // One blow lands once, however many it takes down.
            if (hit)
            {
                PlayHitSound(Character);
            }
        }

        DestroyBreakableObjects();
    }

    public override bool CanAttack() => !Character.IsAttacking;

    public override bool IsInRange(Vector3 position, float size) => hasParameter && FieldOfView.IsInRange(position, size);

    public override bool HasTargetInRange() =>
        hasParameter && (FieldOfView.Characters.Count > 0 || FieldOfView.BreakableObjectsInView.Count > 0);

    public override void CleanUp() => FieldOfView.DeleteFieldOfView();

    public virtual bool CanKill(Character target) =>
        target != null && !target.IsDestroyed && target.Role == Role.Monster && target.CanDie && IsInRange(target.Transform.Position, target.Size);

    public virtual void Execute(Character target) => Character.Kill(target);

    /// <summary>
    /// Smashes the breakable objects the last drawing saw that still stand: debris and the breaking sound at each, a
    /// draw for the level's key, then the object goes (to pieces, burst away from the owner, when it breaks).
    /// </summary>
    public virtual void DestroyBreakableObjects()
    {
        if (!hasParameter)
        {
            return;
        }

        var seen = FieldOfView.BreakableObjectsInView;
        var host = Character.Host;
        for (var i = 0; i < seen.Count; i++)
        {
            var obj = seen[i];
            if (!Smashing.IsStanding(obj))
            {
                continue;
            }

            var at = obj.Transform.Position;
            Smashing.ShowBreak(host, at);
            Smashing.DrawKey(host, at);
            Smashing.Remove(obj, Character.Transform.Position);
        }
    }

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
            if (c != Character && IsTargetSide(c) && c.CanDie && c.IsAlive && IsInRange(c.Transform.Position, c.Size) && CanAttack())
            {
                return AttackType.ATTACK_CHARACTER;
            }
        }

        return AttackType.SHOULD_NOT_ATTACK;
    }

    protected virtual bool IsTargetSide(Character c) => c.Role == Role.Monster;
}
