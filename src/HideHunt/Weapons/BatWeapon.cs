/*
 * Reuses the cone weapon's targeting and kill, then pushes the victim and hands the push's result
 * to the blood splash.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;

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
        // Uses the victim's own facing, not the owner's; down outweighs forward eight to one.
        var first = KillEffects.Push(target, (target.Transform.Forward * 50f) - (Vector3.UnitY * 400f));
        KillEffects.SplashBlood(first, -Vector3.UnitY);
    }
}
