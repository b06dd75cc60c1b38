/*
 * Resumes a decided round by reviving the player and then reusing the count-down of
 * PreStartAction, whose inherited update goes on to IN_GAME.
 */
using HideHunt.Core.StateMachine;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Game.Actions;

/// <summary>Brings the player back where the round was decided and runs the count-down again.</summary>
public sealed class ReviveAction : PreStartAction
{
    public ReviveAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    public override void OnEnter()
    {
        Services.Sound.Play(SoundType.BGM);
        LevelManager?.Player?.Revive();
        // Follows the player's revival because the base entry raises only monsters that are alive;
        // in a Tutorial level it already asks for IN_GAME, and the lines below still run
        // afterwards.
        base.OnEnter();
        LevelManager?.Revive();
        Services.Camera.SetFollow(true);
        if (LevelManager is { } levelManager)
        {
            foreach (var c in levelManager.Characters)
            {
                if (!c.IsDestroyed && c.IsAlive && !c.IsPlayer && c.Role != Role.Monster)
                {
                    c.CanDie = true;
                }
            }
        }
    }
}
