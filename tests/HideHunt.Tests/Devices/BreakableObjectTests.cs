/*
 * Breaks pots, crates, chests and other breakables in a running DeviceWorld, then checks their
 * pieces, their loot and their return to a whole state. One places a single breakable and starts
 * the round; the tests call Break directly and then step the world, because the burst, the
 * shrinking and the scattering take time. The point given to Break is where the hit comes from,
 * and for a crate it decides the side on which the burst starts.
 */
using System.Numerics;
using HideHunt.Characters.Collecting;
using HideHunt.Content.Devices;
using HideHunt.Engine.Physics;
using HideHunt.Map.Devices;

namespace HideHunt.Tests.Devices;

public sealed class BreakableObjectTests
{
    private static readonly Vector3 At = new(0f, 0f, 4f);

    /// <summary>
    /// Playing has to come before the lookup, as Devices throws while the host has no LevelDevices.
    /// </summary>
    private static (DeviceWorld World, BreakableObject Breakable) One(DeviceKind kind, float yaw = 0f, params string[] loot)
    {
        var world = new DeviceWorld([DeviceWorld.Breakable(kind, At, yaw, loot)]).Playing();
        return (world, world.Devices.BreakableObjects[0]);
    }

    /// <summary>
    /// Mean distance of the pieces from a point half a metre above the object's position. It grows
    /// as they fly outward, whichever way each one goes.
    /// </summary>
    private static float Spread(BreakableObject b) =>
        b.rigidbodies.Average(r => Vector3.Distance(r.Transform.Position, b.Transform.Position + new Vector3(0f, 0.5f, 0f)));

