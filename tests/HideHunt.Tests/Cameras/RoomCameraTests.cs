/*
 * Tests TweenCam, which flies a camera between a lobby view and a top-down room view, and
 * ScrollCamera, which drags a camera inside a bounded area. The first three tests build a Room,
 * start a transition where they need one, and compare the camera with the progress expected after
 * a number of 1/60 s frames. The last two use Scroller and move the camera through direct pointer
 * calls or through mouse input fed to the host.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

public sealed class RoomCameraTests
{
    private const float Step = 1f / 60f;

    private static readonly Vector3 BeginPosition = new(0f, 10f, -10f);
    private static readonly Vector3 EndPosition = new(0f, 30f, 0f);
    private static readonly Quaternion BeginRotation = Transform.FromEuler(new Vector3(30f, 0f, 0f));
    private static readonly Quaternion EndRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. The limit allows
    /// about 0.16 degrees of difference.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;

    private sealed class Room
    {
        public Room()
        {
            Host = new EngineHost(new EngineHostOptions { Seed = 1 });
            Host.Frame(Step);
            var scene = Host.Scenes.ActiveScene;
            var begin = scene.CreateGameObject("Begin").Transform;
            begin.SetPositionAndRotation(BeginPosition, BeginRotation);
            var end = scene.CreateGameObject("End").Transform;
            end.SetPositionAndRotation(EndPosition, EndRotation);
            var ortho = scene.CreateGameObject("Ortho Camera");
            OrthoCam = ortho.AddComponent<Camera>();
            ortho.SetActive(false);

            var roomCamera = scene.CreateGameObject("Room Camera");
            // Kept inactive while the markers and cameras are assigned, so TweenCam is enabled
            // only once its fields are set.
            roomCamera.SetActive(false);
            Lens = roomCamera.AddComponent<Camera>();
            Lens.FieldOfView = 35f;
            Tween = roomCamera.AddComponent<TweenCam>();
            Tween.TweenBegin = begin;
            Tween.TweenEnd = end;
            Tween.orthoCam = OrthoCam;
            roomCamera.SetActive(true);
        }

        public EngineHost Host { get; }

        public Camera Lens { get; }

        public Camera OrthoCam { get; }

        public TweenCam Tween { get; }

        public Transform View => Lens.Transform;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Host.Frame(Step);
            }
        }
    }

    [Fact]
    public void EnablingPutsTheRoomCameraOnTheLobbyViewInPerspective()
    {
        var room = new Room();

        Assert.Equal(BeginPosition, room.View.Position);
        Assert.False(room.Lens.Orthographic);
        Assert.Equal(60f, room.Lens.FieldOfView);
    }

    [Fact]
    public void TheForwardTransitionStartsAheadRunsAFifthLongerAndSettlesOnTheRoomCamera()
    {
        var room = new Room();
        room.Tween.StartTween();
        Assert.True(room.Lens.Orthographic);
        Assert.Equal(90f, room.Lens.OrthographicSize);

        // 24 frames: the clock reads 0.3 + 0.4 = 0.7 of 1.2 s.
        room.Frames(24);
        // t is about 0.583, so the field of view should read 60 + 30 * 0.583 = 77.5, on its way
        // from 60 to 90.
        var t = 0.7f / 1.2f;
        Assert.True(Vector3.Distance(Vector3.Lerp(BeginPosition, EndPosition, t), room.View.Position) < 1e-3f);
        Assert.Equal(60f + (30f * t), room.Lens.FieldOfView, 2);
        Assert.False(room.OrthoCam.GameObject.ActiveSelf);

        // The clock has 0.9 s to run, which is 54 frames. Checking at 52 and 56 leaves two frames
        // either way for rounding.
        room.Frames(28);
        Assert.True(room.Tween.IsTweening, "0.9 s of clock still runs after 52 frames");
        room.Frames(4);
        Assert.False(room.Tween.IsTweening);
        Assert.Equal(EndPosition, room.View.Position);
        Assert.True(SameRotation(EndRotation, room.View.Rotation), "the camera ends turned exactly like the room marker");
        Assert.True(room.OrthoCam.GameObject.ActiveSelf);
        Assert.Equal(EndPosition, room.OrthoCam.Transform.Position);
    }

    [Fact]
    public void TheTransitionBackDropsTheRoomCameraAtOnceAndEndsExactlyOnTheLobbyView()
    {
        var room = new Room();
        room.Tween.StartTween();
        // 60 frames outlast the 54 of the forward run, so the way back starts from the settled
        // room view.
        room.Frames(60);

        room.Tween.StartTweenBack();
        Assert.False(room.OrthoCam.GameObject.ActiveSelf);
        Assert.False(room.Lens.Orthographic);

        // The way back has no head start: 30 frames are 0.5 of 1 s, and the field of view is
        // halfway from 90 to 60.
        room.Frames(30);
        Assert.True(Vector3.Distance(Vector3.Lerp(BeginPosition, EndPosition, 0.5f), room.View.Position) < 1e-3f);
        // At exactly one half, a normalised lerp and a slerp give the same rotation, so this
        // checks the midpoint and not which of them is used.
        var halfway = Quaternion.Normalize(Quaternion.Lerp(BeginRotation, EndRotation, 0.5f));
        Assert.True(SameRotation(halfway, room.View.Rotation));
        Assert.Equal(75f, room.Lens.FieldOfView, 2);

        room.Frames(32);
        Assert.False(room.Tween.IsTweening);
        Assert.Equal(BeginPosition, room.View.Position);
        Assert.True(SameRotation(BeginRotation, room.View.Rotation), "the camera ends turned exactly like the lobby marker");
    }

    private static (EngineHost Host, ScrollCamera Scroll, Transform Cam) Scroller(Vector2 bound)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        host.Frame(Step);
        var scene = host.Scenes.ActiveScene;
        var rig = scene.CreateGameObject("Rig").Transform;
        // The rig stands away from the origin so that local and world positions differ; a camera
        // moved in world space would miss the expected values.
        rig.Position = new Vector3(100f, 0f, 0f);
        var cam = scene.CreateGameObject("Cam").Transform;
        cam.SetParent(rig, worldPositionStays: false);
        cam.LocalPosition = new Vector3(0f, 0f, 5f);
        var scroll = scene.CreateGameObject("Surface").AddComponent<ScrollCamera>();
        scroll.cam = cam;
        scroll.CameraBound = bound;
        scroll.ReadsMouse = false;
        return (host, scroll, cam);
    }

    /// <summary>
    /// Each pixel moves the camera 0.4 units the other way, and the bound is the full size, so the
    /// limits are half of it: 30 px would give -12 but stops at -5.
    /// </summary>
    [Theory]
    // pointer moves in pixels (x, y up), then the local position expected; the area is 10 wide and 6 high
    [InlineData(10f, -5f, -4f, 2f)]
    [InlineData(-5f, 5f, 2f, -2f)]
    [InlineData(30f, 0f, -5f, 0f)]
    [InlineData(-30f, -30f, 5f, 3f)]
    public void DraggingMovesTheCameraAgainstThePointerInsideItsArea(float dx, float dy, float x, float y)
    {
        var (_, scroll, cam) = Scroller(new Vector2(10f, 6f));

        scroll.OnPointerDown(new Vector2(100f, 100f));
        // The move arrives in two halves that must add up to one whole, so a drag that counted the
        // first half twice would overshoot.
        scroll.OnDrag(new Vector2(100f + (dx / 2f), 100f + (dy / 2f)));
        scroll.OnDrag(new Vector2(100f + dx, 100f + dy));

        Assert.Equal(x, cam.LocalPosition.X, 4);
        Assert.Equal(y, cam.LocalPosition.Y, 4);
        Assert.Equal(0f, cam.LocalPosition.Z);
    }

    [Fact]
    public void TheLeftMouseButtonDragsWithScreenYTurnedUp()
    {
        var (host, scroll, cam) = Scroller(new Vector2(40f, 40f));
        scroll.ReadsMouse = true;

        // Input is fed between BeginFrame and EndFeed, before the host frame that reads it.
        void Feed(Vector2 position, bool down)
        {
            host.Input.BeginFrame();
            host.Input.SetMousePosition(position);
            host.Input.SetMouseButton(MouseButton.Left, down);
            host.Input.EndFeed();
            host.Frame(Step);
        }

        Feed(new Vector2(100f, 100f), down: true);
        // 20 px right and 20 px up on a screen whose y grows downwards give -8 on both axes; the
        // limit of 20 is out of reach.
        Feed(new Vector2(120f, 80f), down: true);
        Assert.Equal(new Vector3(-8f, -8f, 0f), cam.LocalPosition);

        Feed(new Vector2(120f, 80f), down: false);
        Feed(new Vector2(300f, 300f), down: false);
        Assert.Equal(new Vector3(-8f, -8f, 0f), cam.LocalPosition);
    }
}
