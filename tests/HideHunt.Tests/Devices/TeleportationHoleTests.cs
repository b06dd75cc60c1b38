/*
 * Checks travel between two paired holes: the timing of the jump, the character's protection on
 * the way, its size, the pairing rule and the camera. Holes builds a playing round with holes a
 * and b, each naming the other as its partner. A test puts a character on a hole or calls Teleport
 * itself, runs the time of the trip, then compares the position with the landing point of the
 * other hole. The trip has two halves, down into one hole and up out of the other, and the
 * character cannot move or die until it ends.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Map.Devices;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Devices;

public sealed class TeleportationHoleTests
{
    private static readonly Vector3 A = new(-8f, 0f, -4f);
    /// <summary>
    /// Each landing point lies 2.5 m along z from its own hole, far enough to tell a finished trip
    /// from a body still at the hole's centre.
    /// </summary>
    private static readonly Vector3 ALanding = new(-8f, 0f, -1.5f);
    private static readonly Vector3 B = new(4f, 0f, -10f);
    private static readonly Vector3 BLanding = new(4f, 0f, -7.5f);

    private static DeviceWorld Holes() =>
        new DeviceWorld([DeviceWorld.Hole("a", "b", A, ALanding), DeviceWorld.Hole("b", "a", B, BLanding)]).Playing();

    /// <summary>
    /// Height is ignored, because a body deep in a hole still counts as being at that hole.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void ACharacterOnAHoleJumpsDownIntoItAndComesOutOfItsPairOnItsLandingPoint()
    {
        var world = Holes();
        var player = world.Player;
        var set = TeleportingObjects.For(world.Host);
        player.SetPosition(A);
        // One frame is enough for the hole to notice the player standing on it.
        world.Frames(1);
        Assert.True(set.Contains(player), $"stepping onto the hole starts the teleport; at {player.Transform.Position}, area {world.Devices.Holes[0].Area}, alive {player.IsAlive}");
        Assert.False(player.Life.CanDie);
        Assert.False(player.CanMove);

        // Frame by frame: the body drops into the first hole for half a second, then comes up under the pair.
        var start = world.Now;
        var previous = player.Transform.Position;
        // The loop ends on the first frame the body is near B, so previous holds the last position
        // before the switch. The one second limit lets a teleport that never happens fail the
        // checks below rather than loop for ever.
        while (Flat(player.Transform.Position, B) > 1f && world.Now - start < 1f)
        {
            previous = player.Transform.Position;
            world.Frames(1);
        }

        // The final 1 is a number of decimals: the time is compared to a tenth of a second, which
        // absorbs the frame at which the switch is seen.
        Assert.Equal(TeleportationHole.JumpSeconds, world.Now - start, 1);
        Assert.True(Flat(previous, A) < 0.2f, $"it went down the first hole: {previous}");
        Assert.True(previous.Y < A.Y - 1.5f, $"deep in the first hole just before coming up: {previous}");
        Assert.True(Flat(player.Transform.Position, B) < 0.5f, "it comes up under the pair's centre");

        // The second half of the trip takes JumpSeconds again; the small extra covers the last
        // frame.
        world.Seconds(TeleportationHole.JumpSeconds + 0.05f);
        Assert.False(set.Contains(player));
        Assert.True(Flat(player.Transform.Position, BLanding) < 0.05f, "out of the pair, on its landing point");
        Assert.Equal(BLanding.Y, player.Transform.Position.Y, 2);
        Assert.True(player.Life.CanDie);
        Assert.True(player.CanMove);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        Assert.Equal(1, world.Devices.Teleports);

        // Back onto the pair: it goes the other way.
        player.SetPosition(B);
        // 1.2 s covers both half-second jumps of the way back.
        world.Seconds(1.2f);
        Assert.True(Flat(player.Transform.Position, ALanding) < 0.05f);
        Assert.Equal(2, world.Devices.Teleports);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void ACharacterOnItsWayIsNotTakenAgainByEitherHole()
    {
        var world = Holes();
        var player = world.Player;
        var holes = world.Devices.Holes;
        player.SetPosition(A);
        world.Frames(1);

        // Asked again by the other hole, and standing on a hole on the way down: still one teleport.
        holes[0].Teleport(player, B);
        player.SetPosition(B);
        world.Frames(5);
        Assert.Equal(1, world.Devices.Teleports);
        // The player was put on B in the middle of its jump, yet the trip begun at A must still
        // finish at B's landing point.
        world.Seconds(1.2f);
        Assert.True(Flat(player.Transform.Position, BLanding) < 0.05f);
    }

    [Fact]
    public void AnAICharacterShrinksToNothingGoingInAndGrowsBackComingOutWhileThePlayerKeepsItsSize()
    {
        var world = Holes();
        var ai = world.AI;
        // The size is read beforehand, so the check after the trip does not assume that the
        // character's scale is one.
        var size = ai.Transform.LocalScale;
        // Calling the hole directly starts the trip without having to bring the character onto it.
        world.Devices.Holes[1].Teleport(ai, A);
        world.Seconds(TeleportationHole.ShrinkSeconds + 0.05f);
        Assert.True(ai.Transform.LocalScale.X < 0.01f, "shrunk away");
        Assert.False(ai.Life.CanDie);
        world.Seconds(0.8f);
        Assert.Equal(size.X, ai.Transform.LocalScale.X, 3);
        Assert.True(ai.Life.CanDie);

        var player = world.Player;
        // The player takes the same trip as the other character, but at the moment that one had
        // shrunk away its scale must still be exactly one.
        world.Devices.Holes[1].Teleport(player, A);
        world.Seconds(TeleportationHole.ShrinkSeconds + 0.05f);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
    }

    [Fact]
    public void GivingAHoleAPartnerLinksThePartnerBackUnlessItAlreadyHasOne()
    {
        var world = new DeviceWorld([]).InLobby();
        var scene = world.Level.GameObject.Scene;
        TeleportationHole Make(string name) => scene.CreateGameObject(name).AddComponent<TeleportationHole>();
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        // b has no partner yet, so setting one side sets both.
        a.ConnectedHole = b;
        Assert.Same(a, b.ConnectedHole);
        // b is already paired with a and keeps it, so the link from c to b stays one-way.
        c.ConnectedHole = b;
        Assert.Same(b, c.ConnectedHole);
        Assert.Same(a, b.ConnectedHole);
    }

    [Fact]
    public void TheCameraFollowsThePlayerThroughTheHoles()
    {
        var world = Holes();
        var camera = world.Host.Scenes.FindObjectOfType<CameraController>()!;
        // The camera gets two seconds to settle, otherwise its own approach would show up in the
        // comparison.
        world.Seconds(2f);
        // The offset from the player's anchor is compared, not the world position: the trip moves
        // the player about 12.5 m, yet the offset may change by less than half a metre.
        var before = camera.Transform.Position - world.Player.CameraAnchor.Transform.Position;
        world.Player.SetPosition(A);
        world.Seconds(1.3f);
        var after = camera.Transform.Position - world.Player.CameraAnchor.Transform.Position;
        Assert.True(Flat(world.Player.Transform.Position, BLanding) < 0.05f);
        Assert.True(Vector3.Distance(before, after) < 0.5f, $"the camera keeps its place behind the player: {before} then {after}");
    }
}
