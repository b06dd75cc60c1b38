namespace HideHunt.Characters;

/// <summary>What a change of capability does to the body beyond the flag: the agent, the animator, the fan.</summary>
public interface ILifeEffects
{
    /// <summary>Called after the movement flag took <paramref name="canMove"/>.</summary>
    void ApplyCanMove(bool canMove);

    /// <summary>Called before the attack flag takes <paramref name="canKill"/>.</summary>
    void ApplyCanKill(bool canKill);
}
