using HideHunt.Model;

namespace HideHunt.UI.Bonuses;

/// <summary>Arms a human player with a random weapon role; not offered to the zombie side or the heavy hitters.</summary>
public sealed class WeaponBonusUI : Bonus
{
    public const string Id = "weapon";

    public const string UseEvent = "use_bonus_weapon";

    /// <summary>The roles drawn from; (Bat, Sword, Hunter) when left unset.</summary>
    public List<Role>? randomRoles;

    public override string GetId() => Id;

    public override void OnStart()
    {
        var role = Game?.CurrentLevelManager?.Player?.Role;
        if (role is null or Role.Monster or Role.TVMan or Role.TiTanMan)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public override void OnEnd() => Hide();

    public override void Apply()
    {
        Hide();
        if (Game?.CurrentLevelManager?.Player is not { IsDestroyed: false } player)
        {
            return;
        }

        var role = RandomHumanRole();
        player.SetRole(role);
        player.WeaponHolder.ChangeWeapon(role);
        LogUse(UseEvent);
    }

    /// <summary>One of <see cref="randomRoles"/>, each as likely; the game's own dice.</summary>
    public Role RandomHumanRole()
    {
        randomRoles ??= [Role.Bat, Role.Sword, Role.Hunter];
        return randomRoles.Count == 0 ? Role.SuitMan : randomRoles[Host.Random.Range(0, randomRoles.Count)];
    }
}
