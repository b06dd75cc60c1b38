using System.Collections;
using HideHunt.Characters.Movement;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// Stealth: the character carries a box while the effect lasts and hides in it whenever it stands still, unkillable
/// and unnoticed (a detection damper far beyond any reach); moving, it is killable again. A second pick-up while
/// one runs only takes a place in the stack: one box, one set of handlers.
/// </summary>
public sealed class StealthResourseProcessor : CollectibleResourceProcessor
{
    /// <summary>The damper renewed while hiding: more than any character's notice range.</summary>
    public const float HiddenDamper = 10001f;

    private readonly CollectibleResource? invisibleResource;
    private readonly Action<Character> enterStealthMode;
    private readonly Action<Character> disableStealthMode;
    private StealthBox? stealthBox;
    private Routine? cooldown;
    private IMovable? subscribedMover;
    private CharacterEvents? subscribedEvents;
    private IRound? subscribedRound;
    private bool renewSubscribed;
    private bool isInStealthMode;

    public StealthResourseProcessor(CollectibleResource resource, Collector collector)
        : base(resource, collector)
    {
        enterStealthMode = EnterStealthMode;
        disableStealthMode = DisableStealthMode;
        if (collector.GetResource(CollectibleType.Stealth) > 0f)
        {
            return;
        }

        AvailableUseTime = resource.Amount;
        invisibleResource = new CollectibleResource(CollectibleType.ReduceDetectRange, HiddenDamper, resource.Amount, maxStack: 1);
        stealthBox = StealthBox.Equip(Character);
        SubscribeMover();
        subscribedEvents = Character.Events;
        subscribedEvents.OnRoleChanged += CharacterOnRoleChanged;
        subscribedEvents.OnDie += OnCollectorDie;
        Character.OnRenew += OnRenew;
        renewSubscribed = true;
        subscribedRound = Character.Round;
        subscribedRound.LevelEnded += OnLevelEnd;
        var owner = Character.Round.RoutineHost ?? (Component)Character;
        cooldown = owner.StartRoutine(Cooldown());
    }

    /// <summary>Seconds of use the pick-up promised; kept for the record.</summary>
    public float AvailableUseTime { get; }

    /// <summary>The box following the character, or none once unequipped (or for a pick-up that only took a place).</summary>
    public StealthBox? StealthBox => stealthBox is { IsDestroyed: false } box && box.GameObject.ActiveSelf ? box : null;

    /// <summary>True while the character hides in the box.</summary>
    public bool IsInStealthMode => isInStealthMode;

    public bool CanEnterStealthMode() => IsAvailable();

    /// <summary>The character stands still: it hides, and its damper is renewed.</summary>
    public void EnterStealthMode(Character character)
    {
        if (!IsAvailable() || stealthBox == null || invisibleResource == null)
        {
            return;
        }

        Character.CanDie = false;
        isInStealthMode = true;
        stealthBox.EnterStealthMode();
        Collector.AddResource(invisibleResource);
    }

    /// <summary>The character moves: it can be killed and noticed again.</summary>
    public void DisableStealthMode(Character character)
    {
        Character.CanDie = true;
        isInStealthMode = false;
        stealthBox?.DisableStealthMode();
        if (invisibleResource != null)
        {
            Collector.RemoveResource(invisibleResource);
        }
    }

    /// <summary>A new role brings a new mover: the handlers follow it.</summary>
    public void CharacterOnRoleChanged(Character character, Role role)
    {
        if (character == Character && stealthBox != null)
        {
            SubscribeMover();
        }
    }

    public void OnCollectorDie(Character character)
    {
        if (character == Character)
        {
            UnequipStealth();
        }
    }

    public void OnLevelEnd(LevelResult result) => UnequipStealth();

    public void OnRenew()
    {
        Collector.RemoveResource(CollectibleType.Stealth);
        UnequipStealth();
        if (renewSubscribed)
        {
            // Nothing is left to end once the box is gone and the stack is empty.
            Character.OnRenew -= OnRenew;
            renewSubscribed = false;
        }
    }

    /// <summary>Sends the box away and lets go of every handler; nothing when there is no box.</summary>
    public void UnequipStealth()
    {
        if (stealthBox == null)
        {
            return;
        }

        DisableStealthMode(Character);
        var box = stealthBox;
        stealthBox = null;
        if (!box.IsDestroyed)
        {
            box.Despawn();
        }

        if (cooldown is { IsRunning: true })
        {
            cooldown.Owner.StopRoutine(cooldown);
        }

        cooldown = null;
        UnsubscribeMover();
        if (subscribedEvents != null)
        {
            subscribedEvents.OnRoleChanged -= CharacterOnRoleChanged;
            subscribedEvents.OnDie -= OnCollectorDie;
            subscribedEvents = null;
        }

        if (subscribedRound != null)
        {
            subscribedRound.LevelEnded -= OnLevelEnd;
            subscribedRound = null;
        }
    }

    public override void Clear()
    {
        base.Clear();
        UnequipStealth();
    }

    /// <summary>Waits until the effect's time is over, then sends the box away; a permanent one never ends here.</summary>
    public IEnumerator Cooldown()
    {
        while (IsAvailable())
        {
            yield return null;
        }

        cooldown = null;
        UnequipStealth();
    }

    private void SubscribeMover()
    {
        UnsubscribeMover();
        subscribedMover = Character.Mover;
        if (subscribedMover != null)
        {
            subscribedMover.OnStandingStill += enterStealthMode;
            subscribedMover.OnMoving += disableStealthMode;
        }
    }

    private void UnsubscribeMover()
    {
        if (subscribedMover != null)
        {
            subscribedMover.OnStandingStill -= enterStealthMode;
            subscribedMover.OnMoving -= disableStealthMode;
            subscribedMover = null;
        }
    }
}
