using System.Collections;
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Tweening;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Game.Actions;

/// <summary>
/// The end of a round: play stops, the winners celebrate, the win or lose screen opens after a short pause
/// and, when the clock ran out, the zombies are blown up one after the other. Leaving the state undoes
/// what a revive must not inherit.
/// </summary>
public sealed class EndgameAction : GameAction
{
    /// <summary>Pause between the result and its screen.</summary>
    public const float ScreenDelaySeconds = 0.5f;

    /// <summary>Seconds between two time-out explosions (and before the first).</summary>
    public const float ExplosionIntervalSeconds = 0.1f;

    /// <summary>Upward impulse (newton-seconds) given to a blown-up zombie's first body.</summary>
    public const float ExplosionImpulse = 30f;

    /// <summary>Seconds the winners take to turn about.</summary>
    public const float TurnAboutSeconds = 0.2f;

    /// <summary>The way every winner faces while celebrating, as Euler angles in degrees.</summary>
    public static readonly Vector3 CelebrationFacing = new(0f, -180f, 0f);

    private readonly List<Character> zombiesKilled = [];
    private readonly List<Character> celebrants = [];
    private Routine? processWinLose;
    private Routine? explodeZombieHeads;

    public EndgameAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    /// <summary>Gold earned in the round just ended.</summary>
    public int Gold { get; private set; }

    /// <summary>The zombies blown up by the time-out so far, in the order they went; a revive brings them back.</summary>
    public IReadOnlyList<Character> ZombiesKilled => zombiesKilled;

    /// <summary>The characters celebrating the win just decided; none after a loss.</summary>
    public IReadOnlyList<Character> Celebrants => celebrants;

    /// <summary>True while the time-out explosions are still going off.</summary>
    public bool IsExploding => explodeZombieHeads is { IsRunning: true };

    public override void OnEnter()
    {
        var hooks = Services.EndRound;
        GameManager.Host.Input.DisableJoystick(Constants.MAIN_JOINSTICK);
        RotationJoystick.Hide(GameManager.Host);
        hooks.StopFootStep();
        hooks.ActiveTutHand(false);
        GameManager.PlayerDataManager.ClearListIdSkin();

        var levelManager = LevelManager;
        if (levelManager?.Player is { IsDestroyed: false } player)
        {
            player.CameraAnchor.SetPerspective(Perspective.ThirdPerson);
        }

        Services.Screens.ShowLevelInfo(false);

        var result = levelManager?.Result ?? LevelResult.NotDecided;
        Gold = 0;
        celebrants.Clear();
        if (result == LevelResult.Win && levelManager != null)
        {
            Gold += Constants.GOLD_WIN;
            Celebrate(levelManager);
        }

        // Both routines run on the game manager's object so that they outlive the level scene.
        StopRoutines();
        processWinLose = GameManager.StartRoutine(ProcessWinLose(result));
        hooks.PlayFxSound(result);
        zombiesKilled.Clear();
        explodeZombieHeads = levelManager != null ? GameManager.StartRoutine(ExplodeZombieHeads(levelManager)) : null;
    }

    // The winning side is the humans unless the player started the level as a monster.
    private void Celebrate(LevelManager levelManager)
    {
        var monstersWon = levelManager.PlayerRole == Role.Monster;
        var tweens = GameManager.Host.Tweens;
        var characters = levelManager.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsDestroyed || !c.IsAlive || (c.Role == Role.Monster) != monstersWon)
            {
                continue;
            }

