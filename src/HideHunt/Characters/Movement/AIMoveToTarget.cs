using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Movement;

/// <summary>An unarmed human running to a weapon pick-up; touching it arms the character and replaces its mover.</summary>
public sealed class AIMoveToTarget : AIMover
{
    public AIMoveToTarget(Character character)
        : base(character)
    {
    }

    /// <summary>The pick-up to run to; written by the weapon-finding transition.</summary>
    public Transform? Target { get; set; }

    public override void Reset()
    {
        base.Reset();
        Target = null;
    }

    public override void Move()
    {
        base.Move();
        GetNextPosition();
    }

    public override Vector3 GetNextPosition()
    {
        // A pick-up taken or hidden meanwhile is not followed further; the last destination stands.
        if (Target == null || Target.GameObject.IsDestroyed || !Target.GameObject.ActiveInHierarchy)
        {
            return Agent.Destination;
        }

        Character.CharacterAnimator.SetBool("Run", true);
        var destination = Target.Position;
        Agent.SetDestination(destination);
        return destination;
    }
}
