/*
 * Steps the camera controller through its timed moves: the flight to the lobby marker, the quick
 * approach when play begins, the slow approach to a rising monster and the pull-back at the
 * level's end. A test sets the round's values, starts a move and compares the camera, the
 * controller's state and the anchor's perspective after chosen numbers of frames. About sixty
 * frames make a second, and the counts lie a little to each side of the moment under test. For the
 * approaches, SetTargetFollow has to come before RunAnimationWhenPlay.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Log;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;
using State = HideHunt.Presentation.Cameras.CameraController.CameraState;

namespace HideHunt.Tests.Cameras;

public sealed class CameraAnimationTests
{
    /// <summary>
    /// Makes the marker as a plain object in the active scene and hands its transform to the
    /// overload below, which also takes null for a level without one.
    /// </summary>
    private static LevelManager Level(CameraWorld world, Vector3 markerPosition, Quaternion markerRotation)
    {
        var marker = world.Host.Scenes.ActiveScene.CreateGameObject("MapCamera").Transform;
        marker.SetPositionAndRotation(markerPosition, markerRotation);
        return Level(world, marker);
    }

    // Kept inactive: a live level manager would report itself to whatever game manager an earlier test left behind.
    private static LevelManager Level(CameraWorld world, Transform? marker)
    {
        var levelObject = world.Host.Scenes.ActiveScene.CreateGameObject("Level");
        // Must come before AddComponent, or the manager would go live as soon as it is added.
        levelObject.SetActive(false);
        var level = levelObject.AddComponent<LevelManager>();
        level.MapCamera = marker;
        return level;
    }

    /// <summary>
    /// Gives the turn between two rotations in degrees. The dot product is the cosine of half the
    /// angle, hence the doubling: a quarter turn gives 0.707, then 45, then 90. The absolute value
    /// is needed because a quaternion and its negative are the same rotation, and the clamp keeps a
    /// rounding error above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void TheLobbyFlightTakesOneSecondEndsOnTheMarkerAndStopsFollowing()
    {
        var world = new CameraWorld();
        // The follow is switched on first, so that the check after the set-up shows the flight
        // turning it off.
        world.FollowInFirstPerson();
        var markerRotation = Transform.FromEuler(new Vector3(40f, 200f, 0f));
        var level = Level(world, new Vector3(10f, 20f, -30f), markerRotation);
        var done = 0;

        world.Controller.SetupCameraInLobby(level.LobbyView, () => done++);
        Assert.False(world.Controller.IsFollowing);

        // 57 frames are 0.95 seconds; the four below bring the total to 61, just over one second.
        // The callback has to come between the two.
        world.Frames(57);
        Assert.Equal(0, done);
        Assert.True(Vector3.Distance(new Vector3(10f, 20f, -30f), world.CameraTransform.Position) > 1e-3f, "still flying before a second has passed");

        world.Frames(4);
        Assert.Equal(1, done);
        Assert.True(Vector3.Distance(new Vector3(10f, 20f, -30f), world.CameraTransform.Position) < 1e-3f);
        Assert.True(Angle(markerRotation, world.CameraTransform.Rotation) < 0.1f, "the camera ends turned like the marker");
        Assert.Equal(new Vector3(10f, 20f, -30f), world.Controller.LobbyPosition);

        world.Player.Position = new Vector3(3f, 0f, 3f);
        world.Frames(3);
        Assert.True(Vector3.Distance(new Vector3(10f, 20f, -30f), world.CameraTransform.Position) < 1e-3f, "the lobby view ignores the player");
    }

    [Fact]
    public void ALevelWithoutAMarkerReportsArrivalAtOnce()
    {
        var world = new CameraWorld();
        var level = Level(world, marker: null);
        var done = 0;

        // With no marker there is nowhere to fly, so the callback runs inside this call; no frame
        // is stepped before it is counted.
        world.Controller.SetupCameraInLobby(level.LobbyView, () => done++);

        Assert.Equal(1, done);
    }

    [Fact]
    public void TheQuickApproachHoldsThePlayerFliesInThenHandsOverToTheFirstPersonFollow()
    {
        var world = new CameraWorld();
        world.CameraTransform.SetPositionAndRotation(new Vector3(10f, 20f, -30f), Transform.FromEuler(new Vector3(40f, 0f, 0f)));
        // The player starts turned by 70 degrees so that two things can be told apart: the player
        // is squared up to no rotation at all, while the goal below still uses the 70.
        world.Player.Rotation = Transform.FromEuler(new Vector3(0f, 70f, 0f));
        var approachDone = 0;
        world.Controller.QuickApproachDone += () => approachDone++;
        var states = new List<State>();

        world.Controller.SetTargetFollow(world.Player);
        world.Controller.RunAnimationWhenPlay();
        // Read before any frame, so the list starts with the state the call itself sets and the
        // loop adds only changes.
        states.Add(world.Controller.State);
        Assert.False(world.Subject.CanMove);
        Assert.Equal(Quaternion.Identity, world.Player.Rotation);

        // Goal: pitch 20 added to the anchor's angles taken before the player was squared up, full distance back.
        var direction = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(20f, 70f, 0f)));
        // The anchor stands 3 above the player, and 7.2 is the base distance of 6 plus the 1.2
        // extra for that height.
        var goal = new Vector3(0f, 3f, 0f) - (direction * 7.2f);

        for (var frame = 0; frame < 120; frame++)
        {
            world.Frames(1);
            if (states[^1] != world.Controller.State)
            {
                states.Add(world.Controller.State);
            }

            // Frames count from zero and are checked after the step, so 44 means 45 steps or 0.75
            // seconds, and 50 means 0.85. The change of perspective falls between them, at 0.8.
            if (frame == 44)
            {
                Assert.Equal(Perspective.ThirdPerson, world.Anchor.Perspective);
            }

            // The anchor is already in first person while the controller is still moving in and
            // the player is still held, so the perspective alone does not tell that the approach
            // is over.
            if (frame == 50)
            {
                Assert.Equal(Perspective.FirstPerson, world.Anchor.Perspective);
                Assert.Equal(State.ThirdPerson_MovingIn, world.Controller.State);
                Assert.False(world.Subject.CanMove);
            }

            // After 87 steps, 1.45 seconds, the camera has landed, the event has been raised and
            // the player may move again.
            if (frame == 86)
            {
                Assert.True(Vector3.Distance(goal, world.CameraTransform.Position) < 1e-3f, "the approach lands on its goal");
                Assert.Equal(1, approachDone);
                Assert.True(world.Subject.CanMove);
            }
        }

        // Exactly two states in this order: the approach hands over to the follow with nothing in
        // between, and the rest of the two seconds brings no return.
        Assert.Equal([State.ThirdPerson_MovingIn, State.FirstPerson], states);
        Assert.Equal(1, approachDone);
        Assert.DoesNotContain(world.Log, l => l.Message.StartsWith("Something's not right", StringComparison.Ordinal));
    }

    [Fact]
    public void WhilePausedTheQuickApproachStillHandsOverToFirstPersonAfterPointEightRealSeconds()
    {
        var world = new CameraWorld();
        world.Host.Time.TimeScale = 0f;
        world.CameraTransform.Position = new Vector3(10f, 20f, -30f);

        world.Controller.SetTargetFollow(world.Player);
        world.Controller.RunAnimationWhenPlay();
        // 45 frames are 0.75 real seconds, and the five below make 0.83, so the hand-over is
        // caught between them although game time stands still.
        world.Frames(45);
        Assert.Equal(Perspective.ThirdPerson, world.Anchor.Perspective);

        world.Frames(5);
        Assert.Equal(Perspective.FirstPerson, world.Anchor.Perspective);
        // The flight runs on game time and has not moved the camera, while the perspective has
        // changed on real time. The state therefore still says moving in.
        Assert.Equal(new Vector3(10f, 20f, -30f), world.CameraTransform.Position);
        Assert.Equal(State.ThirdPerson_MovingIn, world.Controller.State);
    }

    [Fact]
    public void AMonsterPlayerIsApproachedSlowlyOnlyWhileItRises()
    {
        var world = new CameraWorld(role: Role.Monster);
        world.Round.PlayerRole = Role.Monster;
        world.Round.GameState = GameState.IN_GAME;
        world.CameraTransform.Position = new Vector3(0f, 30f, -30f);
        world.Controller.SetTargetFollow(world.Player);
        world.Controller.RunAnimationWhenPlay();
        // For a monster the call alone starts nothing: the state stays None and the camera stays
        // put until the character is rising.
        world.Frames(10);
        Assert.Equal(State.None, world.Controller.State);
        Assert.Equal(new Vector3(0f, 30f, -30f), world.CameraTransform.Position);

        world.Subject.IsRisingAsMonster = true;
        world.Frames(1);
        Assert.Equal(State.ThirdPerson_MovingIn, world.Controller.State);
        Assert.False(world.Subject.CanMove);

        var direction = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(20f, 0f, 0f)));
        // The distance is 12.2: the base 6 plus 6.2, which is the extra for a monster with its
        // anchor 3 high.
        var goal = new Vector3(0f, 3f, 0f) - (direction * (6f + 6.2f));
        // With the frame above this makes 151 frames or 2.52 seconds; the next 15 make 166 or
        // 2.77, so the landing at 2.7 lies between the two checks.
        world.Frames(150);
        Assert.True(Vector3.Distance(goal, world.CameraTransform.Position) > 1e-3f, "the slow approach takes 2.7 s");
        world.Frames(15);
        Assert.True(Vector3.Distance(goal, world.CameraTransform.Position) < 1e-3f);
        var pitch = Transform.ToEuler(world.CameraTransform.Rotation).X;
        Assert.Equal(20f, pitch, 2);

        // Risen: the character turns to first person and the normal follow takes over at the monster's distance.
        world.Anchor.SetPerspective(Perspective.FirstPerson);
        world.Frames(1);
        Assert.Equal(State.FirstPerson, world.Controller.State);
        Assert.Equal(12.2f, world.AnchorToCamera, 3);
    }

    [Theory]
    // player's role, the pitch of the end view
    [InlineData(Role.SuitMan, 35f)]
    [InlineData(Role.Hunter, 25f)]
    [InlineData(Role.Monster, 25f)]
    public void AtTheLevelsEndTheCameraPullsBackOnceToTheEndView(Role role, float pitch)
    {
        var world = new CameraWorld();
        world.Round.PlayerRole = role;
        world.Round.GameState = GameState.IN_GAME;
        // Set by the test, so that the expected end view does not hang on the controller's
        // default.
        world.Controller.positionOffsetEndGame = new Vector3(0f, 8f, 1f);
        world.FollowInFirstPerson();
        world.Frames(10);

        // The result and the third-person anchor are both in place before the frame that starts
        // the pull-back.
        world.Round.Result = LevelResult.Win;
        world.Anchor.SetPerspective(Perspective.ThirdPerson);
        world.Frames(1);
        Assert.Equal(State.ThirdPerson_MovingOut, world.Controller.State);

        // The follow goes on every frame; a second pull-back would chase the moved player.
        world.Player.Position = new Vector3(10f, 0f, 10f);
        world.Frames(61);

        // The anchor's first place (0, 3, 0) plus the offset (0, 8, 1) gives (0, 11, 1), and 6
        // back along z gives -5. The player's later move to (10, 0, 10) must not show in it.
        Assert.True(Vector3.Distance(new Vector3(0f, 11f, -5f), world.CameraTransform.Position) < 1e-3f, "the end view is taken from where the anchor stood");
        var angles = Transform.ToEuler(world.CameraTransform.Rotation);
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(0f, angles.Y, 2);
        Assert.Equal(State.ThirdPerson_MovingOut, world.Controller.State);

        world.Controller.SetFollow(false);
        world.Frames(5);
        Assert.True(Vector3.Distance(new Vector3(0f, 11f, -5f), world.CameraTransform.Position) < 1e-3f, "the end state leaves the camera on the end view");
    }

    [Fact]
    public void AThirdPersonTargetOutsideAnyApproachLogsTheGameState()
    {
        var world = new CameraWorld();
        world.Round.GameState = GameState.IN_GAME;
        world.CameraTransform.Position = new Vector3(1f, 2f, 3f);

        world.Controller.SetTargetFollow(world.Player);
        // RunAnimationWhenPlay was not called, so no approach is under way. SetFollow applies the
        // follow at once, and the message is there without a frame being stepped.
        world.Controller.SetFollow(true);

        Assert.Equal(new Vector3(1f, 2f, 3f), world.CameraTransform.Position);
        Assert.Contains(world.Log, l => l.Message == "Something's not right\nIN_GAME");
    }

    [Fact]
    public void ChoosingANewTargetStopsTheLobbyFlight()
    {
        var world = new CameraWorld();
        var level = Level(world, new Vector3(10f, 20f, -30f), Quaternion.Identity);
        var done = 0;
        world.Controller.SetupCameraInLobby(level.LobbyView, () => done++);
        // A third of the one-second flight, so the camera is well on its way when the new target
        // is chosen.
        world.Frames(20);

        world.Controller.SetTargetFollow(world.Player);
        var stoppedAt = world.CameraTransform.Position;
        // Would carry the flight past its end if it were still running. The callback must stay
        // silent too, because a stopped flight has not arrived.
        world.Frames(60);

        Assert.Equal(0, done);
        Assert.Equal(stoppedAt, world.CameraTransform.Position);
    }
}
