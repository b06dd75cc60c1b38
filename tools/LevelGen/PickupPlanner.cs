using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Navigation;
using HideHunt.Map;
using HideHunt.Model;

namespace LevelGen;

/// <summary>
/// Lays a finished map's pick-ups out as its recipe asks: coin trails that run along open floor into a hiding place
/// beside furniture, coin circles in the rooms, the key in a hiding place far from the player's start, power-ups and
/// weapon spawners spread apart. Every area is kept on floor a character can reach from the player's spawn, clear of
/// walls and furniture, so the game puts each pick-up where the level means it. A pick-up that finds no room is left
/// out (the report says how many were laid), never forced into a wall.
/// </summary>
internal sealed class PickupPlanner
{
    private const float Step = 0.5f;

    // Clear floor around a pick-up's points beyond the raster's own character radius.
    private const float CoinClearance = 0.4f;
    private const float SurfaceTolerance = 0.25f;

    private readonly LevelDefinition level;
    private readonly IReadOnlyList<Box2> areas;
    private readonly Raster raster;
    private readonly NavSurface surface;
    private readonly Random random;
    private readonly NavHit player;
    private readonly Vector2 playerAt;
    private readonly List<Vector2> taken = [];
    private readonly List<Vector2> candidates = [];
    private float coinSpacing;

    private PickupPlanner(LevelDefinition level, IReadOnlyList<Box2> areas, int seed)
    {
        this.level = level;
        this.areas = areas;
        raster = new Raster(level);
        surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(level), NavBuildSettings.Default);
        random = new Random(seed);
        var start = level.CharacterPositions[0].Position;
        surface.SamplePosition(start, LevelValidator.OnSurfaceTolerance, out player);
        playerAt = new Vector2(start.X, start.Z);
        for (var c = 0; c < raster.Columns; c += 2)
        {
            for (var r = 0; r < raster.Rows; r += 2)
            {
                if (raster.Reached[c, r])
                {
                    candidates.Add(raster.CellCenter(c, r));
                }
            }
        }

