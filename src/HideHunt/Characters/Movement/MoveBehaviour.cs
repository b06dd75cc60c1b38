using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Characters.Movement;

/// <summary>A mover state that moves the character; raises standing/moving and keeps the "Run" flag.</summary>
public abstract class MoveBehaviour : CharacterBehaviour
{
    public const float TIME_PRODUCE_SMOKE_WHEN_MOVING = 2.0f;

#pragma warning disable IDE1006 // the tick's remembered state keeps its established names
    protected float lastProducedSmokeTime = float.MinValue;
    protected Vector3 previousPosition;
#pragma warning restore IDE1006

    protected MoveBehaviour(Character character)
        : base(character)
    {
        CharacterController = character.CharacterController;
    }

    public event Action<Character>? OnStandingStill;

    public event Action<Character>? OnMoving;

    protected CharacterController? CharacterController { get; }

    /// <summary>Game time of the last smoke puff (the most negative float when standing).</summary>
    public float LastProducedSmokeTime => lastProducedSmokeTime;

    public abstract Vector3 GetNextPosition();

    public override void Reset()
    {
        base.Reset();
        lastProducedSmokeTime = float.MinValue;
        previousPosition = default;
    }

    /// <summary>Base tick: remembers where the character stood.</summary>
    public virtual void Move() => previousPosition = Character.Transform.Position;

    public void SetMovingState(bool isMoving)
    {
        if (isMoving)
        {
            OnMoving?.Invoke(Character);
            SpawnSmoke(previousPosition);
            Character.CharacterAnimator.SetBool("Run", Character.Speed > 0f);
        }
        else
        {
            OnStandingStill?.Invoke(Character);
            lastProducedSmokeTime = float.MinValue;
            Character.CharacterAnimator.SetBool("Run", false);
        }
    }

    /// <summary>Puffs smoke under a moving character at most every two seconds.</summary>
    public void SpawnSmoke(Vector3 position)
    {
        var now = Character.Host.Time.Time;
        // Compared as a difference from the stored time so that the most negative float means "at once".
        if (Character.Speed <= 0f || (lastProducedSmokeTime != float.MinValue && now - lastProducedSmokeTime <= TIME_PRODUCE_SMOKE_WHEN_MOVING))
        {
            return;
        }

        // TODO: the smoke effect comes with the effects; the timing already runs so that it lands in step.
        _ = position;
        lastProducedSmokeTime = now;
    }
}
