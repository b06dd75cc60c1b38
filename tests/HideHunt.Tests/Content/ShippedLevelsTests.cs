/*
 * Loads the real game content and checks the level and master data against the design rules, so an
 * edit to a data file that breaks one fails here. The per-level theories take a file name from
 * LevelFiles, look the level up again through Level, and measure its spawn points against walls,
 * props and bounds on the ground plane. The facts compare levels with one another or read the
 * master settings and the material and prop tables. The tests only read the shared content object,
 * so their order does not matter.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Navigation;
using HideHunt.Map;
using HideHunt.Model;

namespace HideHunt.Tests.Content;

/// <summary>The real level files: every one loads and is a map worth playing, and the run grows through the game.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// Loaded once, in static initialisation, for LevelFiles and the tests alike; if loading
    /// throws, they fail with a type initialisation error instead of an assertion.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(GameContent.FindContentDirectory());

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var level in Content.Levels)
        {
            // The bare file name keeps the case a plain string that reads the same wherever the
            // content directory lies.
            data.Add(Path.GetFileName(level.File));
        }

        return data;
    }

    /// <summary>
    /// Single makes the lookup strict: a name that matches no level, or two, throws instead of
    /// testing the wrong map.
    /// </summary>
    private static LevelDefinition Level(string file) => Content.Levels.Single(l => Path.GetFileName(l.File) == file);

    [Fact]
    public void TheGameShipsTwoTutorialsThreeBonusAndTwentyFourNormalLevels()
    {
        Assert.Equal(3, Content.Levels.Count(l => l.Kind == LevelKind.Bonus));
        Assert.Equal(2, Content.Levels.Count(l => l.Kind == LevelKind.Tutorial));
        Assert.Equal(24, Content.Levels.Count(l => l.Kind == LevelKind.Normal));
        Assert.Equal(Role.SuitMan, Content.Levels.Single(l => l.Kind == LevelKind.Tutorial && l.Number == 1).ForcePlayerRole);
        Assert.Equal(Role.Sword, Content.Levels.Single(l => l.Kind == LevelKind.Tutorial && l.Number == 2).ForcePlayerRole);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelHasRoomToSpawnItsCastAwayFromWallsAndFurniture(string file)
    {
        var level = Level(file);

        Assert.True(level.CharacterPositions.Count >= level.TotalCharacters + 4, $"{file}: {level.CharacterPositions.Count} spawn points for {level.TotalCharacters} characters; a level keeps at least four spare");
        foreach (var spawn in level.CharacterPositions)
        {
            // Walls and footprints are measured in 2D, so world Z becomes the vector's Y here and
            // in Clearance.
            var p = new Vector2(spawn.Position.X, spawn.Position.Z);
            // Half the thickness is taken off to get the gap to the wall's face: 1.1 m from a wall
            // 0.2 m thick leaves 1.0 m. The limit of 0.99 leaves a centimetre of slack for a spawn
            // placed at exactly 1 m.
            Assert.All(level.Walls, w => Assert.True(w.DistanceTo(p) - (w.Thickness / 2f) >= 0.99f, $"{file}: spawn {spawn} is within 1 m of a wall"));
            Assert.All(
                level.Props.Where(prop => PropKinds.Get(prop.Kind).Solid),
                prop => Assert.True(LevelGeometry.DistanceToFootprint(p, prop.FootprintCorners()) >= 0.99f, $"{file}: spawn {spawn} is within 1 m of a {prop.Kind}"));
        }
    }

    // Any spawn point can be the player's once they are shuffled, so most must stand in the open, not against a wall.
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void MostSpawnPointsStandInOpenFloor(string file)
    {
        var level = Level(file);
        var solids = level.Props.Where(prop => PropKinds.Get(prop.Kind).Solid).Select(prop => prop.FootprintCorners()).ToList();
        var (min, max) = level.Bounds();
        float Clearance(Vector3 s)
        {
            var p = new Vector2(s.X, s.Z);
            // Distance to the nearest side of the level's bounds. It is negative for a spawn
            // outside them, which then fails the 1.4 m minimum below.
            var edge = MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));
            // Min throws on an empty sequence of floats, so a level without walls, or without
            // solid props, gets float.MaxValue and the other distances decide.
            var wall = level.Walls.Count == 0 ? float.MaxValue : level.Walls.Min(w => w.DistanceTo(p) - (w.Thickness / 2f));
            var prop = solids.Count == 0 ? float.MaxValue : solids.Min(c => LevelGeometry.DistanceToFootprint(p, c));
            return MathF.Min(edge, MathF.Min(wall, prop));
        }

        var clearances = level.CharacterPositions.Select(s => Clearance(s.Position)).ToList();
        var open = clearances.Count(c => c >= 1.8f);
        var described = string.Join(" ", clearances.Select(c => c.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        // Two thirds is compared in whole numbers to avoid division: of 10 points, 7 open ones
        // pass (21 >= 20) and 6 fail (18 < 20).
        Assert.True(open * 3 >= clearances.Count * 2, $"{file}: only {open} of {clearances.Count} spawn points stand 1.8 m clear of walls, props and the edge ({described})");
        Assert.True(clearances.Min() >= 1.4f, $"{file}: a spawn point stands closer than 1.4 m to a wall, prop or the edge ({described})");
        // The two-thirds share could be met with this point among the closer ones, so index 0 is
        // held to 1.8 m by itself.
        Assert.True(Clearance(level.CharacterPositions[0].Position) >= 1.8f, $"{file}: the player's first spawn point is against a wall");
    }

    // From the second level on the points are shuffled, so the player may start at any of them, facing +Z: each
    // must look into the map as far as the first one is required to, on the surface the game walks.
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void FromEverySpawnPointThePlayerLooksIntoTheMap(string file)
    {
        var level = Level(file);
        // The surface is baked from the level's own navigation input with the default settings,
        // once per level, because the spawns all query the same one.
        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);
        var facingWalls = new List<string>();
        foreach (var spawn in level.CharacterPositions)
        {
            // The spawn is first snapped to the surface within the tolerance, and the ray starts
            // from the snapped point; a spawn with no surface near it fails at once.
            Assert.True(surface.SamplePosition(spawn.Position, LevelValidator.OnSurfaceTolerance, out var at), $"{file}: {spawn} is off the surface");
            // Raycast returns true when something stops the ray before its end. Such spawns are
            // collected rather than asserted one by one, so a failure lists them all with their
            // distances.
            if (surface.Raycast(at.Position, at.Position + new Vector3(0f, 0f, LevelValidator.FirstSpawnViewAhead), out var blocked))
            {
                facingWalls.Add($"{spawn} ({blocked.Distance:0.0} m)");
            }
        }

        Assert.True(facingWalls.Count == 0, $"{file}: {facingWalls.Count} of {level.CharacterPositions.Count} spawn points face a wall closer than {LevelValidator.FirstSpawnViewAhead} m: {string.Join(", ", facingWalls)}");
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ThePlayersSpawnIsFarFromTheMonstersFirstSpawns(string file)
    {
        var level = Level(file);
        // Amounts are summed because the cast may list the role in more than one entry; a level
        // without monsters gives 0 and skips the loop below.
        var monsters = level.CharacterProperty.Where(c => c.Role == Role.Monster).Sum(c => c.Amount);
        var (min, max) = level.Bounds();
        // The limit scales with the diagonal of the bounds: a 20 by 20 m map is about 28.3 m
        // across, so monsters must start at least 9.9 m away.
        var across = Vector2.Distance(min, max);
        var player = level.CharacterPositions[0].Position;

        // Index 0 is the player's point and the monsters are taken to fill the ones right after
        // it, so the order of CharacterPositions in a level file matters: two monsters mean
        // indices 1 and 2.
        for (var i = 1; i <= monsters; i++)
        {
            Assert.True(Vector3.Distance(player, level.CharacterPositions[i].Position) >= across * 0.35f, $"{file}: monster spawn {i} is near the player's");
        }
    }

    [Fact]
    public void NormalLevelsGrowFromAboutTwentyToAboutSixtyMetresAndFillUp()
    {
        var normals = Content.Levels.Where(l => l.Kind == LevelKind.Normal).OrderBy(l => l.Number).ToList();
        // The side of a square with the same area, so that oblong maps compare fairly: 16 by 25 m
        // counts as 20 m.
        float Side(LevelDefinition l)
        {
            var (min, max) = l.Bounds();
            return MathF.Sqrt((max.X - min.X) * (max.Y - min.Y));
        }

        Assert.InRange(Side(normals[0]), 17f, 23f);
        Assert.InRange(Side(normals[^1]), 55f, 65f);
        // A handful on the first yard, a crowd on the last map.
        Assert.InRange(normals[0].TotalCharacters, 4, 8);
        Assert.True(normals[^1].TotalCharacters >= 3 * normals[0].TotalCharacters, "the last level holds a crowd");
        for (var i = 1; i < normals.Count; i++)
        {
            // Size may dip by up to 2 m from one level to the next, while the cast below may stay
            // equal but never shrink.
            Assert.True(Side(normals[i]) >= Side(normals[i - 1]) - 2f, $"{normals[i].Name} is smaller than the level before it");
            Assert.True(normals[i].TotalCharacters >= normals[i - 1].TotalCharacters, $"{normals[i].Name} has a smaller cast than the level before it");
        }
    }

    [Fact]
    public void LevelsAreDifferentMapsAndHouseLevelsHaveRoomsWithFurniture()
    {
        // A level's fingerprint is the start points of its walls, in order, plus its prop count.
        // Levels that differ only in wall ends, materials or where props stand count as the same
        // map.
        var layouts = Content.Levels.Select(l => string.Join(";", l.Walls.Select(w => w.From)) + "|" + l.Props.Count).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
        Assert.True(Content.Levels.Select(l => l.Theme).Distinct().Count() >= 8, "the run visits many kinds of place");

        foreach (var building in Content.Levels.Where(l => l.Kind == LevelKind.Normal && l.Theme is "house" or "school" or "office" or "hospital" or "hotel"))
        {
            Assert.True(building.Walls.Count >= 10, $"{building.Name} has rooms");
            Assert.Contains(building.Props, p => p.BlocksSight);
            if (building.Theme != "school")
            {
                // Schools are exempt from this rule but still need the walls and the
                // sight-blocking prop.
                Assert.True(building.Props.Any(p => p.WalkUnder), $"{building.Name} has a bed or table to hide under");
            }
        }
    }

    [Fact]
    public void TheMasterSettingsCarryAllSevenRolesAndBothDifficultyCurves()
    {
        var master = Content.Master;

        // The equal count, together with the lookup of each role below, rules out both a missing
        // role and a surplus entry.
        Assert.Equal(Enum.GetValues<Role>().Length, master.RoleDatas.Count);
        foreach (var role in Enum.GetValues<Role>())
        {
            var data = master.RoleData(role);
            Assert.Equal(role, data.Role);
            Assert.True(data.Speed > 0f);
            if (data.Reach == ReachKind.Cone && role != Role.Monster)
            {
                // Human cone weapons share one field of view, view distance and ray count,
                // compared exactly; giving one of them its own values means changing this check.
                Assert.Equal((75f, 7f, 50), (data.Fov, data.ViewDistance, data.RayCount));
            }
        }

        // The bite reaches less far than any human weapon and less far than a zombie notices a human: it has to
        // walk up to its prey, which is what gives a human the time to run.
        var bite = master.RoleData(Role.Monster);
        Assert.Equal(ReachKind.Cone, bite.Reach);
        // The upper bound is read from the master settings, so lowering the chase range below the
        // bite's reach fails here too.
        Assert.InRange(bite.ViewDistance, 1f, master.AiDetectToChaseRange);
        Assert.True(bite.ViewDistance < master.RoleData(Role.Sword).ViewDistance, "a zombie's bite reaches less far than a sword");
        Assert.Equal(ReachKind.Rectangle, master.RoleData(Role.Hunter).Reach);
        Assert.Equal(ReachKind.Empty, master.RoleData(Role.SuitMan).Reach);
        Assert.True(master.HumanLevelDifficulty.WeaponSpawnTimeStats.GetValue(1) > 0f);
        // A hunting player meets quick wanderers on the first small maps; later maps bring armed humans instead,
        // so their head start shrinks but never turns them into crawlers. The zombies chasing a hiding player
        // grow quicker over the run.
        var humansAhead = master.ZombieLevelDifficulty.AISpeedStats;
        Assert.True(humansAhead.GetValue(1) > humansAhead.GetValue(30), "the humans' head start shrinks over the run");
        // Levels 1 and 30 stand for the two ends of the curve; the floor of -50 limits how far it
        // may fall.
        Assert.InRange(humansAhead.GetValue(30), -50f, humansAhead.GetValue(1));
        var zombiesAhead = master.HumanLevelDifficulty.AISpeedStats;
        Assert.True(zombiesAhead.GetValue(30) >= zombiesAhead.GetValue(1), "the zombies do not slow down over the run");
    }

    [Fact]
    public void EveryMaterialAndPropKindTheLevelsNameExists()
    {
        foreach (var level in Content.Levels)
        {
            // Names are plain strings in the level data, so a misspelt one is caught here, with
            // the name itself as the failure message.
            Assert.All(level.Floor, f => Assert.True(Content.Materials.Contains(f.Material), f.Material));
            Assert.All(level.Walls, w => Assert.True(Content.Materials.Contains(w.Material), w.Material));
            Assert.All(level.Props, p => Assert.True(PropKinds.Contains(p.Kind) && Content.Materials.Contains(p.Material), p.Kind + " " + p.Material));
        }

        Assert.All(PropKinds.All, k => Assert.True(Content.Materials.Contains(k.DefaultMaterial), $"{k.Name}'s default material {k.DefaultMaterial}"));
        // A part may leave its colour null; otherwise only the length of six is checked, not the
        // digits.
        Assert.All(PropKinds.All.SelectMany(k => k.Parts), part => Assert.True(part.Color == null || part.Color.Length == 6, "an accent colour is RRGGBB"));
    }
}
