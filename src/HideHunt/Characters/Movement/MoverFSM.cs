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

    // Fresh states need no rewinding on their first hand-out; the weapon-finding wait is drawn as they are made.
    private bool handedOut;

    /// <summary>A machine for the character's current role, in use at once.</summary>
    public MoverFSM(Character character)
        : this(character, character.Role)
    {
        Engage();
    }

    private MoverFSM(Character character, Role role)
    {
        Character = character;
        IsManual = IsManualFor(character, role);
        moveBehaviours = BuildMoveBehaviours(character, role, IsManual);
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

    /// <summary>True when the stick drives the character.</summary>
    public bool IsManual { get; }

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
        var manual = IsManualFor(character, character.Role);
        if (!manual)
        {
            character.NavMeshAgent.UpdateRotation = true;
        }

        return BuildMoveBehaviours(character, character.Role, manual);
    }

    /// <summary>Whether a machine for <paramref name="role"/> would be walked by the stick.</summary>
    public static bool IsManualFor(Character character, Role role)
    {
        if (!character.IsPlayer)
        {
            return false;
        }

        var levelRole = character.Round.PlayerRole ?? role;
        return !(role == Role.Monster && levelRole != Role.Monster);
    }

    /// <summary>
    /// A machine for <paramref name="role"/> made ahead and left idle, so that taking the role later makes
    /// nothing; its states listen to the character's events from now on but act only once handed out.
    /// </summary>
    public static MoverFSM Prepare(Character character, Role role) => new(character, role);

    private static MoveBehaviour[] BuildMoveBehaviours(Character character, Role role, bool manual)
    {
        if (manual)
        {
            return [new ManualMover(character)];
        }

        if (role == Role.Monster)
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

    /// <summary>
    /// Puts the machine in use: a machine used before starts over in its first state, as if new; its states
    /// answer the character's events from now on.
    /// </summary>
    public void Engage()
    {
        if (!IsManual)
        {
            Character.NavMeshAgent.UpdateRotation = true;
        }

        if (handedOut)
        {
            foreach (var state in moveBehaviours)
            {
                state.Reset();
            }
        }

        handedOut = true;
        activeMoveBehaviour = moveBehaviours[0];
        foreach (var state in moveBehaviours)
        {
            (state as AIMover)?.Engage();
        }
    }

    /// <summary>Called when the character takes another mover: its states stop answering the character's events.</summary>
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
