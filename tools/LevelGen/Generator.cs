using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Navigation;
using HideHunt.Map;

namespace LevelGen;

/// <summary>
/// Makes one level from its recipe: lays the map, picks spawn points spread over the rooms, and keeps the
/// first seed whose map passes the level checks and lets every room be walked to; then lays the pick-ups on it.
/// </summary>
internal static class Generator
{
    // Least room between a spawn point and a wall or solid prop; most points get OpenClearance.
    private const float SpawnClearance = 1.0f;
    private const float OpenClearance = 1.9f;

    // Free floor ahead of every spawn point (any can be the player's once they are shuffled), and more for the first.
    private const float SpawnViewAhead = 4.25f;
    private const float PlayerViewAhead = 7f;

    public static (string Json, string Report) Generate(LevelRecipe recipe, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition> kinds, string path)
    {
        recipe = SpecialPlanner.Plan(recipe);
        string? lastFault = null;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var seed = recipe.Seed + (attempt * 7919);
            var m = new MapBuilder(new Random(seed), new Box2(0f, 0f, recipe.Width, recipe.Depth));
            Layouts.Build(m, recipe.Layout);

            // A first pass without spawn points finds where characters can walk.
            File.WriteAllText(path, LevelWriter.Write(recipe, m, [], Vector3.Zero, Vector3.One));
            var draft = LevelReader.Read(path);
            var raster = new Raster(draft);
            var spawns = PickSpawns(recipe, m, draft, raster);
            if (spawns == null)
            {
                lastFault = "not enough room for spawn points";
                continue;
            }

            var side = MathF.Max(recipe.Width, recipe.Depth);
            var look = new Vector3(recipe.Width / 2f, 0f, recipe.Depth / 2f);
            var camera = new Vector3(recipe.Width / 2f, (side * 0.75f) + 6f, -(side * 0.4f));
            var json = LevelWriter.Write(recipe, m, spawns, camera, look);
            File.WriteAllText(path, json);
            var level = LevelReader.Read(path);
            var faults = LevelValidator.Check(level, palette);
            var check = new Raster(level);
            var unreached = check.UnreachedArea();
            var lost = level.CharacterPositions.Count(p => !check.IsReached(new Vector2(p.Position.X, p.Position.Z)));
            if (faults.Count == 0 && unreached < 1f && lost == 0)
            {
                // Pick-ups come after the map is settled and draw on their own dice, so they never change the map.
                var pickups = PickupPlanner.Plan(level, m.Areas, recipe.Pickups, recipe.Seed + 7);
                json = LevelWriter.Write(recipe, m, spawns, camera, look, pickups.Collectibles, pickups.Weapons);
                File.WriteAllText(path, json);
                json = SpecialPlanner.Write(recipe, path, json);
                level = LevelReader.Read(path);
                var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);
                var pickupFaults = LevelValidator.Check(level, palette, kinds).Concat(LevelValidator.CheckPickupSurface(level, surface)).ToList();
                if (pickupFaults.Count > 0)
                {
                    throw new InvalidOperationException($"{recipe.File}: the pick-ups laid out fail a check: {pickupFaults[0].Message}");
                }

                json = HazardPlanner.Apply(recipe, path, json, palette, kinds);
                json = ScriptedPlanner.AddTo(recipe, json, path, palette, kinds);
                json = DevicePlanner.Place(recipe, level, json, path, palette, kinds);

                var coins = level.CollectibleSpawners.Count(s => s.Kind == "Gold");
                var others = string.Join(" ", level.CollectibleSpawners.Where(s => s.Kind != "Gold").Select(s => s.Kind));
                var weaponSpawners = level.WeaponPickups?.Spawners.Count ?? 0;
                return (json, $"{recipe.File}: {recipe.Layout} {recipe.Width}x{recipe.Depth} m, {level.Walls.Count} walls, {level.Props.Count} props, {spawns.Count} spawn points, seed {seed}; " +
                    $"{coins} coin spawners, {others}{(others.Length > 0 ? ", " : "")}{weaponSpawners} weapon spawners");
            }

