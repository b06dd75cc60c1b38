/*
 * Checks the collider index through its own queries: rays, spheres, bounds and the gathering of
 * blockers round a character. IndexFixture enters static colliders and movers into the index, so a
 * test decides what is registered, moved or removed, and when. Expected distances are measured to
 * the near face of a box, half its size before its centre. The order of answers matters too:
 * overlaps follow registration, while RaycastAll sorts by distance.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>The index over static and moving colliders, driven by hand.</summary>
public class ColliderIndexTests
{
    private const int Everything = PhysicsWorld.AllLayers;

    [Fact]
    public void AStaticColliderThatMovedIsFoundAtItsNewPlace()
    {
        var f = new IndexFixture();
        var wall = f.Static("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        Assert.True(f.Index.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var before, 50f, Everything, false));
        // The box is 1 wide and centred at x = 5, so its near face is at 4.5; after the move to 12
        // it is at 11.5.
        Assert.Equal(4.5f, before.Distance, 3);

        IndexFixture.MoveTo(wall, new Vector3(12f, 1f, 0f));
        // The index is told after the transform has changed, so the next query works from the new
        // place.
        f.Index.StaticMoved();

        Assert.True(f.Index.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var after, 50f, Everything, false), "a moved static collider is found again");
        Assert.Equal(11.5f, after.Distance, 3);
        Assert.False(f.Index.CheckSphere(new Vector3(5f, 1f, 0f), 0.4f, Everything, false), "nothing stays behind at the old place");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARemovedColliderIsNoLongerFound(bool moving)
    {
        var f = new IndexFixture();
        var origin = new Vector3(0f, 1f, 0f);
        // The character's position is at its feet and the box's at its centre; either way the ray
        // at height 1 meets the target.
        Collider c = moving ? f.Character("target", new Vector3(4f, 0f, 0f)) : f.Static("target", new Vector3(4f, 1f, 0f), Vector3.One);
        Assert.True(f.Index.Raycast(origin, Vector3.UnitX, out _, 20f, Everything, false));
        Assert.Equal(1, f.Index.Count);

        if (moving)
        {
            f.Index.RemoveMover(c);
        }
        else
        {
            f.Index.RemoveStatic(c);
        }

        Assert.Equal(0, f.Index.Count);
        Assert.False(f.Index.Raycast(origin, Vector3.UnitX, out _, 20f, Everything, false), "a removed collider stops rays");
        // Triggers are included and the bounds are wide, so nothing can be missing merely because
        // it was filtered out or lay outside.
        Assert.Equal(0, f.Index.OverlapBounds(new Bounds(new Vector3(-10f), new Vector3(10f)), Everything, true).Length);
    }

    [Fact]
    public void ASphereListsStaticsAndMoversInRegistrationOrderAndDropsWhatDoesNotFit()
    {
        var f = new IndexFixture();
        // Creating the colliders in the world fixes their registration order; they enter the index
        // only further down.
        var first = f.World.Box("first", new Vector3(1f, 0.5f, 0f), Vector3.One);
        var mover = f.World.Character("mover", new Vector3(0f, 0f, 1f));
        var last = f.World.Box("last", new Vector3(-1f, 0.5f, 0f), Vector3.One);
        // Entered in reverse: the answer still follows registration.
        f.Index.AddStatic(last);
        f.Index.AddMover(mover);
        f.Index.AddStatic(first);

        var results = new Collider[3];
        Assert.Equal(3, f.Index.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1.5f, results, Everything, false));
        Assert.Equal(new[] { "first", "mover", "last" }, results.Select(c => c.Name));

        // With two slots for three matches, the one registered last is left out, although it was
        // the first to enter the index.
        var two = new Collider[2];
        Assert.Equal(2, f.Index.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1.5f, two, Everything, false));
        Assert.Equal(new[] { "first", "mover" }, two.Select(c => c.Name));
    }

    [Fact]
    public void RaycastAllKeepsTheNearestSortedWhenTheSpanIsFull()
    {
        var f = new IndexFixture();
        // The farthest box is entered first, so filling the two slots in order of entry would keep
        // the wrong hit.
        f.Static("far", new Vector3(9f, 1f, 0f), Vector3.One);
        f.Static("near", new Vector3(3f, 1f, 0f), Vector3.One);
        f.Character("middle", new Vector3(6f, 0f, 0f));

        var hits = new RaycastHit[2];
        // The direction has length 2 on purpose: the hit point must still be the near face of the
        // box at 3, x = 2.5.
        int count = f.Index.RaycastAll(new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f), hits, 20f, Everything, false);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "near", "middle" }, hits.Select(h => h.Collider.Name));
        Assert.True(hits[0].Distance < hits[1].Distance, "hits come nearest first");
        Assert.Equal(new Vector3(2.5f, 1f, 0f), hits[0].Point);
    }

    // Columns: collider layer in the mask, collider is a trigger, query hits triggers, accepted.
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, false)]
    public void AQueryAcceptsTheLayersOfItsMaskAndTriggersOnlyWhenAsked(bool inMask, bool trigger, bool hitTriggers, bool accepted)
    {
        var f = new IndexFixture();
        var box = f.Static("box", Vector3.Zero, Vector3.One, PhysicsLayers.Obstacle, trigger);
        // A mask has one bit per layer; the other case uses a different layer's bit, not an empty
        // mask.
        int mask = inMask ? 1 << PhysicsLayers.Obstacle : 1 << PhysicsLayers.Ground;

        Assert.Equal(accepted, ColliderIndex.Accepts(box, mask, hitTriggers));
        // The same answer is expected of the bare rule and of a real query, so a query that skips
        // the rule shows up. The sphere sits inside the box, leaving only the filter to decide.
        Assert.Equal(accepted, f.Index.CheckSphere(Vector3.Zero, 0.2f, mask, hitTriggers));
    }

    [Fact]
    public void BlockersAreSceneryKinematicBodiesAndOtherCharactersWhileLooseBodiesOnlyTouch()
    {
        var f = new IndexFixture();
        var self = f.Character("self", Vector3.Zero);
        f.Static("wall", new Vector3(0.8f, 1f, 0f), new Vector3(0.2f, 2f, 2f));
        f.Static("zone", Vector3.Zero, new Vector3(3f), trigger: true);
        f.Character("other", new Vector3(-0.8f, 0f, 0f));
        f.MovingBox("door", new Vector3(0f, 1f, 0.8f), new Vector3(1f, 2f, 0.2f), kinematic: true);
        f.MovingBox("crate", new Vector3(0f, 0.3f, -0.8f), new Vector3(0.5f));
        f.MovingBox("sensor", new Vector3(0f, 1f, 0f), new Vector3(0.5f), trigger: true);
        var limb = f.MovingBox("limb", new Vector3(0f, 1f, 0f), new Vector3(0.3f));
        // As a child of the character, the limb counts as part of it and appears in neither list,
        // although it overlaps the capsule.
        limb.Transform.SetParent(self.Transform);
        f.Static("far", new Vector3(20f, 1f, 0f), Vector3.One);

        var blockers = new List<Collider>();
        var loose = new List<Collider>();
        // Left out of both lists are the character itself, the triggers (zone, sensor), its own
        // limb and the box beyond the expanded bounds. The door is a mover but kinematic, so it
        // blocks; the crate is not kinematic, so it is only touched.
        f.Index.CollectBlockers(self, self.Shape.Bounds.Expand(0.5f), blockers, loose);

        // Sorted by name, because the order in which blockers are gathered is not under test.
        Assert.Equal(new[] { "door", "other", "wall" }, blockers.Select(c => c.Name).Order());
        Assert.Equal(new[] { "crate" }, loose.Select(c => c.Name));
    }
}
