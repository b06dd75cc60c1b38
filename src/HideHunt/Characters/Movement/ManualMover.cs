using System.Numerics;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Sound;

namespace HideHunt.Characters.Movement;

/// <summary>
/// The player's walk: the "Movement" stick, relative to the main camera, at full speed for any deflection; the
/// drag area turns the main camera. The camera's follow then only places it behind the character's anchor.
/// </summary>
public sealed class ManualMover : MoveBehaviour
{
#pragma warning disable IDE1006 // the turn's tuning and state keep their established names
    public float sensitivityX = 12f;
    public float sensitivityY = 3f;
    public float minimumY = -90f;
    public float maximumY = 20f;

    /// <summary>Yaw of the camera in degrees, remainder of 360 with the sign of the sum.</summary>
    public float rotationX;

    /// <summary>Pitch control in degrees: the camera looks down by its negative.</summary>
    public float rotationY = -30f;
#pragma warning restore IDE1006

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

        CameraTransform = character.CameraAnchor.GetCameraTransform();
        rotationX = CameraTransform.EulerAngles.Y;
    }

    /// <summary>The character's own camera anchor; its yaw is where the turn starts.</summary>
    public Transform CameraTransform { get; }

    /// <summary>The main camera's transform, the one the player turns; null while there is no main camera.</summary>
    public Transform? CamTransform => Character.Host.Render.Registry.MainCamera?.Transform;

    public override void Reset()
    {
        base.Reset();
        rotationX = CameraTransform.EulerAngles.Y;
        rotationY = -30f;
    }

    public override void Move()
    {
        base.Move();
        Rotate();
        var velocity = GetNextPosition();
        if (velocity != Vector3.Zero)
        {
            Character.Transform.Rotation = Transform.LookRotation(velocity, Vector3.UnitY);
        }

        CharacterController?.SimpleMove(velocity);
        SetMovingState(velocity != Vector3.Zero);
        var sound = SoundManager.For(Character.Host);
        if (velocity != Vector3.Zero) { sound?.PlayFootStep(sound.StepClip(Character.Role)); } else { sound?.StopFootStep(); }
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
        if (CamTransform is { } camera)
        {
            forward = camera.Forward;
            right = camera.Right;
        }

        var direction = v * forward + h * right;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
        {
            return Vector3.Zero;
        }

        return Vector3.Normalize(direction) * Character.Speed;
    }

    /// <summary>Turns the main camera by this frame's drag, eased towards the wanted yaw and pitch.</summary>
    public void Rotate()
    {
        var drag = RotationJoystick.For(Character.Host)?.Delta ?? Vector2.Zero;
        rotationX = (rotationX + drag.X * sensitivityX) % 360f;
        rotationY = Math.Clamp(rotationY + drag.Y * sensitivityY, minimumY, maximumY);
        if (CamTransform is not { } camera)
        {
            return;
        }

        var wanted = Transform.FromEuler(new Vector3(-rotationY, rotationX, 0f));
        var t = Math.Clamp(20f * Character.Host.Time.DeltaTime, 0f, 1f);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, wanted, t);
    }
}
