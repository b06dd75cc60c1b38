using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Content;

/// <summary>
/// The checks of a level, shared by the game's loader and `--check-content`. <see cref="Check"/> is everything
/// that can be told from the file alone (cheap: run for every file at start-up); <see cref="CheckSurface"/> needs
/// the baked walkable surface, so the game runs it when it bakes a level's scene.
/// </summary>
public static class LevelValidator
{
    /// <summary>Narrowest opening a character can pass through, metres.</summary>
    public const float MinPassage = 1.4f;

    /// <summary>Least distance between two spawn points, metres.</summary>
    public const float MinSpawnSpacing = 1f;

    /// <summary>Radius a spawned character needs clear of walls and solid props, metres.</summary>
    public const float CharacterRadius = 0.3f;

    /// <summary>How far a spawn point may be from the walkable surface and still count as on it, metres.</summary>
    public const float OnSurfaceTolerance = 0.3f;

    /// <summary>
    /// Walkable floor the player's spawn point (the first) must have straight ahead, metres: characters appear facing
    /// +Z, and a round that opens against a wall hides the map from the player.
    /// </summary>
    public const float FirstSpawnViewAhead = 4f;

    /// <summary>
    /// How far a point of a pick-up spawner's area may be from the walkable surface and still count as on it, metres:
    /// pick-ups are put on the nearest surface point, so this only has to keep them where the spawner means them.
    /// </summary>
    public const float PickupOnSurfaceTolerance = 0.5f;

    /// <summary>How far beyond the map the lobby camera may stand, metres, at least.</summary>
    public const float CameraReach = 40f;

    // Walls closer than this are taken as touching (corners and T-joints), not as a passage.
    private const float Touching = 0.02f;

    /// <summary>
    /// Every fault of <paramref name="level"/>, each naming its file, field and what is wrong; empty when it is sound.
    /// The kinds its collectible spawners name are looked up in <paramref name="collectibleKinds"/>, unless that is null.
    /// </summary>
    public static IReadOnlyList<ContentException> Check(LevelDefinition level, MaterialPalette materials, IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        var faults = new List<ContentException>();
        void Fault(string field, string fault) => faults.Add(new ContentException(level.File, field, fault));

        CheckFloor(level, materials, Fault);
        if (level.Floor.Count == 0)
        {
            return faults;
        }

        CheckWalls(level, materials, Fault);
        CheckProps(level, materials, Fault);
        CheckSpawnPoints(level, Fault);
        CheckCamera(level, Fault);
        PickupValidator.Check(level, collectibleKinds, Fault);
        Hazards.HazardValidator.Check(level, collectibleKinds, Fault);
        Scripted.ScriptedCharactersValidator.Check(level, collectibleKinds, Fault);
        HideHunt.Content.Devices.DevicesValidator.Check(level, collectibleKinds, Fault);
        LevelManagerReader.Check(level, collectibleKinds, Fault);
        return faults;
    }

    /// <summary>Throws the first fault of <paramref name="level"/>.</summary>
    /// <exception cref="ContentException">The level has a fault.</exception>
    public static void Validate(LevelDefinition level, MaterialPalette materials, IReadOnlyList<CollectibleKindDefinition>? collectibleKinds = null)
    {
        var faults = Check(level, materials, collectibleKinds);
        if (faults.Count > 0)
        {
            throw faults[0];
        }
    }

    /// <summary>
    /// Every fault that only the walkable <paramref name="surface"/> baked from <paramref name="level"/> shows: a spawn
    /// point off it, or one that the player's spawn point (the first) cannot reach. Empty when it is sound.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckSurface(LevelDefinition level, NavSurface surface)
    {
        var faults = new List<ContentException>();
        var spawns = level.CharacterPositions;
        var player = default(NavHit);
        var playerOnSurface = spawns.Count > 0 && surface.SamplePosition(spawns[0].Position, OnSurfaceTolerance, out player);
        if (playerOnSurface && surface.Raycast(player.Position, player.Position + new Vector3(0f, 0f, FirstSpawnViewAhead), out var blocked))
        {
            faults.Add(new ContentException(level.File, "spawnPoints[0]", $"the player's spawn point {spawns[0]} faces a wall or the map's edge {blocked.Distance:0.##} m ahead (+Z); it needs {FirstSpawnViewAhead} m of walkable floor in front"));
        }

        for (var i = 0; i < spawns.Count; i++)
        {
            if (!surface.SamplePosition(spawns[i].Position, OnSurfaceTolerance, out var hit))
            {
                faults.Add(new ContentException(level.File, $"spawnPoints[{i}]", $"{spawns[i]} is not on the walkable surface (nothing within {OnSurfaceTolerance} m)"));
                continue;
            }

            if (i > 0 && playerOnSurface && !surface.AreConnected(player.Position, hit.Position))
            {
                faults.Add(new ContentException(level.File, $"spawnPoints[{i}]", $"{spawns[i]} cannot be reached from the player's spawn point {spawns[0]}"));
            }
        }

        return faults;
    }

