using HideHunt.Core.StateMachine;
using HideHunt.Engine;

namespace HideHunt.Characters.Scripted;

/// <summary>A state of a scripted character's own machine: the character, its body, its clock and dice.</summary>
public abstract class ScriptedStateAction<TOwner> : FSMAction
    where TOwner : ScriptedCharacter
{
    protected ScriptedStateAction(FSMState owner, TOwner character)
        : base(owner)
    {
        Owner = character ?? throw new ArgumentNullException(nameof(character));
    }

    /// <summary>The scripted character whose machine holds this state.</summary>
    public TOwner Owner { get; }

    /// <summary>The body; a state only runs while it exists.</summary>
    protected Character Body => Owner.Character ?? throw new InvalidOperationException($"{Owner.Name} has no body.");

    protected EngineHost Host => Owner.Host;

    /// <summary>Game time now, seconds.</summary>
    protected float Now => Owner.Host.Time.Time;

    protected ICharacterAnimator Animator => Body.CharacterAnimator;

    /// <summary>Sends <paramref name="eventId"/> to the machine holding this state.</summary>
    protected void SendEvent(int eventId) => GetOwner().SendEvent(eventId);

    /// <summary>The first living character of the cast, other than the body, within <paramref name="radius"/> of the hole.</summary>
    protected Character? FirstWithin(float radius)
    {
        var cast = Owner.Stage.Cast;
        if (cast == null)
        {
            return null;
        }

        var hole = Owner.Transform.Position;
        var body = Owner.Character;
        var limit = radius * radius;
        for (var i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            if (c != null && c != body && !c.IsDestroyed && c.IsAlive
                && System.Numerics.Vector3.DistanceSquared(c.Transform.Position, hole) <= limit)
            {
                return c;
            }
        }

        return null;
    }
}
