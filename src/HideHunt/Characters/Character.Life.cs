using System.Collections;
using HideHunt.Characters.Rigs;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Game;
using HideHunt.Presentation.Cameras;
using HideHunt.Presentation.Sound;

namespace HideHunt.Characters;

/// <summary>Killing, dying, turning into a zombie and coming back.</summary>
public partial class Character
{
    /// <summary>Kills <paramref name="victim"/>; false, with no event, for a dead, immune or same character.</summary>
    public bool Kill(Character victim)
    {
        if (!victim.IsAlive || !victim.CanDie || victim == this)
        {
            return false;
        }

        events.RaiseKill(this, victim);
        OnKill?.Invoke(this, victim);
        return victim.Die(this);
    }

    /// <summary>Marks the character dead and raises <see cref="OnDie"/>; refused (false) while it may not die.</summary>
    public virtual bool Die(Character? killer)
    {
        if (!life.Enter(LifeState.Dead))
        {
            return false;
        }

        IsAttacking = false;
        Shadow?.SetActive(false);
        if (characterController != null)
        {
            characterController.Enabled = false;
        }

        SoundManager.For(Host)?.PlayDeadSound(Role != Role.Monster, AudioSource);
        if (isPlayer) { SoundManager.For(Host)?.StopFootStep(); }
        events.RaiseDie(this);
        OnDie?.Invoke(this);
        weapon?.CleanUp();
        StopAllRoutines();
        return true;
    }

    /// <summary>Seconds the zombie look takes to spread over a converting body.</summary>
    public const float TransformDuration = 1.5f;

    /// <summary>Seconds from the bite until the zombie look starts to spread.</summary>
    public const float TransformDelay = 0.75f;

    /// <summary>Dresses the body for a renew: the player's equipped items, or a random look for the others.</summary>
    public void SetSkin() => body?.SkinChanger?.Init(isPlayer);

    /// <summary>Starts the turn into a zombie: 2 s down, then standing up, a zombie <paramref name="extraTime"/> s later.</summary>
    public void ResurrectAsZombie(float extraTime) => StartRoutine(ResurrectRoutine(extraTime));

    private IEnumerator ResurrectRoutine(float extraTime)
    {
        // The dead, the winners and a body in a script do not turn.
        if (!life.CanEnter(LifeState.Converting))
        {
            yield break;
        }

        DowngradeZombieModel();
        ZombieState = ZombieState.Transforming;
        life.Enter(LifeState.Converting);
        bool collapsed = BodyShapes.FallsLimp(prefabIndex) && body != null;
        if (collapsed)
        {
            // The movement capsule would shove the falling limbs out of itself; it comes back at the rise.
            if (characterController != null)
            {
                characterController.Enabled = false;
            }

            body!.SetRagdollActive(true);
        }

        body?.SkinChanger?.TransformToZombie(TransformDuration, TransformDelay);
        yield return Yielders.Get(1f);

        SetViewMode(Perspective.ThirdPerson);
        SetRole(Role.Monster);
        CanKill = false;
        yield return Yielders.Get(1f);

        if (!CanTurnToZombie)
        {
            yield break;
        }

        ZombieState = ZombieState.GettingUp;
        body?.SetRagdollActive(false);
        if (collapsed && characterController != null)
        {
            characterController.Enabled = true;
        }

        if (IsBoss)
        {
            UpgradeZombieModel();
        }

        WeaponHolder.ChangeWeapon(Role.Monster);
        animator.SetTrigger("TransformToZombie");
        SoundManager.For(Host)?.PlaySoundZombieTransformation(AudioSource);
        CanDie = true;
        SetRole(Role.Monster);
        CanKill = false;
        yield return Yielders.Get(extraTime);

        if (CanTurnToZombie)
        {
            // A monster player takes the follow camera back; a converted human player walks on by itself.
            SetViewMode(isPlayer && LevelManager.Instance?.PlayerRole == Role.Monster ? Perspective.FirstPerson : Perspective.ThirdPerson);
            life.Enter(LifeState.Alive, armed: true);
            ZombieState = ZombieState.Zombie;
        }
        else
        {
            Die(null);
        }
    }

    /// <summary>Makes the character immune now and mortal again after <paramref name="duration"/> seconds.</summary>
    public void GetImmortal(float duration) => StartRoutine(ImmortalRoutine(duration));

    private IEnumerator ImmortalRoutine(float duration)
    {
        CanDie = false;
        yield return Yielders.Get(duration);
        CanDie = true;
    }

    /// <summary>The player's second chance: alive again in the level's chosen role.</summary>
    public virtual void Revive()
    {
        StopAllRoutines();
        if (characterController != null)
        {
            characterController.Enabled = true;
        }

        DowngradeZombieModel();
        body?.SetVisible(true);
        animator.SetFloat("AtkSpeed", 1f + GameManager.Stats.GetValue(Stats.Type.AtkSpeed));
        body?.SetRagdollActive(false);
        body?.SetZombie(false);
        SetViewMode(Perspective.FirstPerson);
        // The model first, so the role change finds it in the hand and draws no second one.
        var revivedRole = LevelManager.Instance?.PlayerRole ?? role;
        WeaponHolder.ChangeWeapon(revivedRole);
        SetRole(revivedRole);

        // Armed as the role change left it.
        life.Enter(LifeState.Alive);
        IsAttacking = false;
        CanTurnToZombie = true;
        Shadow?.SetActive(true);
        animator.Evaluate();
        OnRenew?.Invoke();
    }

    /// <summary>Puts a character back into play, keeping its role (the level sets it afterwards).</summary>
    public virtual void Renew(bool isResetCollector)
    {
        DowngradeZombieModel();
        ScaleRatio = 1f;
        if (characterController != null)
        {
            characterController.Enabled = true;
        }

        body?.SetVisible(true);
        SetViewMode(Perspective.ThirdPerson);
        life.Enter(LifeState.Alive, armed: isPlayer || (LevelManager.Instance?.canAIAttack ?? true));
        IsAttacking = false;
        body?.SetRagdollActive(false);
        CanTurnToZombie = true;
        IsBoss = false;
        Shadow?.SetActive(true);
        SetSkin();
        OnRenew?.Invoke();
    }
}
