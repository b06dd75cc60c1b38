using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Movement;

/// <summary>The player's walk: the "Movement" stick, relative to the main camera, at full speed for any deflection.</summary>
public sealed class ManualMover : MoveBehaviour
{
    public ManualMover(Character character)
        : base(character)
    {
        if (character.GetComponent<NavMeshObstacle>() == null)
        {
            // AI agents steer around the player.
            var obstacle = character.GameObject.AddComponent<NavMeshObstacle>();
            obstacle.Shape = NavMeshObstacleShape.Capsule;
            obstacle.Radius = 1f;
        }
    }

    public override void Move()
    {
        base.Move();
        var velocity = GetNextPosition();
        if (velocity != Vector3.Zero)
        {
            Character.Transform.Rotation = Transform.LookRotation(velocity, Vector3.UnitY);
        }

        CharacterController?.SimpleMove(velocity);
        SetMovingState(velocity != Vector3.Zero);
    }

    /// <summary>The velocity the stick asks for this frame, metres per second on the ground plane.</summary>
    public override Vector3 GetNextPosition()
    {
        var stick = Character.Host.Input.GetJoystick(Constants.MAIN_JOINSTICK);
        var h = stick.Horizontal;
        var v = stick.Vertical;
        if ((h == 0f && v == 0f) || !Character.CanMove)
        {
            return Vector3.Zero;
        }

        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (Camera.Main is { } camera)
        {
            forward = camera.Transform.Forward;
            right = camera.Transform.Right;
        }

        var direction = v * forward + h * right;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
        {
            return Vector3.Zero;
        }

        return Vector3.Normalize(direction) * Character.Speed;
    }
}
