using HideHunt.Engine.Navigation;
using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>An AI mover state: walks the navigation surface through the character's agent, shared by all its states.</summary>
public abstract class AIMover : MoveBehaviour
{
    private IRound? subscribedRound;
    private CharacterEvents? events;

    protected AIMover(Character character)
        : base(character)
    {
        Agent = character.NavMeshAgent;
        events = character.Events;
        events.OnDie += StopMoving;
        subscribedRound = character.Round;
        subscribedRound.LevelEnded += StopMoving;
    }

    protected NavMeshAgent Agent { get; }

    /// <summary>Path left to the agent's destination, metres; 0 without a path.</summary>
    public float RemainingDistance => Agent.RemainingDistance;

    /// <summary>First step of every AI tick: resume the agent at the character's current speed.</summary>
    public override void Move()
    {
        if (Agent.IsStopped)
        {
            Agent.IsStopped = false;
        }

        Agent.Speed = Character.Speed;
        base.Move();
    }

    public void StopMoving(Character dying)
    {
        if (dying == Character && Agent.IsActiveAndEnabled && Agent.IsOnNavMesh)
        {
            Agent.IsStopped = true;
        }
    }

    /// <summary>Stops listening to the character's events; its level's go with the level anyway.</summary>
    public void Release()
    {
        if (events != null)
        {
            events.OnDie -= StopMoving;
            events = null;
        }
    }

    public void StopMoving(LevelResult result)
    {
        if (Agent.IsDestroyed)
        {
            if (subscribedRound != null)
            {
                subscribedRound.LevelEnded -= StopMoving;
                subscribedRound = null;
            }

            return;
        }

        if (Agent.IsActiveAndEnabled && Agent.IsOnNavMesh)
        {
            Agent.IsStopped = true;
        }
    }
}
