/*
 * Checks what a round gives the camera to follow and how the camera in play uses it. The tests
 * build a RoundWorld and step it headlessly, then read the player from world.Level, either as a
 * Character or through ICameraSubject. One test passes in a TargetRecorder to catch the transform
 * handed over; the others leave the rig to RoundWorld's default. World positions are compared only
 * after the round is in play, since the player exists only once the level has been started.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Characters;

public sealed class PlayerCameraTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    [Theory]
    [InlineData(Role.SuitMan)]
    [InlineData(Role.Monster)]
    public void ThePreStartHandsThePlayersBodyToTheCameraWhichFindsItsHeadAnchor(Role role)
    {
        var camera = new TargetRecorder();
        var world = new RoundWorld(Cast, role, camera: camera).Playing();
        var player = world.Level.Player!;

        Assert.Same(player.Transform, world.Level.PlayerTransform);
        Assert.Same(player.Transform, camera.Target);
        var subject = Assert.IsAssignableFrom<ICameraSubject>(player.GameObject.GetComponent<ICameraSubject>());
        Assert.Same(player, subject);
        Assert.Equal(role, subject.Role);
        var anchor = subject.CameraAnchor;
        Assert.Same(player.Transform, anchor.Transform.Parent);
        Assert.Equal(Character.CameraAnchorPosition, anchor.Transform.LocalPosition);
        Assert.True(anchor.Transform.LocalPosition.Y > 1.5f && anchor.Transform.LocalPosition.Z < 0f, "head height, behind");
        // Searching down from the player's object finds the same anchor, so a rig that was given
        // only the transform can reach it.
        Assert.Same(anchor, player.GameObject.GetComponentInChildren<PerspectiveCamera>());
    }

    [Fact]
    public void ThePlayerRisingAsAMonsterIsReportedToTheCameraWhileItLiesDown()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var player = world.Level.Player!;
        ICameraSubject subject = player;
        Assert.False(subject.IsRisingAsMonster);

        player.ResurrectAsZombie(2f);
        Assert.True(subject.IsRisingAsMonster);
        // Steps well past the 2 s given to ResurrectAsZombie, so that the rise as well as the
        // lying down is over when the flag is read again.
        world.Seconds(4.5f);
        Assert.False(subject.IsRisingAsMonster);
    }

    [Theory]
    [InlineData(Role.SuitMan)]
    [InlineData(Role.Monster)]
    public void InPlayTheCameraSitsBehindThePlayersAnchorAndGoesWhereThePlayerGoes(Role role)
    {
        var world = new RoundWorld(Cast, role, floor: true).Playing();
        var player = world.Level.Player!;
        // A monster player has risen by now; both hand over to the follow once their approach is done.
        world.Until(() => player.ZombieState is ZombieState.Human or ZombieState.Zombie && player.CanMove, 8f);
        // The offset measured next is the baseline for the comparison after the move, so the
        // camera gets two more seconds to settle first.
        world.Seconds(2f);

        var anchor = player.CameraAnchor;
        Assert.Equal(Perspective.FirstPerson, anchor.Perspective);
        var camera = Camera.Main!.Transform;
        var behind = camera.Position - anchor.Transform.Position;
        // The dot product is the offset along the view direction: a camera 3 units behind an
        // anchor it faces gives -3, one in front of it a positive number.
        Assert.True(Vector3.Dot(behind, camera.Forward) < -1f, $"the camera looks at the anchor from behind it ({behind})");

        // The jump is about 3.6 units long, so a camera that stayed where it was would miss the
        // 0.1 tolerance by far.
        player.SetPosition(player.Transform.Position + new Vector3(3f, 0f, 2f));
        world.Frames(2);
        var now = camera.Position - anchor.Transform.Position;
        Assert.True(Vector3.Distance(behind, now) < 0.1f, $"the camera kept its place behind the player: {behind} then {now}");
    }

    [Fact]
    public void NoPlayerNoTransform()
    {
        var world = new RoundWorld(Cast, Role.SuitMan);
        // Instance is static, so its host is compared with this world's before it is trusted to be
        // the right game. The level is loaded but not started, hence no player.
        world.Until(() => GameManager.Instance is { } g && g.Host == world.Host && g.CurrentLevelManager != null, 5f);
        Assert.Null(world.Level.PlayerTransform);
    }

    private sealed class TargetRecorder : ICameraRig
    {
        public Transform? Target { get; private set; }

        /// <summary>
        /// Calls done at once, so whatever the game continues with after the lobby move runs
        /// without a real camera.
        /// </summary>
        public void SetupCameraInLobby(ViewPose? lobbyView, Action done) => done();

        public void SetTargetFollow(Transform? target) => Target = target;

        public void RunAnimationWhenPlay()
        {
        }

        public void SetFollow(bool follow)
        {
        }
    }
}
