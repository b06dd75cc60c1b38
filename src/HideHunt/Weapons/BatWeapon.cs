using HideHunt.Characters;

namespace HideHunt.Weapons;

/// <summary>The bat: kills and smashes the monster down.</summary>
public sealed class BatWeapon : ConeFOVWeapon
{
    public BatWeapon(Character character)
        : base(character)
    {
    }

    public override void Execute(Character target)
    {
        base.Execute(target);
        target.Body?.SetRagdollActive(true);
    }
}
