/*
 * Holds UpdateFieldOfView, the cheaper way to refresh a cone, against DrawFieldOfView. Build turns
 * a scene name into a fresh world, and the theory builds each scene twice, so that the full cast
 * and the update share no state, then compares their lists. A second test checks the mesh, which
 * the update rebuilds only when a camera sees the fan.
 */
using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Tests.Vision;

public sealed class FieldOfViewUpdateTests
{
    /// <summary>
    /// Each name is a key for the switches in Build. A name without a case there, such as "nothing
    /// near", yields just the owner and the side wall, so a misspelt one would pass as an empty
    /// scene. The prefix "turned" also selects an extra check in the theory.
    /// </summary>
    public static TheoryData<string> Scenes => ["nothing near", "enemy ahead", "enemy behind a wall", "friend ahead", "enemy out of reach", "big enemy reaching in", "enemy at the edge of reach", "invisible enemy", "crate ahead", "crate behind", "enemy behind the owner", "turned owner, enemy ahead of it", "turned wide fan, enemy at its side"];

    // Each scene: an owner with the default fan (7 m, 75°) at the origin facing +z unless the scene turns it, and
    // what stands around it.
    private static (VisionWorld World, FieldOfView Fov) Build(string scene)
    {
        var world = new VisionWorld();
        float yaw = scene switch
        {
            "turned owner, enemy ahead of it" => 135f,
            "turned wide fan, enemy at its side" => 45f,
            _ => 0f,
        };
        var owner = world.Character(Role.Sword, Vector3.Zero, yaw);
        IConeFieldOfViewData? data = null;
        switch (scene)
        {
            case "enemy ahead":
                world.Character(Role.Monster, new Vector3(0.5f, 0f, 4f));
                break;
            case "enemy behind a wall":
                world.Character(Role.Monster, new Vector3(0f, 0f, 5f));
                // The wall is 3 m wide and covers about 27° to each side, so it hides the enemy
                // standing 2 m behind it.
                world.Box(new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 0.2f));
                break;
            case "friend ahead":
                world.Character(Role.Bat, new Vector3(0f, 0f, 4f));
                break;
            case "enemy out of reach":
                // A body of radius 0.5 comes no nearer than 7.1 m here, just past the reach of 7.
                world.Character(Role.Monster, new Vector3(0f, 0f, 7.6f));
                break;
            case "big enemy reaching in":
                // Its centre is 1.8 m past the reach; its body comes 0.2 m inside it.
                world.Character(Role.Monster, new Vector3(0f, 0f, 8.8f), radius: 2f);
                break;
            case "enemy at the edge of reach":
                // The counterpart of the scene above: a radius of 0.5 brings the near side to 6.95
                // m, 5 cm inside the reach, though the centre is beyond it.
                world.Character(Role.Monster, new Vector3(0f, 0f, 7.45f));
                break;
            case "invisible enemy":
                world.Character(Role.Monster, new Vector3(0f, 0f, 4f)).IsInvisible = true;
                break;
            case "crate ahead":
                world.Box(new Vector3(1f, 0.5f, 3f), new Vector3(1f, 1f, 1f), FieldOfViewTags.Breakable);
                break;
            case "crate behind":
                world.Box(new Vector3(0f, 0.5f, -3f), new Vector3(1f, 1f, 1f), FieldOfViewTags.Breakable);
                break;
            case "enemy behind the owner":
                world.Character(Role.Monster, new Vector3(0f, 0f, -3f));
                break;
            case "turned owner, enemy ahead of it":
                // 5 m along the owner's forward (+x, −z): nowhere near where an unturned fan reaches.
                world.Character(Role.Monster, new Vector3(3.54f, 0f, -3.54f));
                break;
            case "turned wide fan, enemy at its side":
                // The fan spans from 40° left of +z to 130° right of it; the enemy stands on +x near the reach,
                // past the box of the fan's edges and its middle ray.
                data = new ConeReach { Fov = 170f };
                // With a yaw of 45° the enemy is 45° off the fan's middle, well within the half
                // angle of 85°.
                world.Character(Role.Monster, new Vector3(6.8f, 0f, 0f));
                break;
        }

        // Added to each scene, to the left of the owner. It has no breakable tag, so it must not
        // appear in either result.
        world.Box(new Vector3(-3f, 1f, 2f), new Vector3(0.2f, 2f, 3f));
        return (world, world.Cone(owner, data));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheCheapUpdateListsWhatTheFullCastLists(string scene)
    {
        var (_, cast) = Build(scene);
        cast.DrawFieldOfView();
        var (_, update) = Build(scene);
        // Seeded with a stale list: the update must replace it.
        update.DrawFieldOfView();
        update.UpdateFieldOfView();

        // The two cones live in different worlds, so their characters are never the same objects.
        // Roles are compared instead, in order, and the breakables further down by their number.
        Assert.Equal(cast.Characters.Select(c => c.Role), update.Characters.Select(c => c.Role));
        if (scene.StartsWith("turned", StringComparison.Ordinal))
        {
            // Two empty lists would also agree, so the turned scenes must be shown to contain
            // their enemy.
            Assert.Equal(Role.Monster, Assert.Single(cast.Characters).Role);
        }

        Assert.Equal(cast.BreakableObjectsInView.Count, update.BreakableObjectsInView.Count);
    }

    [Fact]
    public void AFanNothingDrawsKeepsItsMeshAndOneACameraSeesIsRebuilt()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        world.Box(new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 0.2f));
        var fov = world.Cone(owner);
        var camera = world.Scene.CreateGameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 12f, -8f);
        camera.Transform.LookAt(Vector3.Zero);

        // No frame has run yet, so nothing has seen the fan and the update leaves the mesh empty.
        fov.UpdateFieldOfView();
        Assert.Equal(0, fov.Mesh.VertexCount);

        // The camera faces the fan in this frame, but the frame is given no update to run, so the
        // mesh is still not built.
        world.Host.Frame(1f / 60f);
        Assert.Equal(0, fov.Mesh.VertexCount);

        // The camera now looks level along -z while the fan lies towards +z behind it, so the
        // update run in the frame must skip the mesh.
        camera.Transform.LookAt(new Vector3(0f, 12f, -30f));
        world.Host.Frame(1f / 60f, fov.UpdateFieldOfView);
        Assert.Equal(0, fov.Mesh.VertexCount);

        camera.Transform.LookAt(Vector3.Zero);
        world.Host.Frame(1f / 60f, fov.UpdateFieldOfView);
        Assert.Equal(51, fov.Mesh.VertexCount);
        // Ray 25 runs slightly off the middle, but it ends on a flat face, so its z is still 3 -
        // 0.1.
        Assert.Equal(2.9f, fov.Mesh.Vertices[25].Z, 1e-3f); // the wall's near face
    }
}
