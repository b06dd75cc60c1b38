/*
 * Turns a room rectangle and a style name into furniture placed on a MapBuilder. Room shrinks the
 * rectangle to the usable interior, shuffles the four sides, then picks a case by style;
 * AgainstWall handles pieces along the sides, and Grid or a single group handles the middle. Make
 * builds each prop, and the builder's TryPlace and TryPlaceGroup decide whether it goes in, so a
 * refused piece is left out and a room can end up sparser than its style asks. What is placed
 * first gets first claim on the floor: bedroom and library start with the walls, while the styles
 * that use Grid otherwise start with the middle.
 */
using System.Numerics;
using HideHunt.Content;

namespace LevelGen;

/// <summary>Fills a room with furniture of its style: pieces against the walls first, then groups in the middle.</summary>
internal static class Furnisher
{
    /// <summary>
    /// Hex colours for the middle props of the "toys" style, one picked per prop.
    /// </summary>
    private static readonly string[] Accents = ["#D9534F", "#5B8DEF", "#F2C12E", "#6BBF73", "#B05BD9", "#F28C28"];

    /// <summary>
    /// The Y of the 2D point becomes world Z, and height comes separately from y. Only the position
    /// is snapped, so a prop may stand slightly off the point asked for, while its size stays
    /// exact. A null size or material falls back to the kind's default.
    /// </summary>
    public static PlannedProp Make(string kind, Vector2 at, float yaw, Vector3? size = null, string? material = null, float y = 0f)
    {
        var k = PropKinds.Get(kind);
        var s = size ?? k.DefaultSize;
        return new PlannedProp(kind, new Vector3(MapBuilder.Snap(at.X), y, MapBuilder.Snap(at.Y)), yaw, s, material ?? k.DefaultMaterial);
    }

