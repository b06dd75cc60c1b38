using HideHunt.Engine.Navigation;
using HideHunt.Game;

namespace HideHunt.Characters.Movement;

/// <summary>An AI mover state: walks the navigation surface through the character's agent, shared by all its states.</summary>
public abstract class AIMover : MoveBehaviour
{
    private GameManager? subscribedGame;

    protected AIMover(Character character)
        : base(character)
    {
        Agent = character.NavMeshAgent;
        Character.OnDie += StopMoving;
        subscribedGame = GameManager.Instance;
        if (subscribedGame != null)
        {
            subscribedGame.OnLevelEnd += StopMoving;
        }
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

        // A mover whose character is gone (a replaced mover, a destroyed level) stops listening.
        if (Character.IsDestroyed || Character.Mover is MoverFSM fsm && !Contains(fsm))
        {
            Character.OnDie -= StopMoving;
        }
    }

    public void StopMoving(LevelResult result)
    {
        if (Agent.IsDestroyed)
        {
            if (subscribedGame != null)
            {
                subscribedGame.OnLevelEnd -= StopMoving;
                subscribedGame = null;
            }

            return;
        }

        if (Agent.IsActiveAndEnabled && Agent.IsOnNavMesh)
        {
            Agent.IsStopped = true;
        }
    }

    private bool Contains(MoverFSM fsm)
    {
        foreach (var state in fsm.MoveBehaviours)
        {
            if (state == this)
            {
                return true;
            }
        }

        return false;
    }
}