    [Theory]
    [InlineData(DeviceKind.Pot)]
    [InlineData(DeviceKind.Crate)]
    [InlineData(DeviceKind.Box)]
    [InlineData(DeviceKind.Stone)]
    [InlineData(DeviceKind.Tree)]
    public void ABreakBurstsThePiecesAwayAndTheyShrinkAwayFromThreeToFourAndAHalfSeconds(DeviceKind kind)
    {
        var (world, breakable) = One(kind);
        var broken = 0;
        breakable.Broken += _ => broken++;
        var whole = Spread(breakable);
        var sizes = breakable.rigidbodies.Select(r => r.Transform.LocalScale).ToList();
        breakable.Break(At + new Vector3(0f, 0f, -3f));
        // A second break must do nothing: the event count and the level's count both stay at one.
        breakable.Break(At);
        Assert.False(breakable.IsIntact);
        Assert.Equal(1, broken);
        Assert.Equal(1, world.Devices.ObjectsBroken);
        Assert.All(breakable.rigidbodies, r => Assert.Equal(PhysicsLayers.BrokenPiece, r.GameObject.Layer));

        world.Seconds(0.5f);
        Assert.True(Spread(breakable) > whole + 0.5f, $"the pieces fly apart: {whole} then {Spread(breakable)}");

        // 0.5 s and 2.3 s make 2.8 s since the break. Shrinking starts at 3 s, so the sizes must
        // still equal the ones noted at the start.
        world.Seconds(2.3f);
        Assert.Equal(sizes, breakable.rigidbodies.Select(r => r.Transform.LocalScale).ToList());
        // This brings the time to 4.6 s, just past the end of the shrinking at 4.5 s.
        world.Seconds(1.8f);
        Assert.All(breakable.rigidbodies, r => Assert.True(r.Transform.LocalScale.Length() < 1e-3f, "shrunk away by 4.5 s"));
        // Runs on for a while with the pieces gone, then asks the host whether any exception was
        // counted along the way.
        world.Seconds(0.5f);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void AChestsBoardsStayWhereTheyLand()
    {
        var (world, chest) = One(DeviceKind.Chest);
        Assert.IsType<Chest>(chest);
        var sizes = chest.rigidbodies.Select(r => r.Transform.LocalScale).ToList();
        chest.Break(At + new Vector3(5f, 0f, 0f));
        // The hit comes from five metres along +X, yet the chest bursts from its own position and
        // not from the side hit, as a crate does.
        Assert.Equal(At, chest.breakingPosition!.Position);
        // Five seconds is past the 4.5 s by which the other kinds' pieces have shrunk away.
        world.Seconds(5f);
        Assert.Equal(sizes, chest.rigidbodies.Select(r => r.Transform.LocalScale).ToList());
    }

    [Fact]
    public void ABreakBurstsFromTheFootOfTheSideHit()
    {
        var (_, breakable) = One(DeviceKind.Crate);
        // The hit is six metres off on the -X side and three metres up. The origin ends half a
        // metre from the centre on that side, at the crate's own height, so neither distance nor
        // height of the hit carries over.
        breakable.Break(At + new Vector3(-6f, 3f, 0f));
        var origin = breakable.breakingPosition!.Position;
        Assert.Equal(At.X - 0.5f, origin.X, 3);
        Assert.Equal(At.Y, origin.Y, 3);
        Assert.Equal(At.Z, origin.Z, 3);
    }

    [Fact]
    public void SwitchedOnAgainItIsWholeInItsOwnPlace()
    {
        var (world, breakable) = One(DeviceKind.Pot);
        var places = breakable.rigidbodies.Select(r => r.Transform.LocalPosition).ToList();
        breakable.Break(At + new Vector3(0f, 0f, -2f));
        world.Seconds(1f);
        breakable.GameObject.SetActive(false);
        breakable.GameObject.SetActive(true);
        world.Frames(2);

        Assert.True(breakable.IsIntact);
        Assert.Equal(places, breakable.rigidbodies.Select(r => r.Transform.LocalPosition).ToList());
        Assert.All(breakable.rigidbodies, r => Assert.True(r.IsKinematic && !r.Enabled, "a whole object's pieces are out of the simulation"));
        // With the second before the switch this passes 4.5 s since the break, so a burst still at
        // work would show as moved pieces.
        world.Seconds(4f);
        Assert.Equal(places, breakable.rigidbodies.Select(r => r.Transform.LocalPosition).ToList());
    }

    // Columns: how many collectibles, the step between them in whole degrees.
    [Theory]
    [InlineData(4, 90)]
    [InlineData(7, 51)]
    public void ItScattersItsLootAtEqualWholeDegreeStepsStartingBehindIt(int count, int step)
    {
        // Only the player could take these, and it stands well away.
        var loot = Enumerable.Repeat("PlayerOnly", count).ToArray();
        var (world, breakable) = One(DeviceKind.Crate, 0f, loot);
        world.PlayerAt(new Vector3(-15f, 0f, -15f));
        // Counted before the break, so that Skip leaves just the loot.
        var before = world.Level.Collectibles.Count;
        breakable.Break();
        world.Seconds(1.2f);

        var dropped = world.Level.Collectibles.Skip(before).ToList();
        Assert.Equal(count, dropped.Count);
        // The step is 360 / count cut to whole degrees: 360 / 7 is 51.4, so 51, and the seventh
        // collectible belongs at -90 + 6 * 51 = 216 degrees.
        for (var i = 0; i < count; i++)
        {
            var offset = dropped[i].Transform.Position - At;
            var angle = MathF.Atan2(offset.Z, offset.X) * (180f / MathF.PI);
            // Behind a crate facing +Z is -Z, that is -90 degrees.
            var expected = -90f + (i * step);
            // Folds the difference into -180 to 180, because Atan2 stays within that range while
            // the expected angle runs past it. At 216 expected, the measured angle is -144; the
            // difference of -360 folds to 0.
            var turn = ((angle - expected) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(turn) < 1f, $"collectible {i} at {angle} degrees, expected {expected}");
            Assert.Equal(BreakableObject.ScatterDistance, new Vector2(offset.X, offset.Z).Length(), 1);
            Assert.True(dropped[i].IsAlive);
        }
    }

    [Fact]
    public void AKeyIsNotScatteredOnceThePlayerHasWonTheLevelsKey()
    {
        var (world, breakable) = One(DeviceKind.Pot, 0f, "Key", "Gold");
        var data = world.Game.PlayerDataManager.GetDataLevel();
        data.IsKeyCollected = true;
        // The flag is set with the round already running, so the key has to be left out when the
        // object breaks, not when the level loads.
        world.Game.PlayerDataManager.SetDataLevel(data);
        var before = world.Level.Collectibles.Count;
        breakable.Break();
        var dropped = world.Level.Collectibles.Skip(before).Select(c => c.Parameters.Name).ToList();
        Assert.Equal(["Gold"], dropped);
    }
}
