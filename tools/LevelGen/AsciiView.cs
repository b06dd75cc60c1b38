/*
 * Renders a level as text. Render lays a grid of half-metre cells over the level's bounds, asks
 * Cell what stands at each cell's centre, then stamps spawns, collectibles and weapon areas on top
 * in that order, a later mark replacing an earlier one. A Raster of the same level tells which
 * floor is free and which is reached. Column 0 is the west edge and row 0 the south edge, and the
 * Y of a Vector2 holds the world's Z.
 */
using System.Numerics;
using System.Text;
using HideHunt.Content;

namespace LevelGen;

/// <summary>
/// A top view of a level file, north (+Z) up, two characters per half metre so rooms keep their shape:
/// '#' wall, a letter per prop kind (capital when it blocks sight), '~' rug, '@' the player's spawn,
/// 'M' the monsters' first spawns, 'o' other spawns, '.' walkable floor, '!' floor no path reaches; pick-ups over
/// them: '$' coins (each coin of a trail or ring, a random circle's centre), '&' the key, '*' other collectibles, '%' the
/// points of a weapon spawner's area.
/// </summary>
internal static class AsciiView
{
    public const float Step = 0.5f;

    public static string Render(LevelDefinition level, int monsters)
    {
        var raster = new Raster(level);
        var (min, max) = level.Bounds();
        // Rounded up so that a part cell at the far edge is kept: 10.2 m gives 21 columns.
        var cols = (int)MathF.Ceiling((max.X - min.X) / Step);
        var rows = (int)MathF.Ceiling((max.Y - min.Y) / Step);
        var grid = new char[cols, rows];
        for (var c = 0; c < cols; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var p = min + new Vector2((c + 0.5f) * Step, (r + 0.5f) * Step);
                grid[c, r] = Cell(level, raster, p);
            }
        }

        for (var i = 0; i < level.CharacterPositions.Count; i++)
        {
            var p = level.CharacterPositions[i].Position;
            // A spawn on or past the edge is pulled into the nearest cell, so it still shows.
            // Mark, below, drops points beyond the grid instead.
            var c = Math.Clamp((int)((p.X - min.X) / Step), 0, cols - 1);
            var r = Math.Clamp((int)((p.Z - min.Y) / Step), 0, rows - 1);
            // Index 0 is the player. With 3 monsters, 1 to 3 become 'M' and 4 onwards 'o'.
            grid[c, r] = i == 0 ? '@' : i <= monsters ? 'M' : 'o';
        }

        void Mark(Vector3 p, char mark)
        {
            var c = (int)((p.X - min.X) / Step);
            var r = (int)((p.Z - min.Y) / Step);
            if (c >= 0 && r >= 0 && c < cols && r < rows)
            {
                grid[c, r] = mark;
            }
        }

        foreach (var spawner in level.CollectibleSpawners)
        {
            var mark = spawner.Kind == "Gold" ? '$' : spawner.Kind == "Key" ? '&' : '*';
            var points = spawner.Shape switch
            {
                CollectibleSpawnerShape.Line => PickupAreaPoints.Line(spawner),
                CollectibleSpawnerShape.CircleOutline => PickupAreaPoints.Outline(spawner),
                _ => [spawner.Position],
            };
            points.ForEach(p => Mark(p, mark));
        }

        foreach (var spawner in level.WeaponPickups?.Spawners ?? [])
        {
            PickupAreaPoints.Of(spawner).ForEach(p => Mark(p.Point, '%'));
        }

        var sb = new StringBuilder();
        sb.Append($"{Path.GetFileName(level.File)}: {level.Name} ({level.Theme}{(level.Night ? ", night" : string.Empty)}), {max.X - min.X:0.#} x {max.Y - min.Y:0.#} m, {level.TotalCharacters} characters, {level.CharacterPositions.Count} spawn points, {level.Walls.Count} walls, {level.Props.Count} props\n");
        // Row 0 is the south edge, so rows are written from the last down to put north on top.
        for (var r = rows - 1; r >= 0; r--)
        {
            for (var c = 0; c < cols; c++)
            {
                // Area characters are doubled to fill their cell. Letters and marks get a space,
                // so each cell stays two characters wide and columns line up.
                sb.Append(grid[c, r]).Append(grid[c, r] is '#' or '.' or ' ' or '!' or '~' ? grid[c, r] : ' ');
            }

            sb.Append('\n');
        }

        sb.Append($"unreached floor: {raster.UnreachedArea():0.#} m² (pockets under 2 m² not counted)\n");
        return sb.ToString();
    }

    private static char Cell(LevelDefinition level, Raster raster, Vector2 p)
    {
        foreach (var w in level.Walls)
        {
            // Cell centres lie 0.5 m apart, so a thin wall running midway between two lines of
            // them is 0.25 m from both. The quarter-metre minimum keeps it from vanishing.
            if (w.DistanceTo(p) <= MathF.Max(w.Thickness / 2f, Step * 0.5f))
            {
                return '#';
            }
        }

        var rug = false;
        foreach (var prop in level.Props)
        {
            if (LevelGeometry.InsideFootprint(p, prop.FootprintCorners()))
            {
                if (!PropKinds.Get(prop.Kind).Solid)
                {
                    // Only remembered, since a solid prop standing on the rug must win.
                    rug = true;
                    continue;
                }

                // Kinds that would share an initial get another letter; the rest use their first.
                var letter = prop.Kind == "bed" ? 'b' : prop.Kind == "bench" ? 'n' : prop.Kind == "bin" ? 'i' : prop.Kind == "box" ? 'x' : prop.Kind == "bush" ? 'u' : prop.Kind == "crate" ? 'r' : prop.Kind[0];
                if (prop.Kind == "plant")
                {
                    letter = 'l';
                }

                return prop.BlocksSight ? char.ToUpperInvariant(letter) : letter;
            }
        }

        // Tested after walls and props, so those are drawn even where there is no floor beneath.
        if (level.FloorHeightAt(p) == null)
        {
            return ' ';
        }

        var (c, r) = raster.ToCell(p);
        if (raster.Free[c, r] && !raster.Reached[c, r])
        {
            return '!';
        }

        return rug ? '~' : '.';
    }
}
