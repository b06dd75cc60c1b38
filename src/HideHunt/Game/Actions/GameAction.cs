using HideHunt.Core.StateMachine;

namespace HideHunt.Game.Actions;

/// <summary>A built-in action of the game flow: knows the game manager it serves.</summary>
public abstract class GameAction : FSMAction
{
    protected GameAction(FSMState owner, GameManager gameManager)
        : base(owner)
    {
        GameManager = gameManager;
    }

    protected GameManager GameManager { get; }

    protected GameServices Services => GameManager.Services;

    protected LevelManager? LevelManager => GameManager.CurrentLevelManager;

    protected float DeltaTime => GameManager.Host.Time.DeltaTime;
}
