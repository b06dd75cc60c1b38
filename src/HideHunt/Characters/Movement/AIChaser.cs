using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Movement;

/// <summary>A zombie running at its target, aiming to stop where its reach covers it.</summary>
public sealed class AIChaser : AIMover
{
    public AIChaser(Character character)
        : base(character)
    {
    }

    /// <summary>The character being chased; written by the chase transition.</summary>
    public Character? Target { get; set; }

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
        if (Target == null || !Target.GameObject.ActiveInHierarchy)
        {
            return Agent.Destination;
        }

        Character.CharacterAnimator.SetBool("Run", true);
        var destination = GetPosition();
        Agent.SetDestination(destination);
        HandleRotation(Target.Transform.Position);
        return destination;
    }

    /// <summary>A point between target and zombie at the zombie's half reach, on the surface; the target's place otherwise.</summary>
    public Vector3 GetPosition()
    {
        var target = Target!.Transform.Position;
        var toZombie = Character.Transform.Position - target;
        toZombie.Y = 0f;
        if (toZombie.LengthSquared() < 1e-8f)
        {
            return target;
        }

        var r = Character.Weapon?.StandOffDistance ?? 0f;
        if (r <= 0f)
        {
            return target;
        }

        var dir = Vector3.Normalize(toZombie);
        return Character.Host.Navigation.SamplePosition(target + dir * r, out var hit, r) ? hit.Position : target;
    }

    /// <summary>Close to the target (under 5 m) the zombie turns itself towards it; farther away the agent turns it.</summary>
    public void HandleRotation(Vector3 targetPosition)
    {
        var v = targetPosition - Character.Transform.Position;
        v.Y = 0f;
        if (v.LengthSquared() < 25f)
        {
            Agent.UpdateRotation = false;
            if (v.LengthSquared() > 1e-8f)
            {
                var t = 1f - MathF.Exp(-4f * Character.Host.Time.DeltaTime);
                Character.Transform.Rotation = Quaternion.Slerp(Character.Transform.Rotation, Transform.LookRotation(v, Vector3.UnitY), t);
            }
        }
        else
        {
            Agent.UpdateRotation = true;
        }
    }

    public override void OnExit() => Agent.UpdateRotation = true;
}