            lastFault = faults.Count > 0 ? faults[0].Message : $"{unreached:0.#} m² cannot be reached, {lost} spawn points cut off";
        }

        throw new InvalidOperationException($"{recipe.File}: no seed gave a sound map; last fault: {lastFault}");
    }

    private static List<Vector3>? PickSpawns(LevelRecipe recipe, MapBuilder m, LevelDefinition draft, Raster raster)
    {
        var solids = draft.Props.Where(p => PropKinds.Get(p.Kind).Solid).Select(p => p.FootprintCorners()).ToList();
        var candidates = new List<Spot>();
        for (var c = 0; c < raster.Columns; c++)
        {
            for (var r = 0; r < raster.Rows; r++)
            {
                var p = raster.CellCenter(c, r);
                if (!raster.Reached[c, r] || draft.FloorHeightAt(p, 0.5f) == null)
                {
                    continue;
                }

                var edge = MathF.Min(MathF.Min(p.X - m.Bounds.X0, m.Bounds.X1 - p.X), MathF.Min(p.Y - m.Bounds.Z0, m.Bounds.Z1 - p.Y));
                var clearance = MathF.Min(edge, MathF.Min(
                    draft.Walls.Count == 0 ? float.MaxValue : draft.Walls.Min(w => w.DistanceTo(p) - (w.Thickness / 2f)),
                    solids.Count == 0 ? float.MaxValue : solids.Min(s => LevelGeometry.DistanceToFootprint(p, s))));
                // Every character faces +Z when it appears, so what lies that way is what the player first sees.
                var ahead = raster.FreeRunAhead(c, r);
                if (clearance >= SpawnClearance && ahead >= SpawnViewAhead)
                {
                    candidates.Add(new Spot(p, clearance, ahead));
                }
            }
        }

        var want = recipe.Characters + 4 + (recipe.Characters / 4);
        if (candidates.Count < want * 3)
        {
            return null;
        }

        var chosen = new List<Vector2>();
        bool FarEnough(Vector2 p, float spacing) => chosen.All(q => Vector2.Distance(p, q) >= spacing);

        // The player starts on the near (low Z) side, in the open, looking up the map; the monsters start at the
        // point farthest from it.
        var nearSide = candidates.Where(s => s.Position.Y <= recipe.Depth * 0.4f && s.Clearance >= OpenClearance && s.Ahead >= PlayerViewAhead).ToList();
        if (nearSide.Count == 0)
        {
            return null;
        }

        var player = nearSide.OrderByDescending(s => MathF.Min(s.Ahead, 14f) + (2f * MathF.Min(s.Clearance, 4f))).Take(8).OrderBy(_ => m.Random.Next()).First().Position;
        chosen.Add(player);
        var across = new Vector2(recipe.Width, recipe.Depth).Length();
        var anchor = candidates.OrderByDescending(s => Vector2.Distance(s.Position, player)).First().Position;
        foreach (var s in candidates.Where(s => s.Clearance >= OpenClearance).OrderBy(s => Vector2.Distance(s.Position, anchor)))
        {
            if (chosen.Count > recipe.Monsters)
            {
                break;
            }

            if (FarEnough(s.Position, 2.5f) && Vector2.Distance(s.Position, player) >= across * 0.4f)
            {
                chosen.Add(s.Position);
            }
        }

        if (chosen.Count <= recipe.Monsters)
        {
            return null;
        }

        // The rest spread over the areas in turn, so every room has somewhere to start; open floor first, the
        // edges of rooms only when a room has nothing better.
        var areas = m.Areas.OrderBy(_ => m.Random.Next()).ToList();
        foreach (var (spacing, clear) in new[] { (4f, OpenClearance), (2.5f, OpenClearance), (1.6f, OpenClearance), (1.6f, 1.4f), (1.5f, SpawnClearance) })
        {
            for (var round = 0; round < 50 && chosen.Count < want; round++)
            {
                foreach (var area in areas)
                {
                    if (chosen.Count >= want)
                    {
                        break;
                    }

                    var inArea = candidates.Where(s => s.Clearance >= clear && area.Contains(s.Position) && FarEnough(s.Position, spacing)).ToList();
                    if (inArea.Count > 0)
                    {
                        chosen.Add(inArea[m.Random.Next(inArea.Count)].Position);
                    }
                }
            }
        }

        return chosen.Count < want ? null : chosen.Select(p => new Vector3(MathF.Round(p.X, 2), 0f, MathF.Round(p.Y, 2))).ToList();
    }

    private readonly record struct Spot(Vector2 Position, float Clearance, float Ahead);
}
