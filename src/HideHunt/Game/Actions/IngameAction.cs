using HideHunt.Characters;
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

    /// <summary>Seconds of immortality the player gets when play begins.</summary>
    public const float PlayerImmortalSeconds = 5f;

    public override void OnEnter()
    {
        if (LevelManager is not { } levelManager)
        {
            return;
        }

        // The protection of the level's start ends, except for the characters a shield still protects.
        var characters = levelManager.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed && c.IsAlive && c.Collector.GetResource(Model.CollectibleType.Shield) <= 0f)
            {
                c.CanDie = true;
                c.ShowProtectionBarrier(false);
            }
        }

        levelManager.Player?.GetImmortal(PlayerImmortalSeconds);
        if (levelManager.Player is { Role: Model.Role.TVMan, Weapon: { } weapon })
        {
            tvManWeapon = weapon;
            weapon.ActAttack += TiviManAttack;
        }
    }

    private Weapon? tvManWeapon;

    private void TiviManAttack() => Services.Screens.ShowTiviManAttack();

    public override void OnUpdate()
    {
        if (LevelManager is not { } levelManager)
        {
            Services.Screens.UpdateLevelInfo();
            return;
        }

        levelManager.GameTime -= DeltaTime;
        Services.Screens.UpdateLevelInfo();
        var characters = levelManager.Characters;
        // A death or turn may end the round mid-loop; the rest of the cast still gets its tick this frame.
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsDestroyed)
            {
                c.DoRoleAction();
            }
        }

        levelManager.UpdateCollectibles();
    }

    public override void OnExit()
    {
        Services.Sound.Stop(SoundType.BGM);
        if (tvManWeapon != null)
        {
            tvManWeapon.ActAttack -= TiviManAttack;
            tvManWeapon = null;
        }
    }
}
