using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class OverlapBoundsTests
{
    [Fact]
    public void ListsStaticAndMovingCollidersWhoseBoundsMeetTheBoxOnTheMaskOnly()
    {
        var f = new PhysicsFixture();
        // Turned 45°, its corner reaches 0.71 towards the box.
        f.Box("turned", new Vector3(2.6f, 0f, 0f), Vector3.One, PhysicsLayers.Obstacle, 45f);
        f.Box("inside", Vector3.Zero, Vector3.One);
        f.Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
        f.Box("other layer", new Vector3(0f, 0f, 1f), Vector3.One, PhysicsLayers.Human);
        var zone = f.Box("zone", new Vector3(0f, 0f, -1f), Vector3.One);
        zone.IsTrigger = true;
        f.Character("runner", new Vector3(-1.5f, -1f, 0f));
        var box = new Bounds(new Vector3(-2f), new Vector3(2f));
        // What the list held is kept; the found colliders are appended.
        var results = new List<Collider> { null! };

        f.World.OverlapBounds(box, results, (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Zombie) | (1 << PhysicsLayers.Human) | 1, QueryTriggers.Ignore);

        Assert.Null(results[0]);
        Assert.Equal(["inside", "other layer", "runner", "turned"], results.Skip(1).Select(c => c.Name).Order());

        results.Clear();
        f.World.OverlapBounds(box, results, 1 << PhysicsLayers.Obstacle, QueryTriggers.Collide);
        Assert.Equal(["inside", "turned", "zone"], results.Select(c => c.Name).Order());
    }
}
