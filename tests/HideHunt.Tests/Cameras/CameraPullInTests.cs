/*
 * Checks how CameraController keeps a following camera out of walls and clear of what hides the
 * player. Two theories call its static steps directly: PullInOrigin picks where the backward ray
 * starts, and PullInDistance turns the ray's hit into a camera distance. The other tests run the
 * whole follow in a CameraWorld: place walls or solids, call FollowInFirstPerson, turn the camera,
 * run frames until it settles, then measure. Walls are colliders and solids are renderers, so the
 * pull-in and the fading are tested apart.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

public sealed class CameraPullInTests
{
    /// <summary>
    /// Each component of min must not exceed its max, or the size turns negative.
    /// </summary>
    private static BoxCollider Box(EngineHost host, Vector3 min, Vector3 max, int layer = PhysicsLayers.Obstacle)
    {
        var obj = host.Scenes.ActiveScene.CreateGameObject("Box");
        obj.Layer = layer;
        obj.Transform.Position = (min + max) / 2f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = max - min;
        return box;
    }

    /// <summary>
    /// Layer -1 means no box is built. An anchor inside a box moves the start to 0.1 in front of
    /// the near face: -0.5 gives -0.4, and -0.6 gives -0.5. The wall at -2 does not reach the
    /// anchor, so the start stays at -1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, float> OriginCases => new()
    {
        // what stands there (min and max corners, layer), z of the ray's start; the pivot is at (0, 1, 0), the anchor at (0, 1, -1)
        { "nothing", Vector3.Zero, Vector3.Zero, -1, -1f },
        { "a wall swallowing the anchor", new Vector3(-5f, 0f, -3f), new Vector3(5f, 3f, -0.5f), PhysicsLayers.Obstacle, -0.4f },
        { "a table top round the anchor", new Vector3(-1f, 0.8f, -2f), new Vector3(1f, 1.3f, -0.6f), 0, -0.5f },
        { "a wall beyond the anchor", new Vector3(-5f, 0f, -3f), new Vector3(5f, 3f, -2f), PhysicsLayers.Obstacle, -1f },
        { "a character's body round the anchor", new Vector3(-1f, 0f, -2f), new Vector3(1f, 2f, -0.5f), PhysicsLayers.Human, -1f },
    };

    [Theory]
    [MemberData(nameof(OriginCases))]
    public void ThePullInRayStartsAtTheAnchorUnlessTheAnchorStandsInGeometry(string what, Vector3 min, Vector3 max, int layer, float expectedZ)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        if (layer >= 0)
        {
            Box(host, min, max, layer);
        }

        host.Frame(CameraWorld.Step);
        // Human is left out of the mask, which is why the body round the anchor leaves the start
        // where it was; layer 0 is in it for the table top.
        const int mask = (1 << 0) | (1 << PhysicsLayers.Obstacle);
        var origin = CameraController.PullInOrigin(host.Physics, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -1f), mask);

        Assert.True(Vector3.Distance(new Vector3(0f, 1f, expectedZ), origin) < 1e-3f, $"{what}: the ray starts at {origin}");
    }

    /// <summary>
    /// One unit comes off the hit, the minimum is applied next and the full distance last: 3.75
    /// gives 2.75, while 9 gives 8 and is cut to 7.2. In the last row the full distance of 2 wins
    /// over the minimum.
    /// </summary>
    [Theory]
    // distance to the wall behind, full distance, wanted distance
    [InlineData(3.75f, 7.2f, 2.75f)]
    [InlineData(8f, 7.2f, 7f)]
    [InlineData(9f, 7.2f, 7.2f)]
    [InlineData(2f, 7.2f, CameraController.MinPullInDistance)]
    [InlineData(0.3f, 7.2f, CameraController.MinPullInDistance)]
    [InlineData(0f, 7.2f, CameraController.MinPullInDistance)]
    [InlineData(0.3f, 2f, 2f)]
    public void TheWantedDistanceIsOneUnitInFrontOfTheWallButNeverInThePlayersHead(float hit, float full, float wanted)
    {
        Assert.Equal(wanted, CameraController.PullInDistance(hit, full), 4);
    }

    [Fact]
    public void BackingIntoAWallKeepsTheCameraOutOfThePlayersHead()
    {
        var world = new CameraWorld();
        world.Wall(nearFaceZ: -0.3f);
        world.FollowInFirstPerson();
        // Two seconds of frames let the camera settle. The wall is only 0.3 behind the anchor, so
        // one unit in front of it would be past the player, and the minimum applies.
        world.Frames(120);

        Assert.Equal(CameraController.MinPullInDistance, world.AnchorToCamera, 3);
    }

    [Fact]
    public void AnAnchorInsideAWallStillPullsTheCameraIn()
    {
        // The anchor hangs behind the body's axis, into the wall the character backs against.
        var world = new CameraWorld();
        world.Anchor.Transform.LocalPosition = new Vector3(0f, 3f, -0.6f);
        world.Wall(nearFaceZ: -0.4f);
        world.FollowInFirstPerson();
        world.Frames(120);

        // AnchorToCamera would measure from inside the wall. The ray starts at z -0.3, 0.1 in
        // front of the face at -0.4, so the distance is taken from there.
        var distance = Vector3.Distance(world.CameraTransform.Position, new Vector3(0f, 3f, -0.3f));
        Assert.True(distance < CameraController.MinPullInDistance + 0.01f, $"the camera is {distance} from where the ray starts, not pulled in");
    }

    [Theory]
    // pitch of the camera (negative looks up), whether a wall stands behind, whether the camera may sink under the anchor
    [InlineData(-20f, true, false)]
    [InlineData(-40f, true, false)]
    [InlineData(30f, true, false)]
    [InlineData(-20f, false, true)]
    public void WithAWallBehindTheCameraNeverSinksUnderTheAnchor(float pitch, bool wall, bool maySink)
    {
        var world = new CameraWorld();
        if (wall)
        {
            world.Wall(nearFaceZ: -3.75f);
        }

        world.FollowInFirstPerson();
        // Set after FollowInFirstPerson, which resets the rotation to identity. Looking up swings
        // the camera down behind the anchor, so the negative pitches are the ones that could sink;
        // the open case shows that they do without a wall.
        world.CameraTransform.Rotation = Transform.FromEuler(new Vector3(pitch, 0f, 0f));
        world.Frames(120);

        var anchorY = world.Anchor.Transform.Position.Y;
        var cameraY = world.CameraTransform.Position.Y;
        if (maySink)
        {
            Assert.True(cameraY < anchorY, "in the open the follow keeps its plain line behind the anchor");
        }
        else
        {
            Assert.True(cameraY >= anchorY - 1e-3f, $"the camera sank to {cameraY} under the anchor at {anchorY}");
        }
    }

    private static MeshRenderer Solid(CameraWorld world, string name, Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var obj = world.Host.Scenes.ActiveScene.CreateGameObject(name, parent);
        obj.Transform.Position = centre;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = new Material(name, Color.White);
        return renderer;
    }

    /// <summary>
    /// Answers from the see-through state the last frame left, so frames must run first. The
    /// renderer must already have its mesh.
    /// </summary>
    private static bool Fades(CameraWorld world, MeshRenderer r) =>
        world.Host.Render.SeeThrough.Touches(r.Mesh!.Bounds, r.Transform.LocalToWorldMatrix, r.Transform);

    [Fact]
    public void WhileFollowingWhatStandsBetweenTheCameraAndThePlayerFadesAndNothingElse()
    {
        var world = new CameraWorld();
        // The camera follows from the -z side, so z -3 lies between it and the player.
        var between = Solid(world, "Shelf", new Vector3(0f, 2f, -3f), new Vector3(4f, 4f, 0.4f));
        var behind = Solid(world, "Far wall", new Vector3(0f, 2f, 3f), new Vector3(4f, 4f, 0.4f));
        var aside = Solid(world, "Wardrobe", new Vector3(8f, 1.5f, -3f), new Vector3(1f, 3f, 1f));
        var floor = Solid(world, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f));
        var own = Solid(world, "Player body", new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), world.Player);
        world.FollowInFirstPerson();
        world.CameraTransform.Rotation = Transform.FromEuler(new Vector3(30f, 0f, 0f));
        world.Frames(30);

        Assert.True(Fades(world, between), "a shelf between the camera and the player");
        Assert.False(Fades(world, behind), "a wall behind the player");
        Assert.False(Fades(world, aside), "a wardrobe off to the side");
        Assert.False(Fades(world, floor), "the floor");
        Assert.False(Fades(world, own), "the player's own body");

        // The cone follows the camera as the player turns it: the shelf is now off to the side.
        world.CameraTransform.Rotation = Transform.FromEuler(new Vector3(30f, 90f, 0f));
        world.Frames(30);
        Assert.False(Fades(world, between), "after the turn the shelf is no longer in the way");

        // No frame runs before the check, so switching the follow off must clear the fading at
        // once.
        world.Controller.SetFollow(false);
        Assert.False(world.Host.Render.SeeThrough.Enabled, "with the follow off nothing fades");
    }
}
