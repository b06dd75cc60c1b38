/*
 * Checks how a camera maps world points to screen pixels and pixels back to rays, which camera
 * counts as the main one, and which layers a camera sees. Each test builds its own host, and
 * MakeCamera adds a camera to that host's active scene. Screen points count pixels from the top
 * left corner, and their Z is the depth ahead of the camera.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 Viewport = new(1280f, 720f);

    /// <summary>
    /// Angles are in degrees: pitch turns about X, with positive values looking down, and yaw turns
    /// about Y.
    /// </summary>
    private static Camera MakeCamera(EngineHost host, Vector3 position, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(pitchDegrees, yawDegrees, 0f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void PointAheadLandsInTheCentreAndPlusXOnTheRight()
    {
        var camera = MakeCamera(new EngineHost(), Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f), Viewport);
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f), Viewport);
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f), Viewport);
        Assert.True(right.X > 640f, "+X must show on the right of the screen when looking down +Z");
        Assert.True(up.Y < 360f, "+Y must show towards the top (screen y grows downwards)");
    }

    [Fact]
    public void KnownPointProjectsByTheFieldOfView()
    {
        var camera = MakeCamera(new EngineHost(), Vector3.Zero);
        camera.FieldOfView = 90f;

        // At 90° the top edge of the picture is as far up as the point is ahead.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f), Viewport);
        Assert.Equal(0f, top.Y, 2);
        // The field of view is vertical, so width follows from the aspect ratio: at depth 5 the
        // half height is 5 and the half width 5 * 1280 / 720, about 8.89, which lands on the right
        // edge.
        var side = camera.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 0f, 5f), Viewport);
        Assert.Equal(1280f, side.X, 1);
    }

    [Fact]
    public void TurnedCameraFollowsItsTransform()
    {
        // A +90° yaw turns forward from +Z to +X; then +Z is on the left.
        var camera = MakeCamera(new EngineHost(), new Vector3(1f, 2f, 3f), yawDegrees: 90f);
        // The camera stands at x = 1 and looks along +X, so x = 11 is 10 units ahead and in the
        // centre.
        var ahead = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f), Viewport);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(camera.WorldToScreenPoint(new Vector3(11f, 2f, 6f), Viewport).X < 640f, "+Z must be on the left after a right turn");
        Assert.True(camera.WorldToScreenPoint(new Vector3(-9f, 2f, 3f), Viewport).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void RayThroughTheCentreIsTheForwardAndRaysHitWhatTheyPointAt()
    {
        // From 10 up and 10 back, a pitch of 45° looks straight at the world origin.
        var camera = MakeCamera(new EngineHost(), new Vector3(0f, 10f, -10f), pitchDegrees: 45f);
        var ray = camera.ScreenPointToRay(Viewport / 2f, Viewport);
        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < 1e-5f, "the centre ray must go along the forward");

        var pixel = new Vector2(1000f, 100f);
        var through = camera.ScreenPointToRay(pixel, Viewport);
        Assert.Equal(1f, through.Direction.Length(), 4);
        // Projecting a point 20 units along the ray must give back the pixel the ray came from, so
        // the two conversions are checked as inverses at an off-centre pixel.
        var back = camera.WorldToScreenPoint(through.GetPoint(20f), Viewport);
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);
    }

    [Fact]
    public void OrthographicCameraMapsSizeToTheEdgesAndRaysAreParallel()
    {
        var camera = MakeCamera(new EngineHost(), new Vector3(0f, 20f, 0f), pitchDegrees: 90f);
        camera.Orthographic = true;
        // The size is half the height of the picture, so a point 10 units from the centre lies
        // exactly on the top edge.
        camera.OrthographicSize = 10f;

        // Looking straight down with yaw 0, screen up is world +Z.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f), Viewport);
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(640f, top.X, 2);
        // Rays through opposite corners would spread apart in a perspective view; here both must
        // point straight down.
        var a = camera.ScreenPointToRay(Vector2.Zero, Viewport);
        var b = camera.ScreenPointToRay(Viewport, Viewport);
        Assert.True(Vector3.Distance(a.Direction, b.Direction) < 1e-6f);
        Assert.True(Vector3.Distance(a.Direction, -Vector3.UnitY) < 1e-5f);
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirst()
    {
        var host = new EngineHost();
        var first = MakeCamera(host, Vector3.Zero);
        var tagged = MakeCamera(host, Vector3.One);
        // With no tag set, the camera made first wins; below, the tag takes precedence over that
        // order.
        Assert.Same(first, Camera.Main);
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // The tagged camera is still disabled, so once the first one's object is inactive no
        // camera is left.
        first.GameObject.SetActive(false);
        Assert.Null(host.Render.Registry.MainCamera);
    }

    [Fact]
    public void CullingMaskDecidesWhichLayersAreSeen()
    {
        var host = new EngineHost();
        var camera = MakeCamera(host, Vector3.Zero);
        var thing = host.Scenes.ActiveScene.CreateGameObject("Thing");
        var renderer = thing.AddComponent<MeshRenderer>();
        thing.Layer = 13;
        // The mask holds only bit 9, so an object on layer 13 is hidden until bit 13 is added,
        // giving 512 + 8192 = 8704.
        camera.CullingMask = LayerMaskOf(9);
        Assert.False(camera.Sees(renderer));
        Assert.False(renderer.IsVisibleTo(camera.CullingMask));
        camera.CullingMask |= LayerMaskOf(13);
        Assert.True(camera.Sees(renderer));
    }

    private static int LayerMaskOf(int layer) => 1 << layer;
}
