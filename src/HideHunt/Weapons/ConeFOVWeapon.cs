using System.Numerics;
using HideHunt.Characters;
using HideHunt.Game;

namespace HideHunt.Weapons;

/// <summary>A weapon with a cone-shaped reach in front of its owner; kills monsters.</summary>
public class ConeFOVWeapon : Weapon
{
    public ConeFOVWeapon(Character character)
        : base(character)
    {
        FieldOfView = new ConeReach(character);
    }

    public ConeReach FieldOfView { get; }

    public override float StandOffDistance
    {
        get
        {
            if (FieldOfView.Parameter is not { } cone)
            {
                return 0f;
            }

            var d = FieldOfView.ViewDistance;
            var width = 2f * d * MathF.Sin(MathF.Min(cone.Fov, 180f) * 0.5f * (MathF.PI / 180f));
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
        OnUpdate();
    }

    public override void OnUpdate()
    {
        if (!Character.CanKill)
        {
            FieldOfView.DeleteFieldOfView();
            return;
        }

        FieldOfView.DrawFieldOfView();
        base.OnUpdate();
    }

    public override void OnAttackFrame()
    {
        base.OnAttackFrame();
        var level = LevelManager.Instance;
        if (level == null)
        {
            return;
        }

        // Every character of the level is tested, not only those seen: at the hit a wall protects nobody.
        var cast = level.Characters;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (CanKill(c))
            {
                Execute(c);
            }
        }
    }

    public override bool CanAttack() => !Character.IsAttacking;

    public override bool IsInRange(Vector3 position, float size) => FieldOfView.IsInRange(position, size);

    public override bool HasTargetInRange() => FieldOfView.Characters.Count > 0;

    public override void CleanUp() => FieldOfView.DeleteFieldOfView();

    public virtual bool CanKill(Character target) =>
        target != null && !target.IsDestroyed && target.Role == Role.Monster && target.CanDie && IsInRange(target.Transform.Position, target.Size);

    public virtual void Execute(Character target) => Character.Kill(target);

    public override AttackType ShouldAIAttack()
    {
        var level = LevelManager.Instance;
        if (level == null)
        {
            return AttackType.SHOULD_NOT_ATTACK;
        }

        var cast = level.Characters;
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
