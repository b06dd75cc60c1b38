using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>Patrol → chase, when a human that may die comes within the detection range.</summary>
public sealed class ChaseTransition : Transition
{
    private readonly AIChaser chaser;

    public ChaseTransition(CharacterBehaviour start, AIChaser end)
        : base(start, end)
    {
        chaser = end;
    }

    public override bool IsConditionFullfilled()
    {
        var target = FindTarget();
        if (target == null)
        {
            return false;
        }

        chaser.Target = target;
        return true;
    }

    /// <summary>The first character of the level's list in range (the player first), not the nearest.</summary>
    public Character? FindTarget()
    {
        var zombie = Start.Character;
        var characters = zombie.Round.Cast;
        if (characters == null || characters.Count == 0)
        {
            return null;
        }

        var range = zombie.Round.DetectToChaseRange;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c == null || c.IsDestroyed || !c.IsAlive || !c.CanDie || c.Role == Role.Monster || c == zombie)
            {
                continue;
            }

            var reduce = c.ReduceDetectRange;
            if ((c.Transform.Position - zombie.Transform.Position).LengthSquared() < range * range - reduce * reduce)
            {
                return c;
            }
        }

        return null;
    }
}