    /// <summary>Puts a prop with its back to one side of <paramref name="interior"/> (0 south, 1 north, 2 west, 3 east).</summary>
    public static bool AgainstWall(MapBuilder m, Box2 interior, int side, string kind, Vector3? size = null, string? material = null, string? color = null)
    {
        var s = size ?? PropKinds.Get(kind).DefaultSize;
        var along = side < 2 ? interior.Width : interior.Depth;
        var across = side < 2 ? interior.Depth : interior.Width;
        // Size is in the prop's own axes: X runs along the wall and Z out from it, whichever side
        // is used. The piece needs 0.2 m to spare along the wall, which also keeps the range drawn
        // below from inverting, and 1.6 m of floor in front. A bed 2.0 m long is refused in a room
        // 3.5 m across, as only 1.5 m would remain.
        if (s.X > along - 0.2f || across - s.Z < 1.6f)
        {
            return false;
        }

        for (var attempt = 0; attempt < 10; attempt++)
        {
            // Centre of the piece along the wall, kept half a width from both corners: a 1.4 m bed
            // on a 4 m wall gets 0.7 to 3.3. Each attempt draws a new spot, since the last may
            // have been taken.
            var t = m.Range(s.X / 2f, along - (s.X / 2f));
            // Yaw 0 faces +Z and 90 faces +X, so each angle turns the piece's front into the room,
            // and half its depth sets its back on the interior's edge.
            var (at, yaw) = side switch
            {
                0 => (new Vector2(interior.X0 + t, interior.Z0 + (s.Z / 2f)), 0f),
                1 => (new Vector2(interior.X0 + t, interior.Z1 - (s.Z / 2f)), 180f),
                2 => (new Vector2(interior.X0 + (s.Z / 2f), interior.Z0 + t), 90f),
                _ => (new Vector2(interior.X1 - (s.Z / 2f), interior.Z0 + t), 270f),
            };

            var prop = Make(kind, at, yaw, s, material) with { Color = color };
            // Pieces along walls need only a body's width between them; the raster check proves the room stays open.
            if (m.TryPlace(prop, interior, 1.0f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A table with chairs on its long sides, the chairs facing it.</summary>
    public static List<PlannedProp> Dining(Vector2 at, bool turned, string tableMaterial = "wood-light")
    {
        var table = Make("table", at, turned ? 90f : 0f, new Vector3(1.6f, 0.78f, 0.9f), tableMaterial);
        var group = new List<PlannedProp> { table };
        // Two chairs per long side, 0.4 m either way from the table's middle. They sit 0.75 m out,
        // beyond the 0.45 m half depth of the table; turning the table moves them from the Z sides
        // to the X sides.
        foreach (var offset in new[] { -0.4f, 0.4f })
        {
            if (turned)
            {
                group.Add(Make("chair", at + new Vector2(-0.75f, offset), 90f));
                group.Add(Make("chair", at + new Vector2(0.75f, offset), 270f));
            }
            else
            {
                group.Add(Make("chair", at + new Vector2(offset, -0.75f), 0f));
                group.Add(Make("chair", at + new Vector2(offset, 0.75f), 180f));
            }
        }

        return group;
    }

    /// <summary>A desk with its chair behind it.</summary>
    public static List<PlannedProp> DeskSet(Vector2 at, string material = "wood-light") =>
        [Make("desk", at, 180f, null, material), Make("chair", at + new Vector2(0f, -0.65f), 0f)];

    /// <summary>Fills <paramref name="interior"/> in rows of <paramref name="make"/> with passages between.</summary>
    public static int Grid(MapBuilder m, Box2 interior, Vector2 cell, Func<Vector2, List<PlannedProp>> make, float margin = 1.6f, float skip = 0f)
    {
        var placed = 0;
        // The margin limits the cells only. Groups are tested against the full interior, so a
        // piece may reach into the margin.
        var inner = interior.Grow(-margin);
        if (inner.Width < cell.X || inner.Depth < cell.Y)
        {
            return 0;
        }

        // Only whole cells count, and the remainder is split evenly at both ends. An inner width
        // of 10 with 3.1 m cells gives 3 columns, centred at -3.1, 0 and 3.1 from the middle.
        var cols = (int)(inner.Width / cell.X);
        var rows = (int)(inner.Depth / cell.Y);
        var x0 = inner.Center.X - (cols * cell.X / 2f) + (cell.X / 2f);
        var z0 = inner.Center.Y - (rows * cell.Y / 2f) + (cell.Y / 2f);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                // Chance of leaving a cell empty. The draw is made for every cell, even with skip
                // at 0, where it can't succeed.
                if (m.Random.NextDouble() < skip)
                {
                    continue;
                }

                if (m.TryPlaceGroup(make(new Vector2(x0 + (c * cell.X), z0 + (r * cell.Y))), interior))
                {
                    placed++;
                }
            }
        }

        // Counts groups, not single props.
        return placed;
    }

    /// <summary>Furnishes one room of the given style.</summary>
    public static void Room(MapBuilder m, Box2 room, string style, float wallThickness)
    {
        // Half the wall's thickness plus 5 cm comes off, so a 0.2 m wall takes 0.15 m.
        var interior = room.Grow(-((wallThickness / 2f) + 0.05f));
        // ToArray fixes the shuffle once. Without it, each pass over the sides would draw a new
        // order, and sides[0] and sides[1] could name the same wall.
        var sides = new[] { 0, 1, 2, 3 }.OrderBy(_ => m.Random.Next()).ToArray();
        // Tries one piece per side, with one more pick if the first doesn't fit, then leaves the
        // side as it is. A kind listed twice has two entries in the pick. Calling it again adds a
        // second round to the same walls, so two calls give at most eight pieces.
        void Wall(params string[] kinds)
        {
            foreach (var side in sides)
            {
                if (!AgainstWall(m, interior, side, m.Pick(kinds)))
                {
                    AgainstWall(m, interior, side, m.Pick(kinds));
                }
            }
        }

        var big = interior.Width >= 7f && interior.Depth >= 7f;
        var mid = interior.Width >= 5f && interior.Depth >= 5f;
        switch (style)
        {
            case "bedroom":
                // Beds go first, on two different walls, before wardrobes and shelves can take the
                // length they need.
                AgainstWall(m, interior, sides[0], "bed", new Vector3(1.4f, 0.8f, 2.0f));
                AgainstWall(m, interior, sides[1], "bed", new Vector3(1.4f, 0.8f, 2.0f));
                Wall("wardrobe", "shelf", "wardrobe");
                Wall("plant", "wardrobe");
                if (mid)
                {
                    m.TryPlace(Make("rug", interior.Center, 0f, new Vector3(2.2f, 0.02f, 1.6f), m.Pick(["fabric-blue", "fabric-red", "fabric-green"])), interior, 0.5f);
                }

                break;
            case "hotel":
                AgainstWall(m, interior, sides[0], "bed", new Vector3(1.4f, 0.8f, 2.0f));
                // Wall passes no size, so these beds have the kind's default size, unlike the one
                // above.
                Wall("bed", "wardrobe");
                Wall("sofa", "plant", "shelf");
                break;
            case "living":
                if (interior.Width >= 4.4f && interior.Depth >= 4.4f)
                {
                    m.TryPlaceGroup(Dining(interior.Center, m.Random.Next(2) == 0), interior);
                }

                Wall("sofa", "shelf", "plant", "wardrobe");
                Wall("sofa", "plant");

                break;
            case "kitchen":
                if (interior.Width >= 4.4f && interior.Depth >= 4.4f)
                {
                    // The table's long side follows the longer side of the room: turned when depth
                    // exceeds width.
                    m.TryPlaceGroup(Dining(interior.Center, interior.Depth > interior.Width), interior);
                }

                Wall("counter", "fridge", "counter");

                break;
            case "bath":
                Wall("counter", "plant", "shelf");
                break;
            case "classroom":
                Grid(m, interior, new Vector2(3.1f, 3.0f), at => DeskSet(at), 1.3f);
                Wall("shelf", "locker", "locker");
                break;
            case "office":
                // The lambda runs once per kept cell, so each cell has its own one in five chance
                // of a plant instead of a desk.
                Grid(m, interior, new Vector2(3.2f, 3.2f), at => m.Random.Next(5) == 0 ? [Make("plant", at, 0f)] : DeskSet(at, "wood-dark"), 1.3f, 0.15f);
                Wall("shelf", "plant", "locker", "counter");
                break;
            case "ward":
                Wall("bed", "bed", "locker", "plant");
                Wall("bed", "counter");
                break;
            case "library":
                Wall("shelf", "shelf", "plant");
                // Free-standing shelves need 7 m both ways; from 5 m a single table takes the
                // middle, and smaller rooms keep only their wall pieces.
                if (big)
                {
                    Grid(m, interior, new Vector2(3.4f, 2.1f), at => [Make("shelf", at, m.Random.Next(2) * 180f, new Vector3(2.2f, 2.0f, 0.5f))], 1.8f, 0.2f);
                }
                else if (mid)
                {
                    m.TryPlaceGroup(Dining(interior.Center, false, "wood-dark"), interior);
                }

                break;
            case "storage":
                Grid(m, interior, new Vector2(3.0f, 3.0f), at => [Make(m.Pick(["crate", "pallet", "box", "crate"]), at, 0f)], 1.7f, 0.35f);
                Wall("shelf", "crate", "box", "locker");
                break;
            case "shop":
                Grid(m, interior, new Vector2(4.4f, 2.2f), at => [Make("shelf", at, 0f, new Vector3(3.0f, 1.7f, 0.7f), "metal-grey")], 1.8f, 0.1f);
                Wall("fridge", "counter", "shelf", "fridge");
                break;
            case "gym":
                // Rug and bench share one centre and are handed over as one group.
                Grid(m, interior, new Vector2(3.6f, 3.0f), at => m.Random.Next(2) == 0
                    ? [Make("rug", at, 0f, new Vector3(2.0f, 0.03f, 1.2f), "fabric-blue"), Make("bench", at, 0f, new Vector3(1.4f, 0.5f, 0.4f), "metal-grey")]
                    : [Make("bench", at, 0f)], 1.8f, 0.25f);
                Wall("bench", "locker", "shelf");
                break;
            case "toys":
                Grid(m, interior, new Vector2(3.2f, 3.2f), at =>
                    [Make(m.Pick(["crate", "box", "table", "crate"]), at, 0f) with { Color = m.Pick(Accents) }], 1.8f, 0.3f);
                Wall("shelf", "sofa", "box", "plant");
                break;
            // A style name that matches no case lands here without an error.
            default:
                Wall("plant", "bench", "locker");
                break;
        }
    }
}
