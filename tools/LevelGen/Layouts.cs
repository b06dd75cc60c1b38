/*
 * Turns a layout name into a furnished map by driving the MapBuilder passed in, which is the only
 * state the methods share. Build picks one of a few generators. House, Hall, Garage, the parking
 * booth, the greenhouse and the garden shed split a box into rooms with Building, while the open
 * layouts draw their own walls. Order matters throughout: structures and reserved zones go down
 * first, then large props such as vehicles, hedges and stalls, and Scatter fills what is left with
 * random tries. Counts of rooms and props follow from floor area, so one layout serves small and
 * large maps.
 */
using System.Numerics;

namespace LevelGen;

/// <summary>The map layouts by theme. Each lays floor, walls and furniture on a <see cref="MapBuilder"/> whose bounds start at (0, 0).</summary>
internal static class Layouts
{
    /// <summary>
    /// House draws one of these for the whole building, so its rooms share a wall colour.
    /// </summary>
    private static readonly string[] PastelWalls = ["pastel-blue", "pastel-pink", "pastel-green", "pastel-yellow", "pastel-lilac", "cream"];

    /// <summary>
    /// Fills the builder in place and returns nothing. A name without a case falls through to the
    /// plain garden instead of failing, so a misspelt layout shows up as a garden map.
    /// </summary>
    public static void Build(MapBuilder m, string layout)
    {
        switch (layout)
        {
            // The order of the styles matters: rooms are sorted from largest to smallest and take
            // styles in turn, wrapping round. With these eight, the largest room is the living
            // room and a ninth would be a living room again.
            case "house": House(m, 4.0f, ["living", "kitchen", "bedroom", "bedroom", "bath", "bedroom", "living", "bedroom"], "grass", "wood-fence", 1.2f); break;
            case "hotel": House(m, 3.6f, ["living", "hotel", "hotel", "hotel", "bath", "hotel", "hotel", "bath", "hotel"], "concrete", "brick", 2.2f); break;
            case "school": House(m, 5.0f, ["classroom", "classroom", "storage", "classroom", "office", "bath", "classroom", "gym"], "asphalt", "brick", 2.0f); break;
            case "dorm": House(m, 4.6f, ["classroom", "hotel", "classroom", "hotel", "bath", "library", "hotel", "kitchen", "classroom"], "grass", "brick", 2.0f); break;
            case "office": House(m, 4.6f, ["office", "office", "living", "office", "storage", "kitchen", "office", "bath"], "concrete", "brick", 2.0f); break;
            case "hospital": House(m, 4.0f, ["ward", "ward", "office", "ward", "storage", "bath", "ward", "kitchen"], "grass-dark", "brick", 2.0f); break;
            case "library": Hall(m, ["library", "library", "office", "storage"], 9f, "carpet-red", "cream"); break;
            case "warehouse": Hall(m, ["storage", "storage", "office", "storage"], 10f, "concrete", "brick"); break;
            case "garage": Garage(m); break;
            case "shop": Hall(m, ["shop", "storage", "office"], 8f, "tiles", "pastel-yellow"); break;
            case "mall": Hall(m, ["shop", "shop", "living", "storage", "shop"], 9f, "tiles-blue", "cream"); break;
            case "gym": Hall(m, ["gym", "gym", "bath", "storage"], 9f, "wood-floor", "pastel-blue"); break;
            // The huge minimum room size forces a single room: a 24 by 22 map gives 528 / 16000,
            // which truncates to 0 and is clamped to 1.
            case "toys": Hall(m, ["toys"], 100f, "carpet-blue", "pastel-pink"); break;
            case "parking": Parking(m, false); break;
            case "deck": Parking(m, true); break;
            case "alley": Alley(m); break;
            case "maze": Maze(m); break;
            case "market": Market(m); break;
            case "playground": Garden(m, "playground"); break;
            case "greenhouse": Garden(m, "greenhouse"); break;
            case "roof": Garden(m, "roof"); break;
            default: Garden(m, "garden"); break;
        }
    }

