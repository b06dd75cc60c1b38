/*
 * Checks the distance the camera keeps from the anchor while it follows in first person: the base
 * of 6, an extra that depends on the target, and a pull-in when something stands behind the
 * player. The tests may put up a wall, start the follow, step enough frames for the easing to
 * settle and then compare AnchorToCamera. The others cover a follow without a target, one switched
 * off or with its target destroyed, and the memory a frame uses.
 */
using System.Numerics;
using HideHunt.Engine.Log;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for the
/// test below that counts allocated bytes.
/// </summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class CameraFollowTests
{
    /// <summary>
    /// Raising the anchor from 3 to 5 adds one unit of distance, while the row with a height of 2
    /// still gets 1.2. A monster gets 5 more than a runner at the same height.
    /// </summary>
    [Theory]
    // anchor height above the character, the character's role, the extra distance expected
    [InlineData(3.0f, Role.SuitMan, 1.2f)]
    [InlineData(2.0f, Role.Hunter, 1.2f)]
    [InlineData(5.0f, Role.SuitMan, 2.2f)]
    [InlineData(3.0f, Role.Monster, 6.2f)]
    [InlineData(5.0f, Role.Monster, 7.2f)]
    public void WithNothingBehindTheCameraStaysTheBaseDistancePlusTheTargetsExtraBehindTheAnchor(float height, Role role, float extra)
    {
        var world = new CameraWorld(height, role);
        world.FollowInFirstPerson();
        world.Frames(30);

        Assert.Equal(extra, world.Controller.HeightOffset, 4);
        Assert.Equal(6f + extra, world.AnchorToCamera, 3);
        // The camera is not turned here and looks along +Z, so straight back means towards -Z.
        var behind = world.Anchor.Transform.Position - (Vector3.UnitZ * (6f + extra));
        Assert.True(Vector3.Distance(behind, world.CameraTransform.Position) < 1e-3f, "the camera sits straight back along its own view");
        Assert.Equal(CameraController.CameraState.FirstPerson, world.Controller.State);
    }

    [Fact]
    public void TheCameraKeepsItsDistanceAsTheTargetMovesAndTurnsWithTheViewItIsGiven()
    {
        var world = new CameraWorld();
        world.FollowInFirstPerson();
        world.Frames(5);

        world.Player.Position = new Vector3(4f, 0f, 9f);
        world.CameraTransform.Rotation = Transform.FromEuler(new Vector3(30f, 90f, 0f));
        // One frame is enough: with no wall the distance stays at 7.2 and nothing has to ease.
        world.Frames(1);

        var expected = world.Anchor.Transform.Position - (world.CameraTransform.Forward * 7.2f);
        Assert.True(Vector3.Distance(expected, world.CameraTransform.Position) < 1e-3f, "the follow places the camera in the same late pass the target moved");
    }

    [Fact]
    public void AWallBehindThePlayerPullsTheCameraInToOneUnitInFrontOfItSmoothly()
    {
        var world = new CameraWorld();
        world.Wall(nearFaceZ: -3.75f);
        world.FollowInFirstPerson();
        var start = 7.2f;

        // SetFollow applies the follow once at once: a sixth of the gap at 60 frames a second.
        var wanted = 2.75f;
        // The wall at 3.75 less one unit gives 2.75. The first step goes from 7.2 a sixth of the
        // way there, to about 6.46.
        Assert.Equal(start + ((wanted - start) / 6f), world.Controller.CurrentOffset, 3);

        // Each frame leaves five sixths of the gap, so after 90 frames less than a millionth of a
        // unit remains.
        world.Frames(90);
        Assert.Equal(wanted, world.AnchorToCamera, 3);
        Assert.True(world.CameraTransform.Position.Z > -3.75f, "the settled camera is on the player's side of the wall");
    }

    [Fact]
    public void WhenTheWallIsGoneTheCameraEasesBackToFullDistance()
    {
        var world = new CameraWorld();
        var wall = world.Wall(nearFaceZ: -2f);
        world.FollowInFirstPerson();
        world.Frames(90);

        // One unit in front of a wall 2 behind would be 1 from the anchor: the camera keeps its least distance.
        Assert.Equal(CameraController.MinPullInDistance, world.AnchorToCamera, 3);

        GameObject.Destroy(wall.GameObject);
        world.Frames(1);
        world.Frames(1);
        var easing = world.AnchorToCamera;
        // By now the wall no longer counts and the way back has begun but not ended, so the
        // distance must lie strictly between its two ends. A jump straight to 7.2 would fail.
        Assert.InRange(easing, CameraController.MinPullInDistance + 0.01f, 7.1f);

        world.Frames(90);
        Assert.Equal(7.2f, world.AnchorToCamera, 3);
    }

    [Theory]
    // layer of the box behind the player, whether it pulls the camera in
    [InlineData(0, true)]
    [InlineData(PhysicsLayers.Obstacle, true)]
    [InlineData(PhysicsLayers.Human, false)]
    [InlineData(PhysicsLayers.Ground, false)]
    public void OnlyDefaultAndObstacleLayersPullTheCameraIn(int layer, bool pulls)
    {
        var world = new CameraWorld();
        world.Wall(nearFaceZ: -3.75f, layer);
        world.FollowInFirstPerson();
        world.Frames(90);

        // A box that counts is 3.75 away and gives 2.75; one on another layer leaves the full 7.2.
        Assert.Equal(pulls ? 2.75f : 7.2f, world.AnchorToCamera, 3);
    }

    [Fact]
    public void AWallJustBeyondTheFullDistanceStillCountsButOneFartherDoesNot()
    {
        // The ray reaches one unit past the full distance: a wall inside that margin still brings the camera in.
        var near = new CameraWorld();
        near.Wall(nearFaceZ: -7.9f);
        near.FollowInFirstPerson();
        near.Frames(90);
        // The ray is 7.2 plus 1, so 8.2 long, and meets the wall at 7.9; one unit in front of that
        // is 6.9.
        Assert.Equal(6.9f, near.AnchorToCamera, 3);

        var far = new CameraWorld();
        far.Wall(nearFaceZ: -8.5f);
        far.FollowInFirstPerson();
        far.Frames(90);
        // The wall at 8.5 lies beyond the ray's 8.2 and changes nothing.
        Assert.Equal(7.2f, far.AnchorToCamera, 3);
    }

    [Fact]
    public void FollowingWithoutATargetLogsTheErrorAndLeavesTheCameraWhereItIs()
    {
        var world = new CameraWorld();
        world.CameraTransform.Position = new Vector3(1f, 2f, 3f);

        // With no target the call logs the error, and following reads false afterwards, so the
        // frames below leave the camera alone.
        world.Controller.SetFollow(true);
        world.Frames(3);

        Assert.False(world.Controller.IsFollowing);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.CameraTransform.Position);
        Assert.Contains(world.Log, l => l.Level == LogLevel.Error
            && l.Message == "isFollow is set to true but there is no target is set! SetTargetFollow must be called first!");
    }

    [Fact]
    public void FollowOffOrADestroyedTargetLeavesTheCameraWhereItIs()
    {
        var world = new CameraWorld();
        world.FollowInFirstPerson();
        world.Frames(2);

        world.Controller.SetFollow(false);
        var stopped = world.CameraTransform.Position;
        world.Player.Position = new Vector3(5f, 0f, 5f);
        world.Frames(3);
        Assert.Equal(stopped, world.CameraTransform.Position);

        world.Controller.SetFollow(true);
        // Read with no frame in between: switching the follow on again moves the camera to the
        // player's new place at once.
        var following = world.CameraTransform.Position;
        Assert.NotEqual(stopped, following);
        // The follow stays switched on here; the missing target alone must stop the camera, and
        // without an error in the log.
        GameObject.Destroy(world.Player.GameObject);
        world.Frames(3);
        Assert.Equal(following, world.CameraTransform.Position);
        Assert.DoesNotContain(world.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AFollowFrameAllocatesNothing()
    {
        var world = new CameraWorld();
        world.Wall(nearFaceZ: -3.75f);
        world.FollowInFirstPerson();
        // Lets the easing settle and first-time costs, such as compiling methods, fall before the
        // count begins.
        world.Frames(120);

        // Counts the bytes of this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Moves the player a little each frame, 1.19 in all, so the follow has real work to do
            // while the wall stays behind it.
            world.Player.Position = new Vector3(i * 0.01f, 0f, 0f);
            world.Host.Frame(CameraWorld.Step);
        }

        // Taken before the assertion, because building its message allocates memory itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 follow frames");
        Assert.Equal(2.75f, world.AnchorToCamera, 3);
    }
}
