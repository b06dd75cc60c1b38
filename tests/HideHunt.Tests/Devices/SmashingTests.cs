/*
 * Checks what happens when a character's weapon breaks something: whether a key is asked for,
 * where it lands, and what becomes of objects with no breakable device. Armed builds a playing
 * round with a forced role, one crate and the player at Stand, and swaps the level's loot service
 * for a stub with a fixed answer. The tests give no attack order; they wait until the armed player
 * has smashed the target, then read the stub and the world's counters.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Vision;
using HideHunt.Content.Devices;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Map.Devices;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Tests.Devices;

public sealed class SmashingTests
{
    // The player stands here looking up +Z, far from everyone else.
    private static readonly Vector3 Stand = new(-8f, 0f, -12f);
    private static readonly Vector3 Ahead = Stand + new Vector3(0f, 0f, 1.8f);

    /// <summary>
    /// Gives the same answer to every key request and counts the requests, so the draw does not
    /// depend on chance.
    /// </summary>
    private sealed class Loot(LevelManager level, bool grant) : ILevelLoot
    {
        public int Requests { get; private set; }

        public List<Collectible> Added { get; } = [];

        public bool IsLevelLoading => false;

        public bool IsKeyCollected => false;

        public bool RequestKeySpawn()
        {
            Requests++;
            return grant;
        }

        public void AddCollectible(Collectible collectible)
        {
            // The collectible is noted for the test and still handed to the real level, so a
            // dropped key lives in the level as usual.
            Added.Add(collectible);
            level.AddCollectible(collectible);
        }
    }

    private static (DeviceWorld World, Loot Loot) Armed(Role role, bool grant, Vector3 crate)
    {
        var world = new DeviceWorld([DeviceWorld.Breakable(DeviceKind.Crate, crate)], forceRole: role).Playing();
        var loot = new Loot(world.Level, grant);
        // The stub goes in before the player is moved to Stand, so the smash that follows asks it
        // for the key.
        world.Host.Services.Set<ILevelLoot>(loot);
        world.PlayerAt(Stand);
        return (world, loot);
    }

    /// <summary>
    /// Height is left out, because only the distance along the floor matters.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // Columns: the role armed, the crate's distance ahead.
    [Theory]
    [InlineData(Role.Sword, 1.8f)]
    [InlineData(Role.Bat, 1.8f)]
    [InlineData(Role.Hunter, 4f)]
    public void ASmashedObjectThatWinsTheKeyDrawDropsTheKeyTwoToFourMetresAway(Role role, float ahead)
    {
        var crate = Stand + new Vector3(0f, 0f, ahead);
        var (world, loot) = Armed(role, grant: true, crate);
        var breakable = world.Devices.BreakableObjects[0];
        world.Until(() => !breakable.IsIntact, 8f, "the weapon smashes the crate");
        // The key travels for KeyJumpSeconds, so its distance from the crate is measured only
        // after it has come to rest.
        world.Seconds(Smashing.KeyJumpSeconds + 0.1f);

        Assert.Equal(1, loot.Requests);
        var key = Assert.Single(loot.Added);
        Assert.True(key.Parameters.IsKeyCollectible());
        var d = Flat(key.Transform.Position, crate);
        Assert.InRange(d, Smashing.KeyMinRadius - 0.05f, Smashing.KeyMaxRadius + 0.05f);
        Assert.Equal(1, world.Devices.ObjectsBroken);
        // More time is run so that an exception raised late, after the key has landed, is counted
        // too.
        world.Seconds(5f);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void ASmashThatLosesTheKeyDrawDropsNoKey()
    {
        var (world, loot) = Armed(Role.Sword, grant: false, Ahead);
        var breakable = world.Devices.BreakableObjects[0];
        world.Until(() => !breakable.IsIntact, 8f, "the sword smashes the crate");
        world.Seconds(1f);
        // The draw is still made once; only its refusal keeps the key from appearing.
        Assert.Equal(1, loot.Requests);
        Assert.Empty(loot.Added);
    }

    [Fact]
    public void ATaggedObjectThatCannotBreakIsRemoved()
    {
        var world = new DeviceWorld([], forceRole: Role.Sword).Playing();
        world.PlayerAt(Stand);
        var scene = world.Level.GameObject.Scene;
        var block = scene.CreateGameObject("Vase");
        block.Layer = PhysicsLayers.Obstacle;
        // The vase has just a layer, a tag and a collider, with no breakable component, so the tag
        // is what marks it as a target and it ends up destroyed.
        block.Tag = FieldOfViewTags.Breakable;
        block.Transform.Position = Ahead + new Vector3(0f, 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
        world.Until(() => block.IsDestroyed, 8f, "the sword smashes the vase");
    }

    [Fact]
    public void AKeyWithNoFloorWithinReachIsNotDropped()
    {
        var world = new DeviceWorld([]).InLobby();
        // At 200 m out there is no floor to land on, so the result is null; the same call at the
        // origin gives a key.
        Assert.Null(Smashing.SpawnKey(world.Host, new Vector3(200f, 0f, 200f)));
        Assert.NotNull(Smashing.SpawnKey(world.Host, new Vector3(0f, 0f, 0f)));
    }
}