    /// <summary>
    /// Every collectible and weapon pick-up spawner whose area (<see cref="PickupAreaPoints"/>) leaves the walkable
    /// <paramref name="surface"/> or the player's reach: one fault per spawner, naming the first such point.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckPickupSurface(LevelDefinition level, NavSurface surface) => PickupValidator.CheckSurface(level, surface);

    /// <summary>Throws the first fault <see cref="CheckSurface"/> finds.</summary>
    /// <exception cref="ContentException">A spawn point is off the surface or out of the player's reach.</exception>
    public static void ValidateSurface(LevelDefinition level, NavSurface surface)
    {
        var faults = CheckSurface(level, surface);
        if (faults.Count > 0)
        {
            throw faults[0];
        }
    }

    private static void CheckFloor(LevelDefinition level, MaterialPalette materials, Action<string, string> fault)
    {
        if (level.Floor.Count == 0)
        {
            fault("floor", "needs at least one rectangle");
            return;
        }

        for (var i = 0; i < level.Floor.Count; i++)
        {
            var f = level.Floor[i];
            if (f.Max.X <= f.Min.X || f.Max.Y <= f.Min.Y)
            {
                fault($"floor[{i}].max", $"({f.Max.X}, {f.Max.Y}) must be above min ({f.Min.X}, {f.Min.Y}) on both axes");
            }

            CheckMaterial(materials, f.Material, $"floor[{i}].material", fault);
        }

        var (min, max) = level.Bounds();
        var side = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (level.MapSize < side * 0.5f || level.MapSize > side * 2f)
        {
            fault("mapSize", $"{level.MapSize} does not fit a floor {side:0.#} m across (expected {side * 0.5f:0.#}..{side * 2f:0.#})");
        }
    }

    private static void CheckMaterial(MaterialPalette materials, string name, string field, Action<string, string> fault)
    {
        if (!materials.Contains(name))
        {
            fault(field, $"unknown material '{name}'");
        }
    }

    private static void CheckWalls(LevelDefinition level, MaterialPalette materials, Action<string, string> fault)
    {
        var (min, max) = level.Bounds();
        var walls = level.Walls;
        for (var i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            CheckMaterial(materials, w.Material, $"walls[{i}].material", fault);
            if (w.Length < 0.05f)
            {
                fault($"walls[{i}].to", "is where the wall starts: a wall needs a length");
                continue;
            }

            foreach (var (end, name) in new[] { (w.From, "from"), (w.To, "to") })
            {
                if (end.X < min.X - 0.5f || end.X > max.X + 0.5f || end.Y < min.Y - 0.5f || end.Y > max.Y + 0.5f)
                {
                    fault($"walls[{i}].{name}", $"({end.X}, {end.Y}) is off the floor");
                }
            }

            for (var j = 0; j < i; j++)
            {
                var o = walls[j];
                var clearance = LevelGeometry.SegmentDistance(w.From, w.To, o.From, o.To) - ((w.Thickness + o.Thickness) * 0.5f);
                if (clearance > Touching && clearance < MinPassage && !GapIsFilled(walls, i, j))
                {
                    fault($"walls[{i}]", $"leaves a gap of {clearance:0.##} m to walls[{j}]: a door or passage needs at least {MinPassage} m, or close it");
                }
            }
        }
    }

    // Two walls on either side of a third (rooms meeting a corridor wall a little apart) leave no gap:
    // the third wall fills the space between them.
    private static bool GapIsFilled(IReadOnlyList<WallSegment> walls, int i, int j)
    {
        var (p, q) = LevelGeometry.ClosestPoints(walls[i].From, walls[i].To, walls[j].From, walls[j].To);
        var middle = (p + q) * 0.5f;
        for (var k = 0; k < walls.Count; k++)
        {
            if (k != i && k != j && walls[k].DistanceTo(middle) <= (walls[k].Thickness * 0.5f) + Touching)
            {
                return true;
            }
        }

        return false;
    }