    /// <summary>
    /// Closes the map's edge with four walls and no gate. The corners run in order round the box,
    /// and the modulo joins the last one back to the first.
    /// </summary>
    private static void Perimeter(MapBuilder m, float height, string material)
    {
        var b = m.Bounds;
        var c = new[] { new Vector2(b.X0, b.Z0), new Vector2(b.X1, b.Z0), new Vector2(b.X1, b.Z1), new Vector2(b.X0, b.Z1) };
        for (var i = 0; i < 4; i++)
        {
            m.Wall(c[i], c[(i + 1) % 4], height, 0.2f, material);
        }
    }

    /// <summary>
    /// Styles that are not listed get a wooden floor, so a new style works without an entry here.
    /// Hall bypasses this for its largest room.
    /// </summary>
    private static string FloorFor(string style) => style switch
    {
        "bedroom" or "hotel" => "carpet-blue",
        "living" or "library" => "wood-floor",
        "kitchen" or "bath" => "tiles",
        "ward" => "tiles-mint",
        "classroom" or "office" => "carpet-grey",
        "storage" => "concrete",
        "gym" => "wood-floor",
        "shop" => "tiles",
        _ => "wood-floor",
    };

    /// <summary>A building of rooms standing in a yard that runs all round it: the yard is the big loop.</summary>
    private static void House(MapBuilder m, float minRoom, string[] styles, string yardMaterial, string fenceMaterial, float fenceHeight)
    {
        var b = m.Bounds;
        var side = MathF.Max(b.Width, b.Depth);
        // The yard's width is taken off all four sides, so small maps get a narrower one to leave
        // space for the building.
        var yard = side < 24f ? 4.5f : 5.5f;
        var outline = new Box2(b.X0 + yard, b.Z0 + yard, b.X1 - yard, b.Z1 - yard);
        // One room per 28 square metres of building, between 2 and 30. An 18 by 18 map keeps a 9
        // by 9 building, and 81 / 28 truncates to 2 rooms.
        var rooms = Math.Clamp((int)(outline.Width * outline.Depth / 28f), 2, 30);
        var building = new Building(m, outline, minRoom, rooms);
        var wallMaterial = m.Pick(PastelWalls);
        // The last argument is the number of outside doors: two, so the yard loop can be entered
        // and left through the building, and a third once the longer side passes 40.
        building.Raise(2.6f, 0.2f, wallMaterial, 0.35f, 2 + (side > 40f ? 1 : 0));
        Perimeter(m, fenceHeight, fenceMaterial);
        // Sorting by area ties the styles to room size, so the early entries of the style list
        // land in the rooms with the most space for their furniture.
        var ordered = building.Rooms.OrderByDescending(r => r.Width * r.Depth).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var style = styles[i % styles.Length];
            m.Floor(ordered[i], FloorFor(style));
            m.Areas.Add(ordered[i]);
            Furnisher.Room(m, ordered[i], style, 0.2f);
        }

