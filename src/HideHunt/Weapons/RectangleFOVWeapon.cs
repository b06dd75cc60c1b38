using System.Numerics;
using HideHunt.Characters;
using HideHunt.Game;

namespace HideHunt.Weapons;

/// <summary>
/// The gun: a rectangle in front of the owner. Stands in for the shot until projectiles arrive: monsters in
/// the rectangle at the hit frame die.
/// </summary>
public sealed class RectangleFOVWeapon : Weapon
{
    private RectangleFOVData? parameter;
    private bool hasTarget;

    public RectangleFOVWeapon(Character character)
        : base(character)
    {
    }

    public override float StandOffDistance => parameter == null ? 0f : parameter.Size.Y * 0.5f;

    public override void Renew()
    {
        CleanUp();
        parameter = Character.DataRole as RectangleFOVData
            ?? throw new InvalidOperationException($"The gun needs rectangle role data. Role: {Character.Role}. Skin: {Character.Name}");
        OnUpdate();
    }

    public override void OnUpdate()
    {
        hasTarget = false;
        if (!Character.CanKill)
        {
            return;
        }

        hasTarget = ShouldAIAttack() == AttackType.ATTACK_CHARACTER;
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

        var cast = level.Characters;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (!c.IsDestroyed && c.Role == Role.Monster && c.CanDie && IsInRange(c.Transform.Position, c.Size))
            {
                Character.Kill(c);
            }
        }
    }

    public override bool CanAttack() => !Character.IsAttacking;

    /// <summary>Whether a circle of radius <paramref name="size"/> at <paramref name="position"/> touches the rectangle (ground plane).</summary>
    public override bool IsInRange(Vector3 position, float size)
    {
        if (parameter == null)
        {
            return false;
        }

        var grow = Vector2.One + (Character.ScaleRatio - 1f) * parameter.RectRangeScale;
        var width = parameter.Size.X * grow.X;
        var length = parameter.Size.Y * grow.Y;
        var local = Character.Transform.InverseTransformDirection(position - Character.Transform.Position);
        return MathF.Abs(local.X) <= width * 0.5f + size && local.Z >= -size && local.Z <= length + size;
    }

    public override bool HasTargetInRange() => hasTarget;

    public override void CleanUp() => hasTarget = false;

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
            if (c != Character && c.Role == Role.Monster && c.CanDie && c.IsAlive && IsInRange(c.Transform.Position, c.Size) && CanAttack())
            {
                return AttackType.ATTACK_CHARACTER;
            }
        }

        return AttackType.SHOULD_NOT_ATTACK;
    }
}
