namespace HideHunt.Characters.Movement;

/// <summary>What a character's mover offers: one tick per frame and the standing/moving notifications.</summary>
public interface IMovable
{
    event Action<Character>? OnStandingStill;

    event Action<Character>? OnMoving;

    void Move();
}
