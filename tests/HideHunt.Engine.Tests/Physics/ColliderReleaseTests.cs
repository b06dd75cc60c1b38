/*
 * Fills the physics world's query buffers with colliders, destroys most of these and checks
 * through weak references that the garbage collector can reclaim them. Populate builds a row of
 * walls and a row of walkers and returns the weak references together with the objects to destroy.
 * Query runs once before the destruction, to fill the buffers, and once after it, over the
 * survivors. The test must hold no strong reference of its own by the time it collects.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>The query buffers of the physics world outlive every query; they must not keep destroyed colliders alive.</summary>
public sealed class ColliderReleaseTests
{
    [Theory]
    // which colliders go: the walls (static grid), the walkers (moving grid); the fan buffer sees both
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void DestroyedCollidersAreNotHeldByTheQueryBuffers(bool wallsGo, bool walkersGo)
    {
        var f = new PhysicsFixture();
        var (gone, doomed) = Populate(f, wallsGo, walkersGo);
        Query(f);

        foreach (var go in doomed)
        {
            GameObject.Destroy(go);
        }

        // The list holds the game objects strongly, and through them their colliders, so it has to
        // be emptied before collecting.
        doomed.Clear();
        f.Step();
        // The next queries rebuild the grids over the colliders left (fewer than before).
        Query(f);
        // An object with a finalizer outlives the collection that finds it dead and goes in a
        // later one, hence several rounds.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.True(gone.All(w => !w.IsAlive), $"{gone.Count(w => w.IsAlive)} of {gone.Count} destroyed colliders are still reachable");
    }

    /// <summary>
    /// Kept as a separate frame: inlined, its locals could live on in the test's own frame and keep
    /// a wall or walker reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<WeakReference> Gone, List<GameObject> Doomed) Populate(PhysicsFixture f, bool wallsGo, bool walkersGo)
    {
        f.Floor();
        var gone = new List<WeakReference>();
        var doomed = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var wall = f.Box("wall" + i, new Vector3(-6f + i, 1f, 3f), new Vector3(0.5f, 2f, 0.5f));
            var walker = f.Character("walker" + i, new Vector3(-6f + i, 0f, -3f));
            // The first of each row stays, so 11 of 12 go and the later queries still have
            // something to find.
            if (wallsGo && i > 0)
            {
                gone.Add(new WeakReference(wall));
                doomed.Add(wall.GameObject);
            }

            if (walkersGo && i > 0)
            {
                gone.Add(new WeakReference(walker));
                doomed.Add(walker.GameObject);
            }
        }

        f.Step();
        return (gone, doomed);
    }

    private static void Query(PhysicsFixture f)
    {
        var directions = new Vector3[64];
        for (int k = 0; k < directions.Length; k++)
        {
            var angle = k * MathF.Tau / directions.Length;
            directions[k] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }

        var hits = new RaycastHit[directions.Length];
        f.World.RaycastFan(new Vector3(0f, 1f, 0f), directions, hits, 20f);
        // One ray along the row of walls and one along the row of walkers, besides the fan, which
        // looks all round from between them.
        f.World.Raycast(new Vector3(-10f, 1f, 3f), Vector3.UnitX, out _, 30f);
        f.World.Raycast(new Vector3(-10f, 1f, -3f), Vector3.UnitX, out _, 30f);
    }
}
