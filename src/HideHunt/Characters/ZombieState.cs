namespace HideHunt.Characters;

/// <summary>Where a character stands in its turn into a zombie.</summary>
public enum ZombieState
{
    Human = 0,
    Transforming = 1,
    GettingUp = 2,
    Zombie = 3,
}
