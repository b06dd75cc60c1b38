using HideHunt.Characters;

namespace HideHunt.Weapons;

/// <summary>The melee blade of swordsmen, TV-men and titans: kills and knocks the monster forward.</summary>
public sealed class SwordWeapon : ConeFOVWeapon
{
    public SwordWeapon(Character character)
        : base(character)
    {
    }

    public override void Execute(Character target)
    {
        base.Execute(target);
        target.Body?.SetRagdollActive(true);
    }
}
