/*
 * Checks that the weapon bonus turns a runner into an armed role drawn from a list, and that some
 * roles are not offered it. The tests take a game to the count-down, press the button and compare
 * the player's role, role data and weapon with what the draw allows.
 */
using HideHunt.Model;
using HideHunt.UI.Bonuses;

namespace HideHunt.Tests.Bonuses;

public class WeaponBonusTests
{
    [Fact]
    public void ARunnerBecomesABatSwordOrHunterHoldingAModelOfThatRole()
    {
        var roles = new HashSet<Role>();
        // Each seed boots a new game, and at least two of the six draws must differ. The seeds are
        // fixed, so a failure can be repeated.
        for (var seed = 1; seed <= 6; seed++)
        {
            var round = BonusRound.InLobby(Role.SuitMan, seed: seed).ToPreStart();
            var player = round.World.Level.Player!;
            Assert.Null(player.WeaponHolder.Weapon);
            Assert.True(round.Bar.Weapon.Press());

            Assert.Contains(player.Role, new[] { Role.Bat, Role.Sword, Role.Hunter });
            // Role data is indexed by the role's number, and the player must hold that very
            // object, not the runner's data.
            Assert.Same(round.World.Game.RoleDatas[(int)player.Role], player.DataRole);
            Assert.NotNull(player.WeaponHolder.Weapon);
            Assert.Contains(player.WeaponHolder.WeaponTypeEquipped, player.DataRole!.Weapons);
            Assert.NotNull(player.Weapon);
            Assert.False(round.Bar.Weapon.IsShown);
            roles.Add(player.Role);
        }

        Assert.True(roles.Count > 1, "the role is drawn, not fixed");
    }

    [Theory]
    [InlineData(Role.Monster)]
    [InlineData(Role.TVMan)]
    [InlineData(Role.TiTanMan)]
    public void TheWeaponIsNotOfferedToTheZombieSideOrTheHeavyHitters(Role role)
    {
        var round = BonusRound.InLobby(role).ToPreStart();
        Assert.Equal(role, round.World.Level.Player!.Role);
        Assert.False(round.Bar.Weapon.IsShown);
        // A press on a button that is not shown returns false and must leave the role as it was.
        Assert.False(round.Bar.Weapon.Press());
        Assert.True(round.Bar.Eye.IsShown, "the other bonuses are offered");
        Assert.Equal(role, round.World.Level.Player.Role);
    }

    [Fact]
    public void TheDrawComesFromTheGivenRoles()
    {
        var round = BonusRound.InLobby(Role.SuitMan).ToPreStart();
        var weapon = round.Bar.Weapon;
        // A list of one role makes the draw certain. It is set just before the press, so the draw
        // must read the list at that time.
        weapon.randomRoles = [Role.Hunter];
        Assert.True(weapon.Press());
        Assert.Equal(Role.Hunter, round.World.Level.Player!.Role);
    }
}
