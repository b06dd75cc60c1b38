using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Characters;

/// <summary>
/// What an armed character attacks with. It asks its owner to swing as soon as a target is in reach; at the
/// swing's hit frame it picks the victims and kills (or, for the monster weapon, converts) them.
/// </summary>
public abstract class Weapon
{
    protected Weapon(Character character) => Character = character;

    public Character Character { get; }

    /// <summary>Invoked after each hit frame.</summary>
    public Action? ActAttack { get; set; }

    /// <summary>Distance from a chased target at which the owner's reach covers it, metres; 0 to run right at it.</summary>
    public virtual float StandOffDistance => 0f;

    /// <summary>
    /// The hit frame of a swing: ends the attack, lets the held model play its part and tells the listeners;
    /// subclasses then resolve the hits. Without a model in the hand the model and the listeners are skipped.
    /// </summary>
    public virtual void OnAttackFrame()
    {
        Character.IsAttacking = false;
        var model = Character.WeaponModel;
        if (model == null)
        {
            return;
        }

        model.OnAttackFrame();
        ActAttack?.Invoke();
    }

    /// <summary>The sound of a blow landing: a monster's own attack clip, the weapon's hit for everyone else.</summary>
    protected static void PlayHitSound(Character owner)
    {
        if (SoundManager.For(owner.Host) is not { } sound)
        {
            return;
        }

        if (owner.Role == Role.Monster)
        {
            sound.PlayFxSound(owner.AttackSound(0), owner.AudioSource);
        }
        else
        {
            sound.PlayWeaponSound(owner.Role, isHit: true, owner.AudioSource);
        }
    }

    public virtual void OnUpdate()
    {
        if (HasTargetInRange())
        {
            Character.Attack();
        }
    }

    public abstract bool CanAttack();

    public abstract bool IsInRange(System.Numerics.Vector3 position, float size);

    public abstract bool HasTargetInRange();

    public abstract void Renew();

    public abstract void CleanUp();

    public abstract AttackType ShouldAIAttack();
}