        Shuffle(candidates);
    }

    public List<CollectibleSpawnerDefinition> Collectibles { get; } = [];

    public WeaponPickupsDefinition? Weapons { get; private set; }

    /// <summary>The pick-ups of <paramref name="level"/> (a map already sound, with its spawn points) as <paramref name="recipe"/> asks.</summary>
    public static PickupPlanner Plan(LevelDefinition level, IReadOnlyList<Box2> areas, PickupRecipe recipe, int seed)
    {
        var planner = new PickupPlanner(level, areas, seed);
        planner.Lay(recipe);
        return planner;
    }

    private void Lay(PickupRecipe recipe)
    {
        coinSpacing = recipe.CoinSpacing;
        // The key goes first: it wants the best hiding place.
        if (recipe.Key)
        {
            PlaceKey();
        }

        for (var i = 0; i < recipe.Trails; i++)
        {
            PlaceTrail();
        }

        for (var i = 0; i < recipe.Circles; i++)
        {
            PlaceCircle(recipe.CircleRadius, outline: i % 2 == 0, areas.Count == 0 ? null : areas[i % areas.Count]);
        }

        foreach (var kind in recipe.PowerUps)
        {
            if (PlaceDirect(kind, clearance: 0.6f, fromPlayer: 5f, spacing: 4f) && kind == "Speed")
            {
                PlaceSpeedPartner();
            }
        }

        if (recipe.Panic)
        {
            // The running gold needs open floor to flee over: as much as the map has.
            var clearance = 2f;
            while (clearance >= 1f && !PlaceDirect("Panic", clearance, fromPlayer: 6f, spacing: 3f))
            {
                clearance -= 0.5f;
            }
        }

        if (recipe.WeaponSpawners.Count > 0)
        {
            PlaceWeapons(recipe);
        }
    }

    private void PlaceKey()
    {
        var spots = HidingSpots().Where(s => Vector2.Distance(s.Spot, playerAt) >= 6f && raster.ClearDisc(level, s.Spot, CoinClearance)).ToList();
        var far = spots.OrderByDescending(s => Vector2.Distance(s.Spot, playerAt)).Take(6).ToList();
        if (far.Count > 0)
        {
            var spot = far[random.Next(far.Count)].Spot;
            TryAdd(new CollectibleSpawnerDefinition { Kind = "Key", Shape = CollectibleSpawnerShape.Direct, Position = At(spot) }, spacing: 2f);
        }
    }

    private void PlaceTrail()
    {
        foreach (var (spot, outward) in HidingSpots())
        {
            if (TryTrail(spot, outward))
            {
                return;
            }
        }

        // A map without furniture to hide by (a maze) still gets trails: along its open corridors.
        foreach (var p in candidates)
        {
            foreach (var direction in Directions())
            {
                if (TryTrail(p, direction))
                {
                    return;
                }
            }
        }
    }

    // A trail from open floor up to the spot, coming from the side the spot faces.
    private bool TryTrail(Vector2 spot, Vector2 outward)
    {
        if (!raster.ClearDisc(level, spot, CoinClearance))
        {
            return false;
        }

        var length = 0f;
        while (length + Step <= 7f && raster.ClearDisc(level, spot + (outward * (length + Step)), CoinClearance))
        {
            length += Step;
        }

        if (length < 4f)
        {
            return false;
        }

        var amount = (int)(length / coinSpacing) + 1;
        return TryAdd(
            new CollectibleSpawnerDefinition
            {
                Kind = "Gold",
                Shape = CollectibleSpawnerShape.Line,
                Amount = amount,
                StartPoint = At(spot + (outward * length)),
                EndPoint = At(spot),
            },
            spacing: 2.5f);
    }

    private void PlaceCircle(float radius, bool outline, Box2? room)
    {
        for (var r = radius; r >= 1.5f; r -= 0.5f)
        {
            // Rooms take turns; when the turn's room has no space, anywhere on the map does.
            foreach (var inRoom in new[] { true, false })
            {
                foreach (var centre in candidates)
                {
                    if ((inRoom && room is { } box && !box.Contains(centre)) || (inRoom && room == null)
                        || Vector2.Distance(centre, playerAt) < r + 2f || !raster.ClearDisc(level, centre, r + CoinClearance))
                    {
                        continue;
                    }

                    var spawner = outline
                        ? new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.CircleOutline, Position = At(centre), Radius = r, Amount = Math.Clamp((int)MathF.Round(2f * MathF.PI * r / coinSpacing), 6, 16) }
                        : new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Circle, Position = At(centre), Radius = r, Amount = (int)MathF.Round(r * 4f / coinSpacing) };
                    if (TryAdd(spawner, spacing: 3f))
                    {
                        return;
                    }
                }
            }
        }
    }

    // One boost alone never reaches the over-speed: a second one a few strides on lets a runner stack both.
    private void PlaceSpeedPartner()
    {
        var first = Collectibles[^1].Position;
        var from = new Vector2(first.X, first.Z);
        foreach (var p in candidates)
        {
            var d = Vector2.Distance(p, from);
            if (d >= 2.5f && d <= 4f && raster.ClearDisc(level, p, 0.6f)
                && TryAdd(new CollectibleSpawnerDefinition { Kind = "Speed", Shape = CollectibleSpawnerShape.Direct, Position = At(p) }, spacing: 2f))
            {
                return;
            }
        }
    }

    private bool PlaceDirect(string kind, float clearance, float fromPlayer, float spacing)
    {
        foreach (var p in candidates)
        {
            if (Vector2.Distance(p, playerAt) >= fromPlayer && raster.ClearDisc(level, p, clearance)
                && TryAdd(new CollectibleSpawnerDefinition { Kind = kind, Shape = CollectibleSpawnerShape.Direct, Position = At(p) }, spacing))
            {
                return true;
            }
        }

        return false;
    }

    private void PlaceWeapons(PickupRecipe recipe)
    {
        var spawners = new List<WeaponPickerSpawnerDefinition>();
        foreach (var shape in recipe.WeaponSpawners)
        {
            // A small map gets a smaller area rather than none.
            var scale = 1f;
            while (scale >= 0.6f && !TryWeaponSpawner(shape, scale, spawners))
            {
                scale -= 0.2f;
            }
        }

        if (spawners.Count == 0)
        {
            return;
        }

        // The spawners can hold only so many at once: what they cannot hold is not asked for.
        var room = spawners.Sum(s => s.MaxAmount);
        var roles = new List<CharacterProperty>();
        foreach (var role in recipe.WeaponRoles)
        {
            var amount = Math.Min(role.Amount, room);
            room -= amount;
            if (amount > 0)
            {
                roles.Add(role with { Amount = amount });
            }
        }

        Weapons = new WeaponPickupsDefinition { TimeRespawn = 15f, Roles = roles, Spawners = spawners };
    }

    private bool TryWeaponSpawner(WeaponPickerSpawnerShape shape, float scale, List<WeaponPickerSpawnerDefinition> spawners)
    {
        var radius = MapBuilder.Snap(2.5f * scale);
        var size = new Vector3(MapBuilder.Snap(4f * scale), 0f, MapBuilder.Snap(3f * scale));
        foreach (var p in candidates)
        {
            if (Vector2.Distance(p, playerAt) < 5f)
            {
                continue;
            }

            var spawner = shape switch
            {
                WeaponPickerSpawnerShape.Circle when raster.ClearDisc(level, p, radius + 0.5f) => new WeaponPickerSpawnerDefinition { Shape = shape, Position = At(p), Radius = radius, MaxAmount = 3 },
                WeaponPickerSpawnerShape.Rectangle when raster.ClearBox(level, p, (size.X / 2f) + 0.5f, (size.Z / 2f) + 0.5f) => new WeaponPickerSpawnerDefinition { Shape = shape, Position = At(p), Size = size, MaxAmount = 3 },
                WeaponPickerSpawnerShape.Direct when raster.ClearDisc(level, p, 1f) => new WeaponPickerSpawnerDefinition { Shape = shape, Position = At(p), MaxAmount = 1 },
                _ => null,
            };
            if (spawner != null && TryTake(PickupAreaPoints.Of(spawner), spacing: 6f * scale))
            {
                spawners.Add(spawner);
                return true;
            }
        }

        return false;
    }

    private bool TryAdd(CollectibleSpawnerDefinition spawner, float spacing)
    {
        if (!TryTake(PickupAreaPoints.Of(spawner), spacing))
        {
            return false;
        }

        Collectibles.Add(spawner);
        return true;
    }

    // Takes the points when all stand on reachable surface and keep their distance from every point taken before.
    private bool TryTake(List<(Vector3 Point, string What)> points, float spacing)
    {
        foreach (var (point, _) in points)
        {
            var ground = new Vector2(point.X, point.Z);
            if (taken.Any(t => Vector2.Distance(t, ground) < spacing)
                || !surface.SamplePosition(point, SurfaceTolerance, out var hit) || !surface.AreConnected(player.Position, hit.Position))
            {
                return false;
            }
        }

        taken.AddRange(points.Select(p => new Vector2(p.Point.X, p.Point.Z)));
        return true;
    }

    /// <summary>Spots a metre out from each side of the furniture one hides behind or under, with the way out from it, shuffled.</summary>
    private List<(Vector2 Spot, Vector2 Outward)> HidingSpots()
    {
        var spots = new List<(Vector2, Vector2)>();
        foreach (var prop in level.Props)
        {
            if (!prop.BlocksSight && !prop.WalkUnder)
            {
                continue;
            }

            var corners = prop.FootprintCorners();
            var centre = new Vector2(prop.Position.X, prop.Position.Z);
            for (var i = 0; i < corners.Length; i++)
            {
                var middle = (corners[i] + corners[(i + 1) % corners.Length]) * 0.5f;
                var outward = Vector2.Normalize(middle - centre);
                var spot = middle + outward;
                spots.Add((new Vector2(MapBuilder.Snap(spot.X), MapBuilder.Snap(spot.Y)), outward));
            }
        }

        Shuffle(spots);
        return spots;
    }

    private IEnumerable<Vector2> Directions()
    {
        var list = new List<Vector2> { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        Shuffle(list);
        return list;
    }

    private Vector3 At(Vector2 p) => new(MapBuilder.Snap(p.X), level.FloorHeightAt(p) ?? 0f, MapBuilder.Snap(p.Y));

    private void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
