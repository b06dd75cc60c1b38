namespace HideHunt.Characters.Movement;

/// <summary>Back from an AI state once its agent has (almost) arrived: under half a metre of path left.</summary>
public sealed class AIDestinationReachedTransision : Transition
{
    private readonly AIMover mover;

    public AIDestinationReachedTransision(AIMover start, AIMover end)
        : base(start, end)
    {
        mover = start;
    }

    public override bool IsConditionFullfilled() => mover.RemainingDistance < 0.5f;
}
