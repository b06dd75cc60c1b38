/*
 * Ends a chase by re-reading, whenever GetNextBehaviour polls it, the target ChaseTransition
 * stored in the AIChaser.
 */
using System.Numerics;
using HideHunt.Model;

namespace HideHunt.Characters.Movement;

/// <summary>Chase → patrol, when the target is dead, converted, protected or out of hearing.</summary>
public sealed class ChaseOverTransition : Transition
{
    private readonly AIChaser chaser;

    public ChaseOverTransition(AIChaser start, CharacterBehaviour end)
        : base(start, end)
    {
        chaser = start;
    }

    public override bool IsConditionFullfilled()
    {
        var target = chaser.Target;
        // Null is tested first because Reset clears the target and the later tests dereference it.
        if (target == null || target.IsDestroyed || !target.IsAlive || target.Role == Role.Monster || !target.CanDie)
        {
            return true;
        }

        var zombie = chaser.Character;
        // Height counts too; a hearing radius of 12 with a reduction of 3 ends the chase beyond 9.
        return Vector3.Distance(zombie.Transform.Position, target.Transform.Position) > zombie.HearingRadius - target.ReduceDetectRange;
    }
}
