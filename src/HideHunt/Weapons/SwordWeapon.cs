using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;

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
        var forward = Character.Transform.Forward;
        var first = KillEffects.Push(target, (forward * 300f) + (Vector3.UnitY * 70f));
        if (first != null)
        {
            first.Drag = 3f;
        }

        KillEffects.SplashBlood(first, -forward);
    }
}
