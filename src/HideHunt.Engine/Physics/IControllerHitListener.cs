namespace HideHunt.Engine.Physics;

/// <summary>Implemented by a component on a character controller's object that wants to know what each move bumped into.</summary>
public interface IControllerHitListener
{
    /// <summary>Once per collider touched during one <see cref="CharacterController.Move"/>, after the move.</summary>
    void OnControllerColliderHit(ControllerColliderHit hit);
}
