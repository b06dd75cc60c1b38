/*
 * Tests how the weapon pick-up manager shares pick-ups among roles, chooses spawners, accepts or
 * refuses drops and replaces what is taken. Each test builds a PickupWorld, mostly from fixed
 * one-point spawners, so that capacity and positions are known in advance. Spawn fills the level,
 * while SetupWeaponPerRole only prepares the counts and leaves the map empty for a drop. Takes are
 * caused by moving the player onto a pick-up and running frames, after which the test moves the
 * player away and lets the respawn time pass.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Hand;
using HideHunt.Characters.Movement;
using HideHunt.Content;
using HideHunt.Engine.Log;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Pickups.WeaponPickers;

namespace HideHunt.Tests.WeaponPickers;

public sealed class WeaponPickerManagerTests
{
    // Eight fixed points well apart on the floor, away from the cast's row and the player.
    private static readonly Vector3[] Points =
    [
        new(-12f, 0f, -12f), new(-4f, 0f, -12f), new(4f, 0f, -12f), new(12f, 0f, -12f),
        new(-12f, 0f, -5f), new(-4f, 0f, -5f), new(4f, 0f, -5f), new(12f, 0f, -5f),
    ];

    /// <summary>
    /// The rows fit n × min + the smaller of n and what is left of the total, for n entries with
    /// the smallest amount min. Amounts 1, 1, 5 give 3 + min(3, 4) = 6, amounts 2, 3 give 4 +
    /// min(2, 1) = 5, and a lone 2 gives 2 + 0.
    /// </summary>
    public static TheoryData<CharacterProperty[], int> Shares => new()
    {
        // Columns: the roles' amounts, pick-ups placed (one share each, then one extra at most per entry).
        { [new(Role.Sword, 1), new(Role.Hunter, 1), new(Role.Bat, 5)], 6 },
        { [new(Role.Sword, 2), new(Role.Hunter, 3)], 5 },
        { [new(Role.Hunter, 2)], 2 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void SpawnGivesEveryRoleItsShareThenOneExtraPerEntryAtMost(CharacterProperty[] roles, int placed)
    {
        // Eight spawners with room for one each hold the largest row, 6, so capacity does not
        // limit the result.
        var world = new PickupWorld(Role.SuitMan, Fixed(roles, maxAmount: 1));

        world.Manager.Spawn();

        // The share is the smallest amount in the list, not the role's own: Bat asks for 5 but
        // gets 1 and at most one extra.
        var min = roles.Min(r => r.Amount);
        Assert.Equal(placed, world.Manager.WeaponPickers.Count);
        foreach (var entry in roles)
        {
            var count = world.Manager.WeaponPickers.Count(p => p.Role == entry.Role);
            Assert.True(count >= min && count <= min + 1, $"{entry.Role} has {count} pick-ups; a role gets {min} and at most one extra");
        }

        foreach (var picker in world.Manager.WeaponPickers)
        {
            Assert.True(picker.Model is { } model && RoleData.DefaultWeapons(picker.Role).Contains(model.WeaponType), $"a {picker.Role} pick-up shows one of its role's models");
            Assert.Contains(picker.Position, Points);
        }
    }

    [Fact]
    public void WhenNoSpawnerCanSpawnEachAttemptIsLoggedAndSpawningGoesOn()
    {
        // Four pick-ups are wanted but three spawners have room for one each, so exactly one
        // attempt finds no spawner.
        var world = new PickupWorld(Role.SuitMan, Fixed([new(Role.Sword, 2), new(Role.Hunter, 2)], maxAmount: 1, spawners: 3));

        world.Manager.Spawn();

        Assert.Equal(3, world.Manager.WeaponPickers.Count);
        // This counts the spawners that still have room: it equals the number of spawners in a
        // fresh world and drops to 0 when all are full.
        Assert.Equal(0, world.Manager.MaxWeaponSpawner);
        Assert.Single(world.Log, l => l.Level == LogLevel.Warning && l.Text.EndsWith(WeaponPickerManager.NoSpawnerMessage, StringComparison.Ordinal));
        // Asked directly, GetSpawner throws the message that Spawn only logged as a warning before
        // going on.
        var error = Assert.Throws<IndexOutOfRangeException>(() => world.Manager.GetSpawner());
        Assert.Equal(WeaponPickerManager.NoSpawnerMessage, error.Message);
    }

    [Fact]
    public void ATakenPickUpsSpawnerComesBackForTheReplacement()
    {
        // Two pick-ups on two spawners with room for one leave no spare place, so the replacement
        // can only go where the first was taken.
        var world = new PickupWorld(Role.SuitMan, Fixed([new(Role.Sword, 2)], maxAmount: 1, spawners: 2, timeRespawn: 2f));
        world.Manager.Spawn();
        Assert.Throws<IndexOutOfRangeException>(() => world.Manager.GetSpawner());
        var taken = world.Manager.WeaponPickers[0];
        var spot = taken.Position;

        world.Player.SetPosition(spot);
        world.Frames(2);
        Assert.Equal(Role.Sword, world.Player.Role);
        // The player leaves the spot so as not to be standing on it when the replacement appears.
        world.Player.SetPosition(new Vector3(0f, 0f, 8f));
        // Just over the respawn time of 2 s.
        world.Seconds(2.1f);

        Assert.Equal(2, world.Manager.WeaponPickers.Count);
        Assert.Contains(world.Manager.WeaponPickers, p => p.Position == spot);
        // Both spawners are full again, so the replacement was counted against the one that the
        // take had freed.
        Assert.All(world.Manager.WeaponPickerSpawners, s => Assert.True(s.CannotSpawnMore()));
    }

    [Fact]
    public void ADropShowsThatVeryModelAndIsReplacedTimeRespawnAfterItIsTaken()
    {
        const float respawn = 3f;
        var world = new PickupWorld(Role.SuitMan, Fixed([new(Role.Sword, 2)], maxAmount: 5, spawners: 1, timeRespawn: respawn));
        // Sets up the counts without placing anything, so the drop below is the only pick-up on
        // the map.
        world.Manager.SetupWeaponPerRole();
        var swordsman = world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        // Arms a computer-controlled character with a known weapon, so that the dropped model can
        // be followed by reference.
        swordsman.WeaponHolder.ChangeWeapon(WeaponType.claymore, Role.Sword);
        swordsman.SetRole(Role.Sword);
        var held = swordsman.WeaponModel!;
        WeaponPicker? dropped = null;
        world.Manager.DropSpawned += p => dropped = p;
        (WeaponPicker, Character)? took = null;
        world.Manager.PickupTaken += (p, c) => took = (p, c);

        var spot = new Vector3(6f, 0f, 6f);
        ((IWeaponPickerSource)world.Manager).SpawnWeaponPicker(Role.Sword, held, spot);

        Assert.NotNull(dropped);
        Assert.Same(held, dropped.Model);
        Assert.True(held.Transform.IsChildOf(dropped.Transform), "the model itself moved into the pick-up");
        // Emptying the hand would be expected to destroy a model it still owned, so the held
        // model's survival shows that ownership passed to the pick-up.
        swordsman.WeaponHolder.Clear();
        Assert.False(held.IsDestroyed, "the hand it came from no longer owns it");
        // A drop uses up no spawner's room; the replacement at the end does, and raises this to 1.
        Assert.Equal(0, world.Manager.WeaponPickerSpawners[0].SpawnedAmount);

        world.Player.SetPosition(spot);
        world.Frames(2);
        Assert.Equal(Role.Sword, world.Player.Role);
        Assert.Equal(WeaponType.claymore, world.Player.WeaponModel?.WeaponType);
        Assert.Equal((dropped, world.Player), took);
        // Read after the two frames in which the take happens, so it may lag the take slightly;
        // the tolerance of 0.1 s below covers that.
        var takenAt = world.Now;
        world.Player.SetPosition(new Vector3(0f, 0f, 8f));

        // The one-second margin ends the wait if no replacement comes.
        world.Round.Until(() => world.Manager.WeaponPickers.Count > 0, respawn + 1f);

        var waited = world.Now - takenAt;
        Assert.True(MathF.Abs(waited - respawn) < 0.1f, $"replaced after {waited} s, not {respawn} s");
        var replacement = world.Manager.WeaponPickers.Single();
        Assert.Equal(Role.Sword, replacement.Role);
        Assert.Equal(1, world.Manager.WeaponPickerSpawners[0].SpawnedAmount);
    }

    // Columns: the role dropped, with a model of its own or not. Both roles already have their one pick-up each, so the
    // level's total is reached though each role alone could hold both; a role not listed never gets one.
    [Theory]
    [InlineData(Role.Hunter, true)]
    [InlineData(Role.Sword, true)]
    [InlineData(Role.Sword, false)]
    [InlineData(Role.Bat, true)]
    public void ADropIsRefusedOnceTheLevelHasAllItsPickUps(Role role, bool withModel)
    {
        var world = new PickupWorld(Role.SuitMan, Fixed([new(Role.Hunter, 1), new(Role.Sword, 1)], maxAmount: 1));
        world.Manager.Spawn();
        Assert.Equal(2, world.Manager.WeaponPickers.Count);
        // The model starts under the level, outside the manager, so a refused drop can be told by
        // its parent not having changed to a pick-up.
        var model = withModel ? WeaponModels.Instantiate(RoleData.DefaultWeapons(role)[0], world.Level.Transform) : null;

        world.Manager.SpawnWeaponPicker(role, model, new Vector3(6f, 0f, 6f));

        Assert.Equal(2, world.Manager.WeaponPickers.Count);
        Assert.True(model == null || !model.Transform.IsChildOf(world.Manager.Transform), "a refused drop leaves the model alone");
    }

    [Fact]
    public void TheManagerIsThePickUpSourceWhileItLives()
    {
        var world = new PickupWorld(Role.SuitMan, Fixed([new(Role.Hunter, 1)], maxAmount: 1));
        Assert.Same(world.Manager, WeaponPickerSlot.For(world.Host));

        GameObject.Destroy(world.Manager.GameObject);
        // The destruction needs a frame to run before the slot is read.
        world.Frames(1);

        Assert.Null(WeaponPickerSlot.For(world.Host));
    }

    [Fact]
    public void TheBuilderMakesEachSpawnerOfTheLevelFileWithItsAreaAndTurn()
    {
        var pickups = new WeaponPickupsDefinition
        {
            TimeRespawn = 7f,
            Roles = [new(Role.Bat, 3)],
            Spawners =
            [
                new() { Shape = WeaponPickerSpawnerShape.Circle, Position = new(-8f, 0f, -8f), Radius = 4f, MaxAmount = 2 },
                new() { Shape = WeaponPickerSpawnerShape.Rectangle, Position = new(8f, 0f, -8f), Yaw = 90f, Size = new(8f, 0f, 2f), MaxAmount = 3 },
                new() { Shape = WeaponPickerSpawnerShape.Direct, Position = new(0f, 0f, -10f) },
            ],
        };

        var world = new PickupWorld(Role.SuitMan, pickups);
        var spawners = world.Manager.WeaponPickerSpawners;

        Assert.Equal(7f, world.Manager.TimeRespawn);
        Assert.Equal(3, world.Manager.MaxWeaponSpawner);
        var circle = Assert.Single(spawners.OfType<WeaponPickerCircleSpawner>());
        // The circle's edge is at z = -8 + 4 = -4, so the two points lie 3.9 m and 4.1 m from its
        // centre.
        Assert.True(circle.IsWithinRange(new(-8f, 0f, -4.1f)) && !circle.IsWithinRange(new(-8f, 0f, -3.9f)), "the circle has the file's radius");
        // Turned by 90°, the area spans x 7 to 9 and z -12 to -4. Unturned it would span x 4 to 12
        // and z -9 to -7, and both checks below would come out the other way.
        var rectangle = Assert.Single(spawners.OfType<WeaponPickerRectangleSpawner>());

        // Turned a quarter, its 8 m side runs along z.
        Assert.True(rectangle.IsWithinRange(new(8f, 0f, -4.5f)) && !rectangle.IsWithinRange(new(11f, 0f, -8f)), "the rectangle is turned by the file's yaw");
        // The direct entry sets no MaxAmount, so its 10 is the default.
        Assert.Equal(new[] { 2, 3, 10 }, new[] { circle.MaxAmount, rectangle.MaxAmount, spawners.OfType<WeaponPickerDirectSpawner>().Single().MaxAmount });
        Assert.All(spawners, s => Assert.Same(world.Manager, s.Manager));
    }

    /// <summary>
    /// Places direct spawners on the first points of the list, so the level's capacity is spawners
    /// × maxAmount. No more than eight can be made, because Take stops at the end of the list.
    /// </summary>
    private static WeaponPickupsDefinition Fixed(CharacterProperty[] roles, int maxAmount, int spawners = 8, float timeRespawn = 5f) => new()
    {
        TimeRespawn = timeRespawn,
        Roles = roles,
        Spawners = [.. Points.Take(spawners).Select(p => new WeaponPickerSpawnerDefinition { Shape = WeaponPickerSpawnerShape.Direct, Position = p, MaxAmount = maxAmount })],
    };
}