            tweens.Rotate(c.Transform, CelebrationFacing, TurnAboutSeconds);
            c.Collector.Reset();
            c.Celebrate();
            celebrants.Add(c);
        }
    }

    private IEnumerator ProcessWinLose(LevelResult result)
    {
        yield return Yielders.Get(ScreenDelaySeconds);
        processWinLose = null;
        // Read now: after a win the record has already moved on to the next level.
        var displayLevel = GameManager.DataLevel.DisplayLevel;
        if (result == LevelResult.Win)
        {
            Services.Screens.OpenUiWin(Gold);
            Services.Analytics.LogEndGameWin(displayLevel);
            if (LevelManager?.PlayerTransform is { } player)
            {
                GameManager.SpawnEffWin(player);
            }
        }
        else
        {
            Services.Screens.OpenUiLose();
            Services.Analytics.LogEndGameLose(displayLevel);
        }
    }

    private IEnumerator ExplodeZombieHeads(LevelManager levelManager)
    {
        if (levelManager.GameTime > 0f)
        {
            explodeZombieHeads = null;
            yield break;
        }

        var characters = levelManager.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsDestroyed || !c.IsAlive || c.Role == Role.Monster)
            {
                continue;
            }

            // Nobody rises any more; one caught halfway stands up where it fell.
            c.CanTurnToZombie = false;
            if (c.ZombieState != ZombieState.Human)
            {
                c.Body?.SetRagdollActive(false);
            }
        }

        for (var i = 0; i < characters.Count; i++)
        {
            if (characters[i].IsDestroyed || characters[i].Role != Role.Monster)
            {
                continue;
            }

            yield return Yielders.Get(ExplosionIntervalSeconds);
            if (levelManager.IsDestroyed || i >= characters.Count)
            {
                break;
            }

            var zombie = characters[i];
            if (zombie.IsDestroyed || zombie.Role != Role.Monster)
            {
                continue;
            }

            Explode(zombie);
        }

        explodeZombieHeads = null;
    }

    private void Explode(Character zombie)
    {
        if (zombie.IsAlive)
        {
            // A zombie still rising may not die yet; the time-out blows it up all the same.
            zombie.CanDie = true;
            zombie.Die(null);
        }

        var first = KillEffects.Push(zombie, new Vector3(0f, ExplosionImpulse, 0f));
        if (first != null)
        {
            KillEffects.SplashBlood(first, Vector3.UnitY);
        }
        else
        {
            // A body without a ragdoll cannot be thrown: it vanishes instead, until it is renewed.
            zombie.Body?.SetVisible(false);
        }

        zombiesKilled.Add(zombie);
        Services.EndRound.PlayZombieExplode(zombie);
    }

    public override void OnUpdate()
    {
        if (LevelManager is { } levelManager && levelManager.Result == LevelResult.Lose)
        {
            // After a loss the round plays on behind the screen, but the humans left can no longer be caught.
            var characters = levelManager.Characters;
            for (var i = 0; i < characters.Count; i++)
            {
                var c = characters[i];
                if (c.IsDestroyed || !c.IsAlive)
                {
                    continue;
                }

                if (c.Role != Role.Monster)
                {
                    c.CanDie = false;
                }

                c.DoRoleAction();
            }
        }

        LevelManager?.UpdateCollectibles();
        Services.Screens.UpdateLevelInfo();
    }

    public override void OnExit()
    {
        Services.Screens.ShowLevelInfo(false);
        StopRoutines();

        if (LevelManager is { } levelManager)
        {
            var characters = levelManager.Characters;
            for (var i = 0; i < characters.Count; i++)
            {
                var c = characters[i];
                if (!c.IsDestroyed && c.IsAlive && c.Role != Role.Monster)
                {
                    c.CanTurnToZombie = true;
                    c.Body?.SetZombie(false);
                }
            }
        }

        for (var i = 0; i < zombiesKilled.Count; i++)
        {
            var zombie = zombiesKilled[i];
            if (!zombie.IsDestroyed)
            {
                zombie.Renew(true);
                zombie.SetRole(Role.Monster);
            }
        }

        // Cleared so that a later exit never renews the same zombies again.
        zombiesKilled.Clear();
        celebrants.Clear();
        Services.Camera.SetFollow(false);
    }

    // Leaving before the screen opened (a revive or a quick reload) must not open it late, and no zombie
    // may blow up once the round has been left.
    private void StopRoutines()
    {
        if (processWinLose is { IsRunning: true })
        {
            GameManager.StopRoutine(processWinLose);
        }

        if (explodeZombieHeads is { IsRunning: true })
        {
            GameManager.StopRoutine(explodeZombieHeads);
        }

        processWinLose = null;
        explodeZombieHeads = null;
    }
}
