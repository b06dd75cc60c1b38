/*
 * Tests what the tutorial manager changes about a round: where the player stands, how the camera
 * starts, which states are passed through and which role and weapon are forced. Each test builds a
 * SpecialWorld with tutorial settings and stops it at the stage it needs, the lobby for choices
 * made before play and SHOW_ROLE for the spawned cast.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Game.Special;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Special;

public sealed class LevelTutorialManagerTests
{
    private static readonly LevelManagerSettings Tutorial = new() { Manager = LevelManagerKind.Tutorial, TutorialPlayerRole = Role.SuitMan, HintText = "HIDE" };

    // From the second level on the spawn points are shuffled: whoever the draw put on the first point, the player
    // ends up there, and the character that had it stands where the player was drawn. Every point is used, so the
    // first one is always somebody's.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    public void ThePlayerStartsOnTheFirstSpawnPointAndTheOneWhoHadItTakesThePlayersPlace(int seed)
    {
        var spawns = SpecialWorld.Grid(6);
        // Six characters for six points, and display level 2 to get the shuffle; the seeds vary
        // who is drawn onto the first point.
        var world = new SpecialWorld(Tutorial, [new(Role.SuitMan, 4), new(Role.Monster, 2)], spawns, Role.SuitMan, seed, displayLevel: 2).Spawned();
        var level = world.Level;

        Assert.IsType<LevelTutorialManager>(level);
        var player = level.Player!;
        Assert.Same(player, level.Characters[0]);
        Assert.True(Vector2.Distance(Ground(player.Transform.Position), Ground(spawns[0])) < 0.1f, $"the player stands at {player.Transform.Position}, not on the first spawn point {spawns[0]}");
        var stood = level.Characters.Select(c => Ground(c.Transform.Position)).ToList();
        // This is what proves a swap. Had the player merely been moved, two characters would share
        // the first point and the player's drawn point would be empty.
        Assert.All(spawns, s => Assert.Contains(stood, p => Vector2.Distance(p, Ground(s)) < 0.1f));
    }

    [Fact]
    public void ATutorialStartsInFirstPersonFacingAheadAndGoesToPlayWithoutACountdown()
    {
        var world = new SpecialWorld(Tutorial, [new(Role.SuitMan, 3), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan).Spawned();
        var player = world.Level.Player!;

        Assert.Equal(Perspective.FirstPerson, player.CameraAnchor.Perspective);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);

        // Stops at whichever state shows up first. From PRE_START_GAME a single frame must be
        // enough to reach play, which leaves no time for a countdown.
        world.Until(() => world.State == GameState.PRE_START_GAME || world.State == GameState.IN_GAME, 5f);
        world.Frames(1);
        Assert.Equal(GameState.IN_GAME, world.State);
        Assert.DoesNotContain("Countdown", world.Ui.Opened);
        Assert.DoesNotContain("ChooseRole", world.Ui.Opened);
    }

    [Theory]
    // the tutorial's role, the weapon variant the player is given (-1: the level draws one)
    [InlineData(Role.Monster, 0)]
    [InlineData(Role.Sword, -1)]
    public void AMonsterTutorialGivesThePlayerWeaponVariantZeroAndNoRoleChoice(Role role, int weaponIndex)
    {
        var special = Tutorial with { TutorialPlayerRole = role };
        // No role is forced through the level here, so the role can only come from
        // TutorialPlayerRole.
        var world = new SpecialWorld(special, [new(Role.SuitMan, 3), new(Role.Monster, 1)], SpecialWorld.Grid(6)).InLobby();
        var level = (LevelTutorialManager)world.Level;

        Assert.True(level.isForcePlayerRole);
        Assert.Equal(role, level.playerRole);
        Assert.Equal(weaponIndex, level.playerWeaponIndex);
        Assert.False(level.IsPlayerRoleChoosable, "the role chooser is never offered in a tutorial");

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.SHOW_ROLE, 5f);
        // Sword is not in the cast of SuitMan and Monster, so that row also shows that the
        // player's role need not be listed there.
        Assert.Equal(role, level.Player!.Role);
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
