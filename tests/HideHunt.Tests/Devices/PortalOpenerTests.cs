/*
 * Checks how a portal's doors open, refuse or delay a close, and react to a character nearby. A
 * test builds a simulated world with one portal, calls Open and Close on it or moves the player,
 * lets game time run with Seconds or Frames, then reads the portal's flags, counters and door
 * angles. The waits add up along a test, so changing one of them moves the moment of the later
 * checks.
 */
using System.Numerics;
using HideHunt.Content.Devices;
using HideHunt.Engine.Scene;
using HideHunt.Map.Devices;

namespace HideHunt.Tests.Devices;

public sealed class PortalOpenerTests
{
    // A cupboard far from every character, so that only the test asks its doors to move.
    private static (DeviceWorld World, PortalOpener Portal) Cupboard()
    {
        var world = new DeviceWorld([DeviceWorld.Portal(DeviceKind.Cupboard, new Vector3(0f, 0f, 0f), width: 1.4f)]).InLobby();
        var portal = world.Devices.Portals[0];
        return (world, portal);
    }

    private static float ZAngle(Transform door)
    {
        // The doors turn about their own z only: the angle is read off where their x axis points in the hinge frame.
        var x = Vector3.Transform(Vector3.UnitX, door.LocalRotation);
        // Atan2 keeps the sign and gives -180 to 180 degrees, so the two doors can be told apart
        // by their opposite angles.
        return MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }

    [Fact]
    public void OpeningSwingsTheDoorsOutwardAboutTheUprightAndClosingBringsThemBack()
    {
        var (world, portal) = Cupboard();
        var left = portal.leftDoor!;
        var right = portal.rightDoor!;
        // The point is taken while the door is shut, 0.7 along the leaf (half the 1.4 width) and 1
        // up its own z, to compare with the same point after the swing.
        var leftTip = left.TransformPoint(new Vector3(0.7f, 0f, 1f));
        portal.Open();
        world.Seconds(portal.OpenTime + 0.1f);

        Assert.True(portal.IsOpen);
        // The last argument is a float, so it is a tolerance of one degree and not a number of
        // decimals.
        Assert.Equal(-PortalOpener.OpenAngle, ZAngle(left), 1f);
        Assert.Equal(PortalOpener.OpenAngle, ZAngle(right), 1f);
        var opened = left.TransformPoint(new Vector3(0.7f, 0f, 1f));
        Assert.True(MathF.Abs(opened.Y - leftTip.Y) < 1e-3f, "a door swings about the upright: its points keep their height");
        // For a leaf lying along x, a tip 0.7 from the hinge shifts by 0.7 × (1 - cos angle), so
        // more than 1 needs a swing past about 115 degrees.
        Assert.True(opened.X < leftTip.X - 1f, "the left door folds back past its hinge");

        portal.Close();
        world.Seconds(portal.OpenTime + 0.1f);
        Assert.False(portal.IsOpen);
        Assert.Equal(0f, ZAngle(left), 1f);
        Assert.Equal(0f, ZAngle(right), 1f);
    }

    [Fact]
    public void AnOpenRequestWhileOpeningSwingsOnceAndACloseThenIsIgnored()
    {
        var (world, portal) = Cupboard();
        var opened = 0;
        portal.Opened += _ => opened++;
        portal.Open();
        world.Seconds(0.2f);
        portal.Open();
        world.Seconds(0.4f);

        // 0.4 s after the second request the doors still count as opening: the close is refused.
        Assert.True(portal.IsOpenning());
        portal.Close();
        // This brings the clock to 1.1 s after the first request, when the opening is over and the
        // next Close is accepted.
        world.Seconds(0.5f);
        Assert.Equal(1, opened);
        Assert.True(portal.IsOpen, "a close while the doors were opening is ignored");
        Assert.Equal(-PortalOpener.OpenAngle, ZAngle(portal.leftDoor!), 1f);

        portal.Close();
        world.Seconds(0.6f);
        Assert.False(portal.IsOpen);
    }

    [Fact]
    public void ATimedCloseShutsTheDoorsWhenItIsDueAndALaterOneReplacesIt()
    {
        var (world, portal) = Cupboard();
        portal.Open();
        portal.Close(1.5f);
        world.Seconds(1f);
        // The first close was due at 1.5 s. This one, asked at 1 s, is due at 4 s, so the doors
        // must still be open at 3.5 s and shut at 4.2 s.
        portal.Close(3f);
        world.Seconds(2.5f);
        Assert.True(portal.IsOpen, "the second timed close replaced the first");
        Assert.True(portal.IsClosePending);

        world.Seconds(0.7f);
        Assert.False(portal.IsOpen);
        Assert.False(portal.IsClosePending);
    }

    [Fact]
    public void ACharacterComingNearADoorwayOpensItAndItShutsAfterItHasGone()
    {
        var world = new DeviceWorld([DeviceWorld.Portal(DeviceKind.Door, new Vector3(-16f, 0f, -12f), width: 1.6f, closeAfter: 1.5f)]).Playing();
        var portal = world.Devices.Portals[0];
        Assert.False(portal.IsOpen);

        // The player now stands 1.5 m from the door; the later move to z -18.5 puts it 6.5 m away.
        world.Player.SetPosition(new Vector3(-16f, 0f, -13.5f));
        world.Frames(2);
        Assert.True(portal.IsOpen);
        Assert.Equal(1, world.Devices.DoorsOpened);

        // Three seconds is twice the close time, so a timer that ran while the player stood there
        // would have shut the door.
        world.Seconds(3f);
        Assert.True(portal.IsOpen, "it stays open while someone stands in the doorway");

        world.Player.SetPosition(new Vector3(-16f, 0f, -18.5f));
        world.Seconds(1.3f);
        Assert.True(portal.IsOpen, "it waits its close time after the last one left");
        // 1.3 s and 0.5 s make 1.8 s since the player left, past the 1.5 s close time.
        world.Seconds(0.5f);
        Assert.False(portal.IsOpen);
        Assert.Equal(1, world.Devices.DoorsOpened);
    }
}
