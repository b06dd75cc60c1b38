/*
 * Checks which colliders a box query returns, for a mask of layers and for triggers left out or
 * let in. One scene holds a collider for each reason to be listed or skipped, and the same box is
 * asked with different filters.
 */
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
        // Unlike the turned box, "far" starts at x = 4.5 and misses the query box, which ends at
        // 2.
        f.Box("inside", Vector3.Zero, Vector3.One);
        f.Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
        f.Box("other layer", new Vector3(0f, 0f, 1f), Vector3.One, PhysicsLayers.Human);
        var zone = f.Box("zone", new Vector3(0f, 0f, -1f), Vector3.One);
        zone.IsTrigger = true;
        f.Character("runner", new Vector3(-1.5f, -1f, 0f));
        var box = new Bounds(new Vector3(-2f), new Vector3(2f));

        var found = f.World.OverlapBounds(box, (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Zombie) | (1 << PhysicsLayers.Human) | 1, QueryTriggers.Ignore).ToArray();
        // Names are sorted first, so the test does not depend on the order of the result.
        Assert.Equal(["inside", "other layer", "runner", "turned"], found.Select(c => c.Name).Order());

        found = f.World.OverlapBounds(box, 1 << PhysicsLayers.Obstacle, QueryTriggers.Collide).ToArray();
        // Letting triggers in adds the zone, while the narrower mask drops "other layer" and the
        // runner.
        Assert.Equal(["inside", "turned", "zone"], found.Select(c => c.Name).Order());
        Assert.Equal(0, f.World.OverlapBounds(new Bounds(new Vector3(20f), new Vector3(21f))).Length);
    }
}
