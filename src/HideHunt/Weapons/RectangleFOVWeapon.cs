using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Scene;
using HideHunt.Game;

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

    /// <summary>Marks the victim shot, so this gun never aims at it again, and knocks it down.</summary>
    public void Execute(Character target)
    {
        FieldOfView.AddTargeted(target);
        target.Body?.SetRagdollActive(true);
    }

    /// <summary>Smashes the breakable objects the last drawing saw that still exist.</summary>
    public void DestroyBreakableObjects()
    {
        if (FieldOfView.BreakableObjects.Count == 0)
        {
            return;
        }

        foreach (var pair in FieldOfView.BreakableObjects)
        {
            if (!pair.Key.IsDestroyed)
            {
                GameObject.Destroy(pair.Key);
            }
        }
    }

    public override bool CanAttack() => !Character.IsAttacking;

    public override bool IsInRange(Vector3 position, float size) => hasData && FieldOfView.IsInRange(position, size);

    public override bool HasTargetInRange() => FieldOfView.Characters.Count > 0 || FieldOfView.BreakableObjects.Count > 0;

    public override void CleanUp() => FieldOfView.CleanUp();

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
            if (c != Character && c.Role == Role.Monster && c.CanDie && c.IsAlive && IsInRange(c.Transform.Position, c.BodyRadius) && CanAttack())
            {
                return AttackType.ATTACK_CHARACTER;
            }
        }

        return AttackType.SHOULD_NOT_ATTACK;
    }
}
