using HideHunt.Engine.Navigation;
using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>An AI mover state: walks the navigation surface through the character's agent, shared by all its states.</summary>
public abstract class AIMover : MoveBehaviour
{
    private IRound? subscribedRound;

    // The subscriptions stay for the machine's life, since taking them up again would copy the event lists on
    // every turn; the handlers act only while the machine is in use (the death) or once it has been (the level's end).
    private bool engaged;
    private bool everEngaged;

    protected AIMover(Character character)
        : base(character)
    {
        Agent = character.NavMeshAgent;
        character.Events.OnDie += StopMoving;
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
        if (engaged && dying == Character && Agent.IsActiveAndEnabled && Agent.IsOnNavMesh)
        {
            Agent.IsStopped = true;
        }
    }

    /// <summary>In use: answers the character's death and, from now on, the end of the level it plays in.</summary>
    public void Engage()
    {
        if (subscribedRound != Character.Round)
        {
            if (subscribedRound != null)
            {
                subscribedRound.LevelEnded -= StopMoving;
            }

            subscribedRound = Character.Round;
            subscribedRound.LevelEnded += StopMoving;
        }

        engaged = true;
        everEngaged = true;
    }

    /// <summary>Out of use: the character's death is no longer its business.</summary>
    public void Release() => engaged = false;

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

        if (everEngaged && Agent.IsActiveAndEnabled && Agent.IsOnNavMesh)
        {
            Agent.IsStopped = true;
        }
    }
}
