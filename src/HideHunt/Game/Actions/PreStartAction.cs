using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Core.StateMachine;
using HideHunt.Model;
using HideHunt.Presentation;

namespace HideHunt.Game.Actions;

/// <summary>
/// The count-down before play: the camera takes the player, the monsters rise, the humans may already
/// run and hide. Tutorial levels skip the count-down.
/// </summary>
public class PreStartAction : GameAction
{
#pragma warning disable IDE1006 // tuning constant keeps its established name
    public const float timeCountDown = 3.0f;
#pragma warning restore IDE1006

    private float countdown;

    public PreStartAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    /// <summary>Seconds left on the count-down.</summary>
    public float Countdown => countdown;

    public override void OnEnter()
    {
        var levelManager = LevelManager;
        Services.Camera.SetTargetFollow(levelManager?.PlayerTransform);
        Services.Camera.RunAnimationWhenPlay();
        Services.Screens.ShowLevelInfo(true);
        Services.Sound.Play(SoundType.BGM);
        GameManager.Host.Input.EnableJoystick(Constants.MAIN_JOINSTICK);
        RotationJoystick.Show(GameManager.GameObject.Scene);

        if (GameManager.DataLevel.LevelType == LevelType.Tutorial)
        {
            GameManager.GameStateController.ChangeState(GameState.IN_GAME);
            return;
        }

        TransformCharactersToZombie(levelManager);
        countdown = timeCountDown;
        Services.Screens.SetupCountdown(timeCountDown);
    }

    /// <summary>Makes every living monster of the level rise as a zombie during the count-down.</summary>
    public virtual void TransformCharactersToZombie(LevelManager? levelManager)
    {
        if (levelManager == null)
        {
            return;
        }

        var characters = levelManager.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && c.IsAlive && c.Role == Role.Monster)
            {
                c.CanDie = false;
                c.Body?.SetZombie(false);
                c.ResurrectAsZombie(1f);
            }
        }
    }

    public override void OnUpdate()
    {
        countdown -= DeltaTime;
        if (countdown < 0f)
        {
            GameManager.GameStateController.ChangeState(GameState.IN_GAME);
        }

        if (LevelManager is not { } levelManager)
        {
            return;
        }

        // The humans may already run and hide while the monsters rise.
        var characters = levelManager.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && !c.IsPlayer && c.Role != Role.Monster)
            {
                c.DoRoleAction();
            }
        }

        levelManager.UpdateCollectibles();
        if (levelManager.Player is { IsDestroyed: false } player)
        {
            player.DoRoleAction();
        }
    }
}
