using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Cameras;
using HideHunt.Tests.Cameras;

namespace HideHunt.Tests.Presentation;

public sealed class CameraApproachTests
{
    [Theory]
    // the wall's near face behind the player (z), its top, the distance the approach lands at and the follow keeps,
    // whether that is on the player's side of the wall (a wall nearer than the least distance stays behind, a low
    // one is flown over)
    [InlineData(-3.75f, 8f, 2.99f, true)]
    [InlineData(-1.5f, 8f, CameraController.MinPullInDistance, false)]
    [InlineData(-3.75f, 1f, 7.2f, false)]
    [InlineData(-12f, 8f, 7.2f, true)]
    public void TheQuickApproachLandsInFrontOfAWallBehindThePlayerAndTheFollowTakesOverThere(float nearFaceZ, float top, float expected, bool inFront)
    {
        var world = new CameraWorld();
        var wall = world.Wall(nearFaceZ);
        wall.Transform.Position = new Vector3(0f, top - 5f, nearFaceZ - 0.25f);
        world.CameraTransform.SetPositionAndRotation(new Vector3(0f, 20f, 20f), Transform.FromEuler(new Vector3(40f, 180f, 0f)));
        world.Frames(1);
        world.Controller.SetTargetFollow(world.Player);
        world.Controller.RunAnimationWhenPlay();

        world.Frames(90);
        Assert.Equal(expected, world.AnchorToCamera, 2);
        Assert.True(!inFront || world.CameraTransform.Position.Z > nearFaceZ, $"the approach landed at {world.CameraTransform.Position}, beyond the wall");

        // The follow has the camera by now; it must not swing out past the wall and back.
        var farthest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            world.Frames(1);
            farthest = MathF.Max(farthest, world.AnchorToCamera);
        }

        Assert.Equal(CameraController.CameraState.FirstPerson, world.Controller.State);
        Assert.True(farthest < expected + 0.02f, $"after the hand-over the camera swung out to {farthest}");
        Assert.Equal(expected, world.AnchorToCamera, 2);
    }
}