    private static void CheckProps(LevelDefinition level, MaterialPalette materials, Action<string, string> fault)
    {
        var lowest = level.Floor.Min(f => f.Y);
        var highest = level.Floor.Max(f => f.Y);
        for (var i = 0; i < level.Props.Count; i++)
        {
            var p = level.Props[i];
            if (!PropKinds.Contains(p.Kind))
            {
                fault($"props[{i}].kind", $"unknown prop kind '{p.Kind}'");
            }

            CheckMaterial(materials, p.Material, $"props[{i}].material", fault);
            var corners = p.FootprintCorners();
            foreach (var c in corners)
            {
                if (level.FloorHeightAt(c, -0.05f) == null)
                {
                    fault($"props[{i}].position", $"its footprint reaches off the floor at ({c.X:0.##}, {c.Y:0.##})");
                    break;
                }
            }

            if (p.Position.Y < lowest - 0.05f || p.Position.Y > highest + 5f)
            {
                fault($"props[{i}].position[1]", $"{p.Position.Y} is not at a floor's height ({lowest}..{highest})");
            }
        }
    }

    private static void CheckSpawnPoints(LevelDefinition level, Action<string, string> fault)
    {
        var points = level.CharacterPositions;
        if (points.Count < level.TotalCharacters)
        {
            fault("spawnPoints", $"has {points.Count} points for {level.TotalCharacters} characters");
        }

        var footprints = new List<(int Index, Vector2[] Corners)>();
        for (var j = 0; j < level.Props.Count; j++)
        {
            if (PropKinds.TryGet(level.Props[j].Kind, out var kind) && kind.Solid)
            {
                footprints.Add((j, level.Props[j].FootprintCorners()));
            }
        }

        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i].Position;
            var ground = new Vector2(p.X, p.Z);
            var height = level.FloorHeightAt(ground);
            if (height == null || !OnFloorAround(level, ground))
            {
                fault($"spawnPoints[{i}]", $"({p.X}, {p.Z}) is not on the floor");
                continue;
            }

            if (MathF.Abs(p.Y - height.Value) > 0.5f)
            {
                fault($"spawnPoints[{i}][1]", $"{p.Y} is not at the floor's height {height.Value}");
            }

            for (var j = 0; j < level.Walls.Count; j++)
            {
                var w = level.Walls[j];
                if (w.DistanceTo(ground) < (w.Thickness * 0.5f) + CharacterRadius)
                {
                    fault($"spawnPoints[{i}]", $"({p.X}, {p.Z}) is inside walls[{j}]");
                }
            }

            foreach (var (j, corners) in footprints)
            {
                if (LevelGeometry.InsideFootprint(ground, corners, CharacterRadius))
                {
                    fault($"spawnPoints[{i}]", $"({p.X}, {p.Z}) is inside props[{j}] ({level.Props[j].Kind})");
                }
            }

            for (var j = 0; j < i; j++)
            {
                var d = Vector3.Distance(points[j].Position, p);
                if (d < MinSpawnSpacing)
                {
                    fault($"spawnPoints[{i}]", $"is {d:0.##} m from spawnPoints[{j}]: spawn points need {MinSpawnSpacing} m between them");
                }
            }
        }
    }

    // A character standing here must have floor all round it, whichever floor pieces that takes.
    private static bool OnFloorAround(LevelDefinition level, Vector2 point)
    {
        foreach (var offset in new[] { new Vector2(CharacterRadius, 0f), new Vector2(-CharacterRadius, 0f), new Vector2(0f, CharacterRadius), new Vector2(0f, -CharacterRadius) })
        {
            if (level.FloorHeightAt(point + offset) == null)
            {
                return false;
            }
        }

        return true;
    }

    private static void CheckCamera(LevelDefinition level, Action<string, string> fault)
    {
        if (level.LobbyCamera is not { } camera)
        {
            fault("lobbyCamera", "missing");
            return;
        }

        var (min, max) = level.Bounds();
        var reach = MathF.Max(CameraReach, MathF.Max(max.X - min.X, max.Y - min.Y));
        var p = camera.Position;
        if (p.X < min.X - reach || p.X > max.X + reach || p.Z < min.Y - reach || p.Z > max.Y + reach || p.Y < 0f || p.Y > reach * 2f)
        {
            fault("lobbyCamera.position", $"({p.X}, {p.Y}, {p.Z}) is far outside the map");
        }

        var t = camera.LookAt;
        if (t.X < min.X - 5f || t.X > max.X + 5f || t.Z < min.Y - 5f || t.Z > max.Y + 5f)
        {
            fault("lobbyCamera.lookAt", $"({t.X}, {t.Y}, {t.Z}) is not on the map");
        }

        if (Vector3.Distance(p, t) < 1f)
        {
            fault("lobbyCamera.lookAt", "is where the camera stands");
        }
    }
}
