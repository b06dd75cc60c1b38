/*
 * Checks which colliders a sphere query writes to the caller's buffer, in what order, and how
 * mask, trigger setting, radius and buffer size change the result. One scene of five colliders
 * around the origin serves all the calls, and the buffer is reused, so only its first count
 * entries are valid.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void SphereFindsTouchedCollidersOnTheMaskInRegistrationOrder()
    {
        var f = new PhysicsFixture();
        f.Box("rotated", new Vector3(1.5f, 0f, 0f), Vector3.One, PhysicsLayers.Obstacle, 45f);
        f.Box("human", new Vector3(-1.2f, 0f, 0f), Vector3.One, PhysicsLayers.Human);
        f.Box("far", new Vector3(5f, 0f, 0f), Vector3.One);
        var zone = f.Box("zone", new Vector3(0f, 0f, 1.2f), Vector3.One);
        zone.IsTrigger = true;
        var character = f.Character("runner", new Vector3(0f, -1f, -1.2f));
        var results = new Collider[8];

        // The rotated box's corner reaches 1.5 − 0.707 = 0.79 from the centre; the radius is 0.8.
        int count = f.World.OverlapSphere(Vector3.Zero, 0.8f, results);
        // The rotated box is the farthest of the four, at 0.79 against 0.7, yet comes first, so
        // the order is not by distance.
        Assert.Equal(["rotated", "human", "zone", "runner"], results[..count].Select(c => c.Name));

        count = f.World.OverlapSphere(Vector3.Zero, 0.8f, results, 1 << PhysicsLayers.Obstacle, QueryTriggers.Ignore);
        Assert.Equal(["rotated"], results[..count].Select(c => c.Name));

        count = f.World.OverlapSphere(Vector3.Zero, 0.78f, results, 1 << PhysicsLayers.Obstacle, QueryTriggers.Ignore);
        Assert.Equal(0, count);
        // Two hits are expected, the human box and then the runner. Any other count yields null,
        // which fails the check.
        Assert.Same(character, f.World.OverlapSphere(Vector3.Zero, 0.8f, results, 1 << PhysicsLayers.Human | 1 << PhysicsLayers.Zombie) == 2 ? results[1] : null);

        var three = new Collider[3];
        // Four colliders are touched, but the count stops at the three slots given.
        Assert.Equal(3, f.World.OverlapSphere(Vector3.Zero, 0.8f, three));
        Assert.True(f.World.CheckSphere(Vector3.Zero, 0.8f, 1 << PhysicsLayers.Human));
        Assert.False(f.World.CheckSphere(new Vector3(0f, 10f, 0f), 0.8f));
    }
}