        // The outline covers all the rooms, so it is registered as an obstacle only once they are
        // furnished, and before the yard props are placed.
        m.Obstacle(outline);
        Yard(m, outline, yardMaterial, yardMaterial == "grass" || yardMaterial == "grass-dark");
    }

    /// <summary>Fills the ring between the map's edge and <paramref name="outline"/> with floor and yard scenery.</summary>
    private static void Yard(MapBuilder m, Box2 outline, string material, bool green)
    {
        var b = m.Bounds;
        // The first two strips span the full width and the other two only the building's depth, so
        // each corner is covered once. On an 18 by 18 map with a 4.5 yard that gives two strips of
        // 18 by 4.5 and two of 4.5 by 9.
        var strips = new[]
        {
            new Box2(b.X0, b.Z0, b.X1, outline.Z0),
            new Box2(b.X0, outline.Z1, b.X1, b.Z1),
            new Box2(b.X0, outline.Z0, outline.X0, outline.Z1),
            new Box2(outline.X1, outline.Z0, b.X1, outline.Z1),
        };
        foreach (var s in strips)
        {
            m.Floor(s, material);
            m.Areas.Add(s);
            var area = s.Grow(-0.3f);
            // Repeating a name gives it another entry in the draw, as with the bin here.
            string[] kinds = green ? ["tree", "bush", "table", "bench", "hedge", "plant"] : ["bench", "bin", "car", "tree", "bin"];
            // Counted on the whole strip, not the shrunken area: 18 by 4.5 asks for 3 props, 4.5
            // by 9 for 1. A strip under 22 square metres gets none.
            var count = (int)(s.Width * s.Depth / 22f);
            Scatter(m, area, kinds, count);
        }
    }

    /// <summary>Tries to drop <paramref name="count"/> props of <paramref name="kinds"/> at random spots of <paramref name="area"/>.</summary>
    private static void Scatter(MapBuilder m, Box2 area, string[] kinds, int count, float spacing = MapBuilder.Passage)
    {
        // Callers shrink their boxes before passing them in, so a narrow strip can arrive with
        // almost no size or a negative one; there is nothing to place in it.
        if (area.Width <= 0.5f || area.Depth <= 0.5f)
        {
            return;
        }

        // The limit is worked out again on each pass from the props still wanted, so each success
        // also takes four tries off it. With count 3 the limit is 12; a first success at i = 5
        // lowers it to 8, leaving i = 6 and 7 for the second prop. A crowded area therefore ends
        // up with fewer props instead of looping for ever.
        for (var i = 0; i < count * 4 && count > 0; i++)
        {
            var kind = m.Pick(kinds);
            var at = new Vector2(m.Range(area.X0, area.X1), m.Range(area.Z0, area.Z1));
            var yaw = m.Random.Next(4) * 90f;
            if (m.TryPlace(Furnisher.Make(kind, at, yaw), area, spacing))
            {
                count--;
            }
        }
    }

    /// <summary>One big hall, split into a few large rooms: the first style goes to the biggest room.</summary>
    private static void Hall(MapBuilder m, string[] styles, float minRoom, string floorMaterial, string wallMaterial)
    {
        var b = m.Bounds;
        // One room per 1.6 times the smallest allowed square, so rooms can vary in shape. A 39 by
        // 39 map with minRoom 10 gives 1521 / 160, so 9 rooms.
        var rooms = Math.Clamp((int)(b.Width * b.Depth / (minRoom * minRoom * 1.6f)), 1, 12);
        // The building fills the bounds, so its outer walls close the map. That is why Perimeter
        // is not called here and why Raise is given no outside doors.
        var building = new Building(m, b, minRoom, rooms);
        building.Raise(3.2f, 0.2f, wallMaterial, 0.6f, 0);
        var ordered = building.Rooms.OrderByDescending(r => r.Width * r.Depth).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var style = styles[i % styles.Length];
            // The largest room keeps the layout's own floor whatever its style; the others follow
            // their style.
            m.Floor(ordered[i], i == 0 ? floorMaterial : FloorFor(style));
            m.Areas.Add(ordered[i]);
            Furnisher.Room(m, ordered[i], style, 0.2f);
        }
    }

    /// <summary>A workshop hall with vehicles parked in rows and an office and store at the back.</summary>
    private static void Garage(MapBuilder m)
    {
        var b = m.Bounds;
        // The rooms take a strip 6 deep along the far Z edge and the hall gets the rest, so the
        // map must be well over 6 deep for any vehicles to fit.
        var back = new Box2(b.X0, b.Z1 - 6f, b.X1, b.Z1);
        var hall = new Box2(b.X0, b.Z0, b.X1, b.Z1 - 6f);
        // About one room per 7 of width and at least two: 28 wide gives 4.
        var building = new Building(m, back, 5f, Math.Max(2, (int)(b.Width / 7f)));
        building.Raise(3.0f, 0.2f, "brick", 0.5f, 1, 2.4f, [0], 0.9f);
        foreach (var r in building.Rooms)
        {
            m.Floor(r, "concrete");
            m.Areas.Add(r);
            Furnisher.Room(m, r, m.Random.Next(2) == 0 ? "office" : "storage", 0.2f);
        }

        // Only three sides are walled here. The fourth side of the hall is the front wall of the
        // back rooms, raised above, and a wall here would cover its doors.
        m.Wall(new Vector2(b.X0, b.Z0), new Vector2(b.X1, b.Z0), 3.0f, 0.2f, "brick");
        m.Wall(new Vector2(b.X0, b.Z0), new Vector2(b.X0, hall.Z1), 3.0f, 0.2f, "brick");
        m.Wall(new Vector2(b.X1, b.Z0), new Vector2(b.X1, hall.Z1), 3.0f, 0.2f, "brick");
        m.Floor(hall, "concrete");
        m.Areas.Add(hall);
        // Vehicles go before the clutter because they need whole bays, while small props can fit
        // into the gaps.
        VehicleRows(m, hall.Grow(-0.3f), false);
        Scatter(m, hall.Grow(-0.3f), ["crate", "pallet", "shelf", "box", "bin"], (int)(hall.Width * hall.Depth / 40f));
    }

    /// <summary>Rows of parking bays with a drive lane between each pair of rows; some bays stay empty.</summary>
    private static void VehicleRows(MapBuilder m, Box2 area, bool pillars)
    {
        const float bay = 3.0f;
        const float row = 5.0f;
        const float lane = 5.0f;
        // The 3.5 margin, kept on all four sides, leaves a way round the outside of the rows.
        var z = area.Z0 + 3.5f;
        var facing = 0;
        while (z + row <= area.Z1 - 3.5f)
        {
            // Pillars stand on every third bay border, 9 apart, and go in before the row's
            // vehicles so that the vehicles have to fit round them. Without the flag the loop
            // never runs.
            for (var x = area.X0 + 3.5f; pillars && x <= area.X1 - 3.5f; x += bay * 3f)
            {
                m.TryPlace(Furnisher.Make("pillar", new Vector2(x, z + (row / 2f)), 0f), area, 0.6f);
            }

            // Only whole bays count: one that would reach into the far margin is dropped.
            for (var x = area.X0 + 3.5f; x + bay <= area.X1 - 3.5f; x += bay)
            {
                var center = new Vector2(x + (bay / 2f), z + (row / 2f));
                // About 35 % of bays are left empty. Of the rest a fifth try a van, so roughly 13
                // % of all bays get a van and 52 % a car, less those TryPlace refuses.
                if (m.Random.NextDouble() < 0.35)
                {
                    continue;
                }

                var van = m.Random.NextDouble() < 0.2;
                var colour = m.Pick(["paint-red", "paint-blue", "paint-yellow", "paint-white", "paint-green"]);
                m.TryPlace(Furnisher.Make(van ? "van" : "car", center, facing * 180f, null, colour), area, 0.6f);
            }

            // Rows come in pairs set back to back with a 0.4 gap, then a lane. Measured from the
            // area's edge, rows start at 3.5, 8.9 and 18.9, as the step alternates between 5.4 and
            // 10.
            z += row + (facing == 1 ? lane : 0.4f);
            facing = 1 - facing;
        }
    }

    /// <summary>
    /// The deck differs from the open car park in its materials and props, and it has pillars where
    /// the other has a booth.
    /// </summary>
    private static void Parking(MapBuilder m, bool deck)
    {
        var b = m.Bounds;
        m.Floor(b, deck ? "concrete" : "asphalt");
        m.Areas.AddRange(Quarters(b));
        Perimeter(m, deck ? 1.2f : 1.0f, deck ? "concrete" : "brick");
        if (!deck)
        {
            // A ticket booth with two doors, to run round and through.
            var booth = Box2.Around(new Vector2(b.Center.X + m.Range(-4f, 4f), b.Z1 - 5f), 6f, 4f);
            // Asking for one room keeps the booth undivided, so the floor and furniture below can
            // use its box directly.
            var building = new Building(m, booth, 6f, 1);
            building.Raise(2.6f, 0.2f, "pastel-yellow", 0f, 2);
            m.Floor(booth, "tiles");
            Furnisher.Room(m, booth, "office", 0.2f);
            // Keeps a margin round the booth free so its doors stay reachable; it must come before
            // the vehicles and scattered props.
            m.Reserve(booth.Grow(1.5f));
        }

        VehicleRows(m, b.Grow(-0.2f), deck);
        Scatter(m, b.Grow(-1.5f), deck ? ["bin", "box", "pillar"] : ["tree", "bin", "bench", "bush"], (int)(b.Width * b.Depth / 120f));
    }

    /// <summary>A long back street between brick walls, with side yards through gates and clutter to dodge round.</summary>
    private static void Alley(MapBuilder m)
    {
        var b = m.Bounds;
        // The street takes the middle 40 % of the depth and each side yard 30 %: a depth of 30
        // splits into 9, 12 and 9.
        var street = new Box2(b.X0, b.Z0 + (b.Depth * 0.3f), b.X1, b.Z1 - (b.Depth * 0.3f));
        m.Floor(street, "asphalt");
        m.Areas.Add(street);
        var south = new Box2(b.X0, b.Z0, b.X1, street.Z0);
        var north = new Box2(b.X0, street.Z1, b.X1, b.Z1);
        m.Floor(south, "concrete");
        m.Floor(north, "grass-dark");
        m.Areas.Add(south);
        m.Areas.Add(north);
        Perimeter(m, 2.6f, "brick");
        foreach (var z in new[] { street.Z0, street.Z1 })
        {
            var gates = new List<(float, float)>();
            // Here x is a distance along the wall, not a map position. The first gate starts 2 to
            // 5 along and the next ones 6 to 10 further on; the end condition keeps each gate more
            // than 1.8 short of the wall's end. Any map wider than 9 gets at least one gate in
            // each wall.
            for (var x = m.Range(2f, 5f); x + 3f < b.Width - 1f; x += m.Range(6f, 10f))
            {
                gates.Add((x, x + 2.2f));
                // Centred on the middle of the 2.2 wide gate and reaching to both sides of the
                // wall, so the clutter scattered later cannot block the way through.
                m.Reserve(Box2.Around(new Vector2(b.X0 + x + 1.1f, z), 3.0f, 3.6f));
            }

            m.WallWithDoors(new Vector2(b.X0, z), new Vector2(b.X1, z), gates, 2.6f, 0.2f, "brick");
        }

        Scatter(m, street.Grow(-0.3f), ["bin", "crate", "box", "car", "pallet", "bin"], (int)(street.Width * street.Depth / 18f));
        Scatter(m, south.Grow(-0.3f), ["crate", "pallet", "box", "van", "bin"], (int)(south.Width * south.Depth / 22f));
        Scatter(m, north.Grow(-0.3f), ["tree", "bush", "bench", "hedge"], (int)(north.Width * north.Depth / 22f));
    }

    /// <summary>A grid maze carved depth-first, then opened in extra places so it has loops.</summary>
    private static void Maze(MapBuilder m)
    {
        var b = m.Bounds;
        const float cell = 4f;
        // Only whole cells are used. Both counts must be at least 1, because carving starts in
        // cell (0, 0).
        var cols = (int)(b.Width / cell);
        var rows = (int)(b.Depth / cell);
        m.Floor(b, "candy-mint");
        m.Areas.AddRange(Quarters(b));
        Perimeter(m, 2.2f, "candy-pink");
        var visited = new bool[cols, rows];

        // Walls still standing: east wall of (c, r) and north wall of (c, r).
        var east = new bool[cols, rows];
        var north = new bool[cols, rows];
        for (var c = 0; c < cols; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                // The last column and row get no wall of their own, since the perimeter already
                // closes them.
                east[c, r] = c < cols - 1;
                north[c, r] = r < rows - 1;
            }
        }

        var stack = new Stack<(int C, int R)>();
        stack.Push((0, 0));
        visited[0, 0] = true;
        while (stack.Count > 0)
        {
            // The cell is only looked at, not removed, so the walk returns to it until all its
            // neighbours have been visited. That backtracking is how the carving reaches the whole
            // grid.
            var (c, r) = stack.Peek();
            var next = new List<(int C, int R)>();
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                if (nc >= 0 && nr >= 0 && nc < cols && nr < rows && !visited[nc, nr])
                {
                    next.Add((nc, nr));
                }
            }

            if (next.Count == 0)
            {
                stack.Pop();
                continue;
            }

            var n = m.Pick(next);
            // A wall belongs to the cell with the lower index, hence the Min: moving from (3, 2)
            // to (2, 2) clears east[2, 2]. A step changes either the column or the row, so the
            // other case must be a north wall.
            if (n.C != c)
            {
                east[Math.Min(c, n.C), r] = false;
            }
            else
            {
                north[c, Math.Min(r, n.R)] = false;
            }

            // Marked when pushed, so a cell enters the stack once and exactly one wall falls for
            // it. The result joins all cells with no loops yet.
            visited[n.C, n.R] = true;
            stack.Push(n);
        }

        // Space left over by the whole cells is split evenly: a width of 30 holds 7 cells and
        // leaves 1 on each side.
        var ox = b.X0 + ((b.Width - (cols * cell)) / 2f);
        var oz = b.Z0 + ((b.Depth - (rows * cell)) / 2f);
        for (var c = 0; c < cols; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var material = (c + r) % 2 == 0 ? "candy-pink" : "pastel-lilac";
                // Skipping 22 % of the standing walls makes the loops. All cells are already
                // joined, so a missing wall can only add a route. A 7 by 7 grid has 84 inner
                // walls, carving removes 48, and about 8 of the other 36 are left out.
                if (east[c, r] && m.Random.NextDouble() > 0.22)
                {
                    var x = ox + ((c + 1) * cell);
                    m.Wall(new Vector2(x, oz + (r * cell)), new Vector2(x, oz + ((r + 1) * cell)), 2.2f, 0.3f, material);
                }

                if (north[c, r] && m.Random.NextDouble() > 0.22)
                {
                    var z = oz + ((r + 1) * cell);
                    m.Wall(new Vector2(ox + (c * cell), z), new Vector2(ox + ((c + 1) * cell), z), 2.2f, 0.3f, material);
                }
            }
        }

        // Candy-coloured blocks on some walls' free corners.
        for (var c = 1; c < cols; c++)
        {
            for (var r = 1; r < rows; r++)
            {
                if (m.Random.NextDouble() < 0.45)
                {
                    var at = new Vector2(ox + (c * cell), oz + (r * cell));
                    // Put takes no area or spacing, unlike TryPlace, which suits blocks meant to
                    // stand right where wall ends meet.
                    m.Put(Furnisher.Make("pillar", at, 0f, new Vector3(0.9f, 2.4f, 0.9f), m.Pick(["candy-pink", "candy-mint", "pastel-yellow"])));
                }
            }
        }
    }

    private static void Market(MapBuilder m)
    {
        var b = m.Bounds;
        m.Floor(b, "tiles");
        m.Areas.AddRange(Quarters(b));
        Perimeter(m, 2.4f, "brick");
        var inner = b.Grow(-2.5f);
        for (var z = inner.Z0 + 2f; z + 1.4f < inner.Z1; z += 6.5f)
        {
            // Here x is the left edge of a 2.4 wide slot, so the stall's centre is 1.2 further on.
            // The step is drawn anew each time, which keeps stalls in neighbouring rows out of
            // line, and leaves at least 1.8 between slots.
            for (var x = inner.X0 + 1.5f; x + 2.4f < inner.X1; x += m.Range(4.2f, 5.5f))
            {
                var at = new Vector2(x + 1.2f, z);
                if (m.Random.NextDouble() < 0.8)
                {
                    // The awning colour is set on the made prop with a with-expression before it
                    // is offered to TryPlace; the material is a separate draw.
                    m.TryPlace(Furnisher.Make("stall", at, m.Random.Next(2) * 180f, null, m.Pick(["wood-light", "wood-dark", "paint-blue"])) with { Color = m.Pick(["#E74C3C", "#F1C40F", "#3498DB", "#9B59B6"]) }, inner);
                }
            }
        }

        Scatter(m, inner, ["crate", "box", "bin", "tree", "plant", "bench"], (int)(inner.Width * inner.Depth / 35f));
    }

    private static void Garden(MapBuilder m, string variant)
    {
        var b = m.Bounds;
        m.Floor(b, variant == "roof" ? "concrete" : variant == "playground" ? "sand" : "grass");
        m.Areas.AddRange(Quarters(b));
        if (variant == "greenhouse")
        {
            // Glass walls with a door on every side, and a second glass house inside to circle.
            var outline = b.Grow(-3f);
            // One room per 140 square metres of glasshouse and at least two, so there is an inner
            // wall even on a small map.
            var building = new Building(m, outline, 9f, Math.Max(2, (int)(outline.Width * outline.Depth / 140f)));
            building.Raise(2.8f, 0.1f, "glass", 0.7f, 4, 2.2f);
            Perimeter(m, 1.2f, "wood-fence");
            foreach (var room in building.Rooms)
            {
                var inside = room.Grow(-0.2f);
                // The callback supplies the group of props for one grid spot: a bush a third of
                // the time, otherwise a counter with two plants 0.7 either side of its middle. The
                // 0.9 passed last for each plant matches the counter's height, so change them
                // together.
                Furnisher.Grid(m, inside, new Vector2(4.0f, 3.0f), at => m.Random.Next(3) == 0
                    ? [Furnisher.Make("bush", at, 0f)]
                    : [Furnisher.Make("counter", at, 0f, new Vector3(2.4f, 0.9f, 0.8f), "wood-light"), Furnisher.Make("plant", at + new Vector2(-0.7f, 0f), 0f, new Vector3(0.5f, 0.8f, 0.5f), null, 0.9f), Furnisher.Make("plant", at + new Vector2(0.7f, 0f), 0f, new Vector3(0.5f, 0.8f, 0.5f), null, 0.9f)], 1.6f, 0.1f);
            }

            // Plants only the strip along the low Z edge, between the fence and the glass. The
            // return below then skips the hedges and general props, which would otherwise be
            // thrown at the glasshouse.
            Scatter(m, new Box2(b.X0 + 0.3f, b.Z0 + 0.3f, b.X1 - 0.3f, b.Z0 + 2.7f), ["bush", "plant"], 4, 1.5f);
            return;
        }

        Perimeter(m, variant == "roof" ? 1.2f : 1.1f, variant == "roof" ? "concrete" : "wood-fence");
        var inner = b.Grow(-0.3f);
        // Narrower gardens, such as a 16 by 16 one, go without the shed so that it does not fill
        // the map.
        if (variant == "garden" && b.Width >= 24f)
        {
            // A little shed with two doors to run through.
            var shed = Box2.Around(new Vector2(b.Center.X + m.Range(-3f, 3f), b.Center.Y + m.Range(-3f, 3f)), 6f, 5f);
            var building = new Building(m, shed, 6f, 1);
            building.Raise(2.4f, 0.2f, "wood-dark", 0f, 2);
            m.Floor(shed, "wood-floor");
            Furnisher.Room(m, shed, "storage", 0.2f);
            // Has to precede the hedges and props below, so that nothing is set in front of the
            // shed's doors.
            m.Reserve(shed.Grow(1.5f));
        }

        // Hedge lines that make half-walls and loops around them.
        var hedges = (int)(b.Width * b.Depth / 90f);
        // Uses the same shrinking limit as Scatter: four tries per hedge still wanted. A 16 by 16
        // garden asks for 2.
        for (var i = 0; i < hedges * 4 && hedges > 0; i++)
        {
            var longSide = m.Range(3f, 6f);
            var at = new Vector2(m.Range(inner.X0, inner.X1), m.Range(inner.Z0, inner.Z1));
            var kind = variant == "roof" ? "hedge" : m.Random.Next(3) == 0 ? "fence" : "hedge";
            var size = kind == "fence" ? new Vector3(longSide, 1.1f, 0.15f) : new Vector3(longSide, 1.5f, 0.9f);
            // Spots are drawn from all of inner but must fit a box 1.5 smaller, so a draw near the
            // fence uses up a try. This keeps a path open along the edge. The long side lies along
            // one axis or the other, as the turn is 0 or 90.
            if (m.TryPlace(Furnisher.Make(kind, at, m.Random.Next(2) * 90f, size), inner.Grow(-1.5f), 1.8f))
            {
                hedges--;
            }
        }

        string[] kinds = variant switch
        {
            "playground" => ["slide", "bench", "tree", "slide", "bush", "crate"],
            "roof" => ["plant", "bench", "bush", "box", "table"],
            _ => ["tree", "bush", "bench", "plant", "table", "tree"],
        };
        // Runs last so small props fill in round the shed and hedges; 16 by 16 asks for 9.
        Scatter(m, inner, kinds, (int)(b.Width * b.Depth / 28f));
    }

    /// <summary>
    /// Splits the box at its centre into four parts that meet without gaps. Center is a Vector2, so
    /// its Y holds the Z coordinate.
    /// </summary>
    private static Box2[] Quarters(Box2 b)
    {
        var c = b.Center;
        return [new(b.X0, b.Z0, c.X, c.Y), new(c.X, b.Z0, b.X1, c.Y), new(b.X0, c.Y, c.X, b.Z1), new(c.X, c.Y, b.X1, b.Z1)];
    }
}
