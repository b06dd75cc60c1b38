using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Bench.Navigation;

/// <summary>Small maps that show each navigation rule, and a level-sized one.</summary>
public static class BenchLevel
{
    public const float WallThickness = 0.3f;

    /// <summary>A floor from (0,0) to (size,size).</summary>
    public static NavBuildInput Floor(float size)
    {
        var input = new NavBuildInput();
        input.Walkables.Add(new WalkableArea(Vector2.Zero, new Vector2(size), 0f));
        return input;
    }

    /// <summary>
    /// A 20 × 10 floor split at x = 10 by a wall along Z with one door of <paramref name="doorWidth"/>
    /// centred at z = <paramref name="doorZ"/>; no door when the width is 0.
    /// </summary>
    public static NavBuildInput TwoRooms(float doorWidth, float doorZ = 5f)
    {
        var input = new NavBuildInput();
        input.Walkables.Add(new WalkableArea(Vector2.Zero, new Vector2(20f, 10f), 0f));
        AddWallAlongZ(input, 10f, 0f, 10f, doorWidth > 0f ? doorZ : -100f, doorWidth);
        return input;
    }

    /// <summary>Two 6 × 6 rooms joined by a corridor of <paramref name="width"/> and length 4 (walkable areas only, no walls).</summary>
    public static NavBuildInput RoomsJoinedByCorridor(float width)
    {
        var input = new NavBuildInput();
        input.Walkables.Add(new WalkableArea(new Vector2(0f, 0f), new Vector2(6f, 6f), 0f));
        input.Walkables.Add(new WalkableArea(new Vector2(6f, 3f - width * 0.5f), new Vector2(10f, 3f + width * 0.5f), 0f));
        input.Walkables.Add(new WalkableArea(new Vector2(10f, 0f), new Vector2(16f, 6f), 0f));
        return input;
    }

    /// <summary>A wall along Z at <paramref name="x"/> from z0 to z1 with a gap of <paramref name="gap"/> centred at <paramref name="gapZ"/>.</summary>
    public static void AddWallAlongZ(NavBuildInput input, float x, float z0, float z1, float gapZ, float gap)
    {
        float a = gapZ - gap * 0.5f;
        float b = gapZ + gap * 0.5f;
        if (gap <= 0f || b <= z0 || a >= z1)
        {
            AddBox(input, new Vector3(x, 1.5f, (z0 + z1) * 0.5f), new Vector3(WallThickness, 3f, z1 - z0));
            return;
        }

        if (a > z0)
        {
            AddBox(input, new Vector3(x, 1.5f, (z0 + a) * 0.5f), new Vector3(WallThickness, 3f, a - z0));
        }

        if (b < z1)
        {
            AddBox(input, new Vector3(x, 1.5f, (b + z1) * 0.5f), new Vector3(WallThickness, 3f, z1 - b));
        }
    }

    /// <summary>A wall along X at <paramref name="z"/> from x0 to x1 with a gap of <paramref name="gap"/> centred at <paramref name="gapX"/>.</summary>
    public static void AddWallAlongX(NavBuildInput input, float z, float x0, float x1, float gapX, float gap)
    {
        float a = gapX - gap * 0.5f;
        float b = gapX + gap * 0.5f;
        if (a > x0)
        {
            AddBox(input, new Vector3((x0 + a) * 0.5f, 1.5f, z), new Vector3(a - x0, 3f, WallThickness));
        }

        if (b < x1)
        {
            AddBox(input, new Vector3((b + x1) * 0.5f, 1.5f, z), new Vector3(x1 - b, 3f, WallThickness));
        }
    }

    public static void AddBox(NavBuildInput input, Vector3 center, Vector3 size, float yaw = 0f) =>
        input.Obstacles.Add(NavObstacleShape.Box(center, size, yaw));

    /// <summary>
    /// A level-like map: a 60 × 60 floor cut into 4 × 4 rooms of 15 m by walls 0.3 thick, every wall between
    /// two rooms with a 1.2 m door at a seeded place, and about 120 furniture boxes kept clear of the doors.
    /// </summary>
    public static NavBuildInput Level(int seed = 7, int furniture = 120)
    {
        var random = new Random(seed);
        var input = Floor(60f);
        for (int line = 1; line < 4; line++)
        {
            float at = line * 15f;
            for (int room = 0; room < 4; room++)
            {
                float from = room * 15f;
                float doorA = from + 2f + (float)random.NextDouble() * 11f;
                float doorB = from + 2f + (float)random.NextDouble() * 11f;
                AddWallAlongZ(input, at, from, from + 15f, doorA, 1.2f);
                AddWallAlongX(input, at, from, from + 15f, doorB, 1.2f);
            }
        }

        for (int i = 0; i < furniture; i++)
        {
            int room = i % 16;
            float rx = room % 4 * 15f;
            float rz = room / 4 * 15f;
            var size = new Vector3(0.6f + (float)random.NextDouble() * 1.6f, 0.8f + (float)random.NextDouble(), 0.6f + (float)random.NextDouble() * 1.2f);
            // Two metres clear of the walls keeps every door open.
            var centre = new Vector3(rx + 3f + (float)random.NextDouble() * 9f, size.Y * 0.5f, rz + 3f + (float)random.NextDouble() * 9f);
            AddBox(input, centre, size, (float)random.NextDouble() * 90f);
        }

        return input;
    }
}
