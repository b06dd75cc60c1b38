using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>
/// A character's movement state machine: the states chosen for its role and side, state 0 first, at most one
/// transition per tick.
/// </summary>
public sealed class MoverFSM : IMovable
{
    private readonly MoveBehaviour[] moveBehaviours;
    private MoveBehaviour activeMoveBehaviour;

    public MoverFSM(Character character)
    {
        Character = character;
        moveBehaviours = GetMoveBehaviours(character);
        activeMoveBehaviour = moveBehaviours[0];
        foreach (var state in moveBehaviours)
        {
            state.OnStandingStill += RaiseStandingStill;
            state.OnMoving += RaiseMoving;
        }
    }

    public event Action<Character>? OnStandingStill;

    public event Action<Character>? OnMoving;

    public Character Character { get; }

    public IReadOnlyList<MoveBehaviour> MoveBehaviours => moveBehaviours;

    public MoveBehaviour ActiveMoveBehaviour => activeMoveBehaviour;

    public void Move()
    {
        activeMoveBehaviour = (MoveBehaviour)activeMoveBehaviour.GetNextBehaviour();
        activeMoveBehaviour.Move();
    }

    /// <summary>
    /// The player walks by the stick unless it is a converted human, who then walks on as an AI zombie;
    /// AI monsters patrol and chase; AI humans patrol and, unarmed, run to weapon pick-ups.
    /// </summary>
    public static MoveBehaviour[] GetMoveBehaviours(Character character)
    {
        if (character.IsPlayer)
        {
            var levelRole = character.Round.PlayerRole ?? character.Role;
            if (!(character.Role == Role.Monster && levelRole != Role.Monster))
            {
                return [new ManualMover(character)];
            }
        }

        var agent = character.NavMeshAgent;
        agent.UpdateRotation = true;
        if (character.Role == Role.Monster)
        {
            var patroller = new AIPatroller(character) { RestTime = 1f, IsRandomRestTime = true };
            var chaser = new AIChaser(character);
            patroller.Transitions.Add(new ChaseTransition(patroller, chaser));
            chaser.Transitions.Add(new ChaseOverTransition(chaser, patroller));
            return [patroller, chaser];
        }

        var wanderer = new AIPatroller(character) { RestTime = 0.1f, IsRandomRestTime = false };
        var toPicker = new AIMoveToTarget(character);
        wanderer.Transitions.Add(new FindWeaponPickerTransition(wanderer, toPicker));
        toPicker.Transitions.Add(new AIDestinationReachedTransision(toPicker, wanderer));
        return [wanderer, toPicker];
    }

    /// <summary>Called when the character takes another mover: its states stop listening to the character's events.</summary>
    public void Release()
    {
        foreach (var state in moveBehaviours)
        {
            (state as AIMover)?.Release();
        }
    }

    private void RaiseStandingStill(Character c) => OnStandingStill?.Invoke(c);

    private void RaiseMoving(Character c) => OnMoving?.Invoke(c);
}
