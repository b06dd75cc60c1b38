/*
 * Checks sword and gun against walls, the drawn fan and the gun's memory of its targets, using
 * real characters and physics in a running round. Duel sets up most tests: it takes a human and a
 * monster from the cast, arms the human and places both on a line along +x. Wall adds an obstacle
 * between them where one is needed. The attacker strikes by itself as frames are stepped, so the
 * tests only place characters, let time pass and look at who is alive.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Tests.Characters;

/// <summary>The weapons looking through the characters' real fields of view: walls, the holder, the gun's sight of zombies.</summary>
public sealed class WeaponSightTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    /// <summary>
    /// Synchronizes the physics at once, so that rays cast in the next frame already meet the new
    /// collider at its place.
    /// </summary>
    private static void Wall(RoundWorld world, Vector3 center, Vector3 size)
    {
        var wall = world.Host.Scenes.ActiveScene.CreateGameObject("wall");
        wall.Layer = PhysicsLayers.Obstacle;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        world.Host.Physics.SyncTransforms();
    }

    private static (RoundWorld World, Character Attacker, Character Monster) Duel(Role attackerRole, float monsterAhead)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        // Index 0 is the player and index 1 the cast's one monster, so index 2 is the first AI
        // human. SetRole then gives it the weapon under test.
        var attacker = world.Level.Characters[2];
        var monster = world.Level.Characters[1];
        attacker.SetRole(attackerRole);
        attacker.CanMove = attacker.CanKill = true;
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(monster, new Vector3(80f + monsterAhead, 0f, 0f), Vector3.UnitX);
        // Only the attacker's side is under test: the monster neither bites nor walks off.
        monster.CanKill = false;
        monster.CanMove = false;
        world.Host.Physics.SyncTransforms();
        return (world, attacker, monster);
    }

    [Theory]
    [InlineData(Role.Sword)]
    [InlineData(Role.Hunter)]
    public void AMonsterBehindAWallStartsNoSwingAndOneInTheOpenDies(Role attackerRole)
    {
        var (world, attacker, monster) = Duel(attackerRole, 4f);
        // Stands halfway to the monster at x = 84 and reaches from z = -3 to 3, wide enough to
        // cover the straight line between the two.
        Wall(world, new Vector3(82f, 1f, 0f), new Vector3(0.3f, 3f, 6f));

        world.Seconds(1f);
        Assert.False(attacker.IsAttacking, "the wall cuts every ray short of the monster");
        Assert.True(monster.IsAlive);

        // Both move 20 units along z, past the wall's end, and stay 4 apart. Only the wall's cover
        // changes, so the kill shows that it was what held the attack back.
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 20f), Vector3.UnitX);
        RoundWorld.Place(monster, new Vector3(84f, 0f, 20f), Vector3.UnitX);
        world.Seconds(1f);
        Assert.False(monster.IsAlive, "in the open the same monster is seen and hit");
    }

    [Fact]
    public void AtTheSwordsHitAWallProtectsNobodyInsideTheCone()
    {
        var (world, attacker, monster) = Duel(Role.Sword, 3f);
        var hidden = world.Level.Characters[3];
        hidden.SetRole(Role.Monster);
        hidden.CanKill = hidden.CanMove = false;
        // Parked 20 units aside, so that the swing is started by the other monster and not by this
        // one.
        RoundWorld.Place(hidden, new Vector3(80f, 0f, 20f), Vector3.UnitX);
        world.Frames(2);
        Assert.True(attacker.IsAttacking, "the monster in the open starts the swing");

        // Now behind a wall but inside the cone's geometry, the hidden monster is still struck.
        Wall(world, new Vector3(82f, 1f, 1.5f), new Vector3(0.3f, 3f, 1f));
        // Brought in only after the swing has begun: 4 ahead and 1.5 aside, about 21 degrees off
        // the attacker's facing.
        RoundWorld.Place(hidden, new Vector3(84f, 0f, 1.5f), Vector3.UnitX);
        // Runs just past the moment of the hit, which comes AttackFrameDelay after the start of
        // the swing.
        world.Seconds(Character.AttackFrameDelay + 0.05f);

        Assert.False(monster.IsAlive);
        Assert.False(hidden.IsAlive);
    }

    [Fact]
    public void TheFanIsDrawnOnTheCharactersHolderShownExactlyWhileItMayKill()
    {
        // The monster is kept 30 units off, so no fight disturbs the fan.
        var (world, attacker, _) = Duel(Role.Sword, 30f);
        var holder = attacker.FovMeshFilter;
        var cone = Assert.IsType<SwordWeapon>(attacker.Weapon).FieldOfView;
        // The mesh is built for frames that are drawn, by a camera that sees the fan.
        var camera = world.Host.Scenes.ActiveScene.CreateGameObject("Overhead").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(80f, 14f, -8f);
        camera.Transform.LookAt(new Vector3(80f, 0f, 0f));

        // DrawnFrames is needed here, since a frame stepped without a draw builds no mesh.
        world.DrawnFrames(1);
        Assert.True(holder.GameObject.ActiveSelf);
        Assert.Same(cone.Mesh, holder.Mesh);
        Assert.Equal(cone.RayCount + 1, holder.Mesh!.VertexCount);
        Assert.Same(FieldOfViewLook.HumanFan, holder.Material);

        attacker.CanKill = false;
        world.DrawnFrames(1);
        Assert.False(holder.GameObject.ActiveSelf);
        // Losing CanKill both hides the holder and empties the mesh's indices, while the mesh
        // object itself stays assigned.
        Assert.Equal(0, holder.Mesh!.IndexCount);

        attacker.SetRole(Role.Monster);
        attacker.CanKill = true;
        world.DrawnFrames(1);
        Assert.True(holder.GameObject.ActiveSelf);
        // The fan's material follows the role, so the same holder changes its look when its
        // character turns.
        Assert.Same(FieldOfViewLook.ZombieFan, holder.Material);
    }

    [Fact]
    public void TheGunNeverShootsTheSameMonsterTwiceAndRefusesConeData()
    {
        var (world, attacker, monster) = Duel(Role.Hunter, 4f);
        world.Seconds(1f);
        Assert.False(monster.IsAlive);
        var gun = Assert.IsType<RectangleFOVWeapon>(attacker.Weapon);
        // The gun keeps its victims in TargetedCharacters, and the rest of the test depends on
        // this entry.
        Assert.Contains(monster, gun.FieldOfView.TargetedCharacters);

        monster.Revive();
        monster.SetRole(Role.Monster);
        monster.CanKill = monster.CanMove = false;
        // Back at the distance where it was shot before, alive and a monster again, so only the
        // gun's record can spare it.
        RoundWorld.Place(monster, new Vector3(84f, 0f, 0f), Vector3.UnitX);
        world.Seconds(1f);
        Assert.True(monster.IsAlive, "a shot character is never the gun's target again");

        // Renew checks the type of the role's data against the gun's needs and throws on a
        // mismatch, naming the role in the message.
        attacker.DataRole = new ConeFOVData();
        var error = Assert.Throws<InvalidOperationException>(() => gun.Renew());
        Assert.Equal("Hunter should have a RectangleFOVData. Wrong data is applied?", error.Message);
    }

    [Fact]
    public void CharactersCarryTheTagAndTheSideLayerTheReachesLookFor()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var c = world.Level.Characters[2];
        Assert.True(c.GameObject.CompareTag(FieldOfViewTags.Player));
        Assert.Equal(PhysicsLayers.Human, c.GameObject.Layer);
        c.SetRole(Role.Monster);
        // The layer changes within SetRole itself, as no frame is stepped in between.
        Assert.Equal(PhysicsLayers.Zombie, c.GameObject.Layer);
        // FovBlockLayer is a bit mask, so a layer is tested by shifting 1 by its number: layer 3
        // would be bit value 8. A nonzero result means that obstacles block the view.
        Assert.NotEqual(0, c.FovBlockLayer & (1 << PhysicsLayers.Obstacle));
    }
}
