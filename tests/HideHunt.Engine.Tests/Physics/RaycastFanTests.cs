/*
 * Checks RaycastFan, which casts many rays from one origin in a single call, against Raycast
 * called once per direction. A seeded test compares the two over random walls and moving
 * characters, a small scene with known distances covers layers, triggers, height, reach and a
 * buffer that is too short, and the last test measures allocation. The result for a direction is
 * expected at the same index of the hit buffer, with a null collider where the ray met nothing.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>A fan of rays cast together must give, ray by ray, what single rays give.</summary>
public class RaycastFanTests
{
    /// <summary>
    /// A value from -half up to, but not including, half, taken with one draw from the generator.
    /// </summary>
    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    [Fact]
    public void SeededFansAgreeWithSingleRaysAmongWallsAndMovingCharacters()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var random = new Random(5);
        for (int i = 0; i < 30; i++)
        {
            // Wall lengths run from 0.3 to 4.3 and each wall is turned by up to 90° either way, so
            // rays meet faces at many angles.
            f.Box("wall" + i, new Vector3(Next(random, 18f), 1f, Next(random, 18f)), new Vector3(0.3f + (float)random.NextDouble() * 4f, 2f, 0.3f), PhysicsLayers.Obstacle, Next(random, 90f));
        }

        var movers = new List<CharacterController>();
        for (int i = 0; i < 24; i++)
        {
            movers.Add(f.Character("m" + i, new Vector3(Next(random, 18f), 0f, Next(random, 18f))));
        }

        f.Step();
        var directions = new Vector3[50];
        var hits = new RaycastHit[50];
        // The floor is on the Ground layer and so is left out; tilted rays pass through it to
        // whatever else they may meet.
        int mask = (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Human);
        for (int round = 0; round < 4; round++)
        {
            foreach (var m in movers)
            {
                m.Move(new Vector3(Next(random, 2f), -0.1f, Next(random, 2f)));
            }

            for (int fan = 0; fan < 60; fan++)
            {
                var origin = new Vector3(Next(random, 18f), 0.3f + (float)random.NextDouble(), Next(random, 18f));
                float heading = (float)random.NextDouble() * MathF.Tau;
                // Narrow fans and wide ones turning either way, full circles, a little tilt now and then, and
                // now and then a ray of zero length or one out of turn.
                float width = fan % 3 == 0 ? MathF.Tau : 0.3f + (float)random.NextDouble() * 3f;
                // The sign decides whether the angles rise or fall with the index, so the fan may
                // not rely on one sense of rotation.
                float turn = fan % 2 == 0 ? 1f : -1f;
                float tilt = fan % 4 == 0 ? 0.05f : 0f;
                for (int k = 0; k < directions.Length; k++)
                {
                    // Angles are spread evenly from heading - width / 2 to heading + width / 2.
                    // With 50 rays the divisor is 49, so both ends are included; on a full circle
                    // the first and last ray point the same way.
                    float a = heading + turn * (-width / 2f + width * k / (directions.Length - 1));
                    // On tilted fans the Y part cycles through -0.05, 0 and 0.05. Lengths
                    // alternate between 1 and 2, which shows up any place where the fan forgets to
                    // normalise.
                    directions[k] = new Vector3(MathF.Cos(a), tilt * (k % 3 - 1), MathF.Sin(a)) * (1f + k % 2);
                }

                if (fan % 5 == 0)
                {
                    // Nothing is assumed about what a ray without direction returns, only that the
                    // fan and the single ray agree on it.
                    directions[17] = Vector3.Zero;
                }
                else if (fan % 7 == 0)
                {
                    (directions[3], directions[30]) = (directions[30], directions[3]);
                }
                float reach = 3f + (float)random.NextDouble() * 10f;
                int count = f.World.RaycastFan(origin, directions, hits, reach, mask);
                int expectedCount = 0;
                for (int k = 0; k < directions.Length; k++)
                {
                    bool any = f.World.Raycast(origin, directions[k], out var single, reach, mask);
                    expectedCount += any ? 1 : 0;
                    // The hit buffer is reused from fan to fan, so this also fails if a miss
                    // leaves an earlier fan's collider in its slot.
                    Assert.Equal(any, hits[k].Collider is not null);
                    if (any)
                    {
                        Assert.Equal(single.Distance, hits[k].Distance, 4);
                        Assert.Equal(single.Point.X, hits[k].Point.X, 3);
                        Assert.Equal(single.Point.Z, hits[k].Point.Z, 3);
                        // Where two colliders meet exactly, either answer is the same wall to the eye.
                        if (MathF.Abs(single.Distance - hits[k].Distance) > 1e-6f || single.Collider != hits[k].Collider)
                        {
                            // A different collider is accepted only if its own shape, tested
                            // alone, is hit within 1e-4 of the single ray's distance. So two walls
                            // that meet in a corner may swap, but a wall further back may not
                            // stand in for a nearer one.
                            Assert.True(hits[k].Collider.Shape.Raycast(origin, Vector3.Normalize(directions[k]), reach, out float t, out _) && MathF.Abs(t - single.Distance) < 1e-4f,
                                $"fan {fan} ray {k}: {hits[k].Collider.GameObject.Name} is not hit where {single.Collider.GameObject.Name} is");
                        }
                    }
                }

                // The returned number is the count of rays that hit something, not the number of
                // rays cast.
                Assert.Equal(expectedCount, count);
            }
        }
    }

    [Fact]
    public void LayersTriggersAndTheHeightOfTheFanDecideWhatIsSeen()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.3f));
        f.Box("beam", new Vector3(0f, 2.5f, 1.5f), new Vector3(4f, 0.2f, 0.2f));
        var ghost = f.Box("ghost", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.3f));
        ghost.IsTrigger = true;
        var person = f.Character("person", new Vector3(3f, 0f, 0f));
        f.Step();
        // One ray each towards the wall, the person and empty space, and one rising at 45°, which
        // reaches height 2.5 at z = 1.5 and so runs through the middle of the beam.
        var directions = new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, new Vector3(0f, 1f, 1f) };
        var hits = new RaycastHit[4];

        int count = f.World.RaycastFan(new Vector3(0f, 1f, 0f), directions, hits, 10f, 1 << PhysicsLayers.Obstacle);
        Assert.Equal("wall", hits[0].Collider?.GameObject.Name);
        // The wall is centred at z = 3 and 0.3 thick, so its near face is at 2.85. The ghost
        // stands in front of it but is a trigger, which this call passes over.
        Assert.Equal(2.85f, hits[0].Distance, 4);
        // The person stands right on this ray, but the mask holds only the obstacle layer.
        Assert.Null(hits[1].Collider);
        Assert.Null(hits[2].Collider);
        Assert.Equal("beam", hits[3].Collider?.GameObject.Name);
        Assert.Equal(2, count);

        f.World.RaycastFan(new Vector3(0f, 1f, 0f), directions, hits, 10f, (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Human), QueryTriggers.Collide);
        // With triggers let in, the ghost's near face at 0.85 comes before the wall.
        Assert.Equal("ghost", hits[0].Collider?.GameObject.Name);
        Assert.Same(person, hits[1].Collider);

        // Level rays under the beam never meet it; out of reach nothing is met.
        f.World.RaycastFan(new Vector3(0f, 1f, 0f), directions.AsSpan(0, 3), hits, 10f, 1 << PhysicsLayers.Obstacle);
        // Three rays go into a buffer of four here, so a buffer longer than the fan is accepted;
        // the shorter one at the end throws.
        Assert.Equal("wall", hits[0].Collider?.GameObject.Name);
        // The wall is 2.85 away and the beam about 1.98, both beyond a reach of 1. The ghost is
        // within it but still counts as a trigger.
        Assert.Equal(0, f.World.RaycastFan(new Vector3(0f, 1f, 0f), directions, hits, 1f, 1 << PhysicsLayers.Obstacle));
        Assert.Throws<ArgumentException>(() => f.World.RaycastFan(Vector3.Zero, directions, new RaycastHit[3], 10f));
    }

    [Fact]
    public void FansOfTwentyFourCharactersAllocateNothing()
    {
        var f = new PhysicsFixture();
        f.Floor();
        for (int i = 0; i < 20; i++)
        {
            f.Box("wall" + i, new Vector3(-18f + i * 2f, 1f, (i % 5) * 3f), new Vector3(1.5f, 2f, 0.3f));
        }

        var characters = new CharacterController[24];
        for (int i = 0; i < characters.Length; i++)
        {
            characters[i] = f.Character("c" + i, new Vector3(-15f + (i % 6) * 6f, 0f, -15f + (i / 6) * 8f));
        }

        f.Step();
        var directions = new Vector3[50];
        for (int k = 0; k < directions.Length; k++)
        {
            // The 50 rays cover 0 to 1.47 radians, about 84°.
            float a = k * 0.03f;
            directions[k] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        // Directions and hits are created once, ahead of the measuring, so the frames themselves
        // need no new arrays.
        var hits = new RaycastHit[50];
        long allocated = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            foreach (var c in characters)
            {
                c.Move(new Vector3(0.3f, -0.05f, frame % 2 == 0 ? 0.2f : -0.2f));
            }

            // Read after the moves and before the first fan, so any work the moves put off until
            // the next query is part of the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var c in characters)
            {
                f.World.RaycastFan(c.Transform.Position + Vector3.UnitY, directions, hits, 8f);
            }

            // The first frame is left out, so that buffers which grow once to their working size
            // do not count.
            if (frame > 0)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.Equal(0, allocated);
    }
}
