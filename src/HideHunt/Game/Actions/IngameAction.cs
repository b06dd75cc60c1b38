using HideHunt.Core.StateMachine;
using HideHunt.Presentation;

namespace HideHunt.Game.Actions;

/// <summary>Play: the level clock runs down and the level information panel follows it.</summary>
public sealed class IngameAction : GameAction
{
    public IngameAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    public override void OnUpdate()
    {
        if (LevelManager is { } levelManager)
        {
            levelManager.GameTime -= DeltaTime;
        }

        Services.Screens.UpdateLevelInfo();
    }

    public override void OnExit() => Services.Sound.Stop(SoundType.BGM);
}
