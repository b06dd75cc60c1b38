/*
 * Turns the target of a bite into a zombie instead of killing it. CanKill decides who may be
 * bitten. Execute plays the sound, sheds the blood and starts the resurrection; for a bitten
 * player it goes on to check the round, hold both characters still and start MoveAgainLater, which
 * frees the biter.
 */
using System.Collections;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;
using HideHunt.Engine.Routines;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Weapons;

/// <summary>The monster weapon: never kills; a bitten human turns into a zombie.</summary>
public sealed class ZombieWeapon : ConeFOVWeapon
{
    /// <summary>Seconds of unscaled time the zombie stands after biting the player.</summary>
    public const float PlayerBitePauseSeconds = 0.6f;

    public ZombieWeapon(Character character)
        : base(character)
    {
    }

    public override bool CanKill(Character target) =>
        target != null && !target.IsDestroyed && target.Role != Role.Monster && target.CanDie && IsInRange(target.Transform.Position, target.Size);

    public override void Execute(Character target)
    {
        SoundManager.For(target.Host)?.PlayDeadSound(isHuman: true, target.AudioSource);
        // Half a splash where the bite lands, before the body collapses.
        if (target.Body?.FirstBody is { } first)
        {
            KillEffects.SplashBlood(first, first.Transform.Position - Character.Transform.Position, 0.5f);
        }

        target.ResurrectAsZombie(2f);
        if (!target.IsPlayer)
        {
            return;
        }

        Character.Round.CheckResult();
        target.CanMove = false;
        Character.CanMove = false;
        var k = Character.IsBoss ? 2f : 1f;
        var victim = target.Transform.Position;
        // Keeps the biter's direction from the victim and scales the distance: a boss 1.5 m away
        // is put 3 m away, while k = 1 leaves the biter where it stood.
        Character.SetPosition(victim + (Character.Transform.Position - victim) * k);
        Character.StartRoutine(MoveAgainLater(Character));
    }

    private static IEnumerator MoveAgainLater(Character attacker)
    {
        // Counts real time, so the pause ends even while the game's time scale is zero.
        yield return new WaitForSecondsRealtime(PlayerBitePauseSeconds);
        attacker.CanMove = true;
    }

    /// <summary>
    /// Refuses a target just when both sides are monsters.
    /// </summary>
    protected override bool IsTargetSide(Character c) => c.Role != Role.Monster || Character.Role != Role.Monster;
}
