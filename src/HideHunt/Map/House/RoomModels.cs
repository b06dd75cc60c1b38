/*
 * Builds the room's furniture and decoration as meshes put together from boxes, cylinders, spheres
 * and cones. Each public method fills a MeshBuilder of its own, placing parts by centre and size
 * so that the piece stands on y = 0, and turns it into a new named mesh on each call. Nothing is
 * cached, and the only shared state is the read-only palette, so the methods can be called in any
 * order. Bed, Sofa and Tv return early for the lower levels and do not check the range: a number
 * other than 0 or 1 gives their richest look. Shelf works out one layout from the level instead.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Map.House;

/// <summary>
/// The room's furniture, one mesh per look, coloured per vertex so each look is a single draw. Every model stands on
/// its origin with its front towards -Z (the open side of the room) and stays within a few hundred triangles; a
/// higher level is visibly a better piece (more parts, richer colours), never just a recolour.
/// </summary>
public static class RoomModels
{
    /// <summary>
    /// Wood and DarkWood are used by the bed, seat, TV and shelf, and DarkWood by the lamp's foot
    /// too, so changing either recolours several pieces at once.
    /// </summary>
    private static readonly Color Wood = new(176, 122, 78);
    private static readonly Color DarkWood = new(120, 78, 50);
    private static readonly Color Linen = new(236, 228, 210);
    private static readonly Color Cardboard = new(196, 160, 112);
    private static readonly Color Screen = new(38, 44, 60);
    private static readonly Color BrightScreen = new(90, 180, 250);
    private static readonly Color Metal = new(150, 156, 168);
    private static readonly Color Leaf = new(86, 170, 90);
    private static readonly Color Terracotta = new(210, 110, 70);

    /// <summary>The bed: a mattress on the floor, a wooden bed, a four-poster with a canopy. Head against +Z.</summary>
    public static Mesh Bed(int level)
    {
        var b = new MeshBuilder();
        if (level == 0)
        {
            Box(b, new(0f, 0.12f, 0f), new(1.4f, 0.24f, 2f), new Color(200, 196, 186));
            Box(b, new(0f, 0.28f, 0.7f), new(1f, 0.1f, 0.4f), Linen);
            return b.ToMesh(name: "Bed 0");
        }

        // Levels 1 and 2 share the frame, mattress, blanket, pillows and legs below, differing
        // there only in colour, so moving one of these parts changes both beds.
        var blanket = level == 1 ? new Color(90, 150, 220) : new Color(200, 60, 80);
        Box(b, new(0f, 0.3f, 0f), new(1.6f, 0.3f, 2.2f), level == 1 ? Wood : DarkWood);
        Box(b, new(0f, 0.56f, 0f), new(1.5f, 0.22f, 2.1f), Linen);
        // The blanket is 0.04 wider than the mattress and spans y 0.66 to 0.74, so it wraps the
        // mattress top at 0.67 without sharing a face with it. It ends at z = 0.4, short of the
        // pillows, which begin at 0.6.
        Box(b, new(0f, 0.7f, -0.3f), new(1.54f, 0.08f, 1.4f), blanket);
        Box(b, new(-0.35f, 0.74f, 0.78f), new(0.6f, 0.14f, 0.36f), Color.White);
        Box(b, new(0.35f, 0.74f, 0.78f), new(0.6f, 0.14f, 0.36f), Color.White);
        // One leg per corner: i % 2 picks the side and i < 2 the foot end, so i = 2 is the left
        // leg at the head. The legs reach 0.16, just into the frame, whose underside is at 0.15.
        for (int i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.72f : 0.72f;
            var z = i < 2 ? -1.02f : 1.02f;
            Box(b, new(x, 0.08f, z), new(0.14f, 0.16f, 0.14f), DarkWood);
        }

        if (level == 1)
        {
            Box(b, new(0f, 0.75f, 1.08f), new(1.6f, 0.9f, 0.1f), Wood);
            return b.ToMesh(name: "Bed 1");
        }

        Box(b, new(0f, 0.95f, 1.08f), new(1.6f, 1.3f, 0.12f), DarkWood);
        // The gilt panel spans z 1.00 to 1.04 while the headboard's front is at 1.02, so it stands
        // out by 0.02. Faces in the same plane would flicker.
        Box(b, new(0f, 1.2f, 1.02f), new(1.2f, 0.5f, 0.04f), new Color(230, 190, 90));
        Box(b, new(0f, 0.55f, -1.08f), new(1.6f, 0.5f, 0.1f), DarkWood);
        for (int i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.76f : 0.76f;
            var z = i < 2 ? -1.08f : 1.08f;
            // A cylinder is centred on its own origin, so a post 2.3 tall placed at 1.15 runs from
            // the floor to 2.3, level with the top of the canopy added below. The ball at 2.33
            // covers the post's end.
            b.AppendCylinder(0.06f, 2.3f, 8, Matrix4x4.CreateTranslation(x, 1.15f, z), DarkWood);
            b.AppendSphere(0.09f, 8, Matrix4x4.CreateTranslation(x, 2.33f, z), new Color(230, 190, 90));
        }

        Box(b, new(0f, 2.26f, 0f), new(1.62f, 0.08f, 2.26f), new Color(240, 120, 140));
        Box(b, new(-0.8f, 1.9f, 0f), new(0.04f, 0.7f, 2.2f), new Color(240, 150, 165));
        Box(b, new(0.8f, 1.9f, 0f), new(0.04f, 0.7f, 2.2f), new Color(240, 150, 165));
        return b.ToMesh(name: "Bed 2");
    }

    /// <summary>The seat: a wooden bench, a small sofa, a deep sofa with cushions. Back against +Z.</summary>
    public static Mesh Sofa(int level)
    {
        var b = new MeshBuilder();
        if (level == 0)
        {
            Box(b, new(0f, 0.42f, 0f), new(1.7f, 0.08f, 0.5f), Wood);
            Box(b, new(-0.7f, 0.19f, 0f), new(0.1f, 0.38f, 0.44f), DarkWood);
            Box(b, new(0.7f, 0.19f, 0f), new(0.1f, 0.38f, 0.44f), DarkWood);
            return b.ToMesh(name: "Sofa 0");
        }

        if (level == 1)
        {
            var teal = new Color(70, 160, 160);
            Box(b, new(0f, 0.28f, 0f), new(1.8f, 0.36f, 0.8f), teal);
            Box(b, new(0f, 0.7f, 0.32f), new(1.8f, 0.6f, 0.18f), teal);
            // The arms take a darker shade of the seat's colour, which keeps them distinct from
            // it.
            Box(b, new(-0.95f, 0.45f, 0f), new(0.16f, 0.5f, 0.8f), Shade(teal));
            Box(b, new(0.95f, 0.45f, 0f), new(0.16f, 0.5f, 0.8f), Shade(teal));
            return b.ToMesh(name: "Sofa 1");
        }

        var plum = new Color(150, 80, 170);
        var cushion = new Color(250, 200, 80);
        Box(b, new(0f, 0.22f, 0f), new(2.2f, 0.3f, 1f), plum);
        // Three seat and back cushions at x = -0.66, 0 and 0.66; each is 0.62 wide, which leaves a
        // gap of 0.04 between neighbours.
        for (int i = -1; i <= 1; i++)
        {
            Box(b, new(i * 0.66f, 0.45f, -0.06f), new(0.62f, 0.18f, 0.84f), Shade(plum, 1.15f));
            Box(b, new(i * 0.66f, 0.82f, 0.36f), new(0.62f, 0.56f, 0.22f), Shade(plum, 1.15f));
        }

        // The quarter turn lays the upright cylinder along Z to make a round armrest as deep as
        // the seat. The turn must come before the move: the other way round, the move would be
        // turned too, and the arm would end up at height 0 and z = 0.55.
        b.AppendCylinder(0.2f, 1f, 10, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.12f, 0.55f, 0f), plum);
        b.AppendCylinder(0.2f, 1f, 10, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.12f, 0.55f, 0f), plum);
        Box(b, new(-0.6f, 0.72f, 0.18f), new(0.36f, 0.34f, 0.12f), cushion);
        Box(b, new(0.6f, 0.72f, 0.18f), new(0.36f, 0.34f, 0.12f), new Color(90, 200, 150));
        for (int i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? -0.4f : 0.4f;
            // The feet are 0.07 tall, exactly the height of the seat base's underside (0.22 -
            // 0.15); change one and the other must follow.
            b.AppendCylinder(0.05f, 0.07f, 6, Matrix4x4.CreateTranslation(x, 0.035f, z), DarkWood);
        }

        return b.ToMesh(name: "Sofa 2");
    }

    /// <summary>The TV: a small set on a crate, a boxy set with an antenna on a cabinet, a flat screen with speakers.</summary>
    public static Mesh Tv(int level)
    {
        var b = new MeshBuilder();
        if (level == 0)
        {
            Box(b, new(0f, 0.25f, 0f), new(0.7f, 0.5f, 0.5f), Cardboard);
            Box(b, new(0f, 0.72f, 0f), new(0.6f, 0.44f, 0.46f), new Color(120, 120, 128));
            // The body's front is at z = -0.23 and the screen reaches -0.245, so the screen stands
            // out instead of sharing the body's plane. The door and screen panels of the other
            // sets are placed the same way.
            Box(b, new(-0.04f, 0.72f, -0.235f), new(0.42f, 0.32f, 0.02f), Screen);
            return b.ToMesh(name: "TV 0");
        }

        if (level == 1)
        {
            Box(b, new(0f, 0.3f, 0f), new(1.3f, 0.6f, 0.5f), Wood);
            Box(b, new(-0.32f, 0.3f, -0.255f), new(0.56f, 0.44f, 0.02f), DarkWood);
            Box(b, new(0.32f, 0.3f, -0.255f), new(0.56f, 0.44f, 0.02f), DarkWood);
            Box(b, new(0f, 0.95f, 0.02f), new(0.9f, 0.7f, 0.6f), new Color(80, 84, 96));
            Box(b, new(-0.08f, 0.95f, -0.285f), new(0.64f, 0.52f, 0.02f), new Color(60, 110, 150));
            Box(b, new(0.36f, 0.85f, -0.285f), new(0.08f, 0.08f, 0.02f), new Color(230, 80, 60));
            // The two rods form a V. Turned by 0.5 radians, the left one leans outwards: its lower
            // end is near x = -0.006, y = 1.29, just inside the set's top at 1.3, and its upper
            // end near x = -0.29, y = 1.81.
            b.AppendCylinder(0.015f, 0.6f, 5, Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-0.15f, 1.55f, 0.05f), Metal);
            b.AppendCylinder(0.015f, 0.6f, 5, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.15f, 1.55f, 0.05f), Metal);
            return b.ToMesh(name: "TV 1");
        }

        Box(b, new(0f, 0.22f, 0f), new(2.1f, 0.44f, 0.5f), Color.White);
        Box(b, new(0f, 0.22f, -0.255f), new(1.9f, 0.06f, 0.02f), new Color(200, 160, 90));
        Box(b, new(0f, 0.52f, 0.05f), new(0.3f, 0.16f, 0.2f), new Color(40, 40, 48));
        Box(b, new(0f, 1.12f, 0.08f), new(1.7f, 0.98f, 0.08f), new Color(30, 30, 36));
        Box(b, new(0f, 1.12f, 0.035f), new(1.6f, 0.88f, 0.02f), BrightScreen);
        Box(b, new(-0.3f, 1.28f, 0.02f), new(0.5f, 0.3f, 0.01f), new Color(250, 220, 110));
        Box(b, new(-1.25f, 0.6f, 0f), new(0.3f, 1.2f, 0.3f), new Color(40, 40, 48));
        Box(b, new(1.25f, 0.6f, 0f), new(0.3f, 1.2f, 0.3f), new Color(40, 40, 48));
        // Turned to face the front, the disc is 0.02 thick and covers z -0.17 to -0.15, so its
        // back rests on the speaker's front face.
        b.AppendCylinder(0.09f, 0.02f, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.25f, 0.85f, -0.16f), Metal);
        b.AppendCylinder(0.09f, 0.02f, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.25f, 0.85f, -0.16f), Metal);
        return b.ToMesh(name: "TV 2");
    }

    /// <summary>The shelf: a low empty rack, a bookcase with a few books, a full bookcase with a globe and a cup.</summary>
    public static Mesh Shelf(int level)
    {
        var b = new MeshBuilder();
        // Only level 0 is low, and only level 2 is dark and gets the ornaments; another number
        // gives a tall shelf in light wood with full rows of books.
        var height = level == 0 ? 0.9f : 2.1f;
        var boards = level == 0 ? 2 : 4;
        var wood = level == 2 ? DarkWood : Wood;
        Box(b, new(-0.6f, height / 2f, 0f), new(0.06f, height, 0.4f), wood);
        Box(b, new(0.6f, height / 2f, 0f), new(0.06f, height, 0.4f), wood);
        Box(b, new(0f, height / 2f, 0.18f), new(1.2f, height, 0.04f), Shade(wood, 0.85f));
        // The variable boards counts the gaps, so the inclusive loop places one board more: three
        // at level 0 (y = 0.03, 0.45, 0.87) and five on a tall shelf (0.03 to 2.07, 0.51 apart).
        for (int i = 0; i <= boards; i++)
        {
            Box(b, new(0f, 0.03f + (i * (height - 0.06f) / boards), 0f), new(1.2f, 0.05f, 0.4f), wood);
        }

        if (level == 0)
        {
            return b.ToMesh(name: "Shelf 0");
        }

        Color[] covers = [new(220, 70, 70), new(70, 130, 220), new(240, 190, 60), new(90, 180, 100), new(160, 90, 200), new(240, 140, 60)];
        // Rows fill from the bottom: level 1 uses the two lowest gaps, level 2 all four.
        var rows = level == 1 ? 2 : boards;
        var step = (height - 0.06f) / boards;
        for (int row = 0; row < rows; row++)
        {
            var count = level == 1 ? 4 : 8;
            for (int i = 0; i < count; i++)
            {
                // The remainder runs through 0, 1 and 2, giving heights of 0.26, 0.31 and 0.36
                // that vary without randomness. All fit the clear gap of 0.46 between boards (0.51
                // less a board's 0.05).
                var tall = 0.26f + (((i * 7) + row) % 3 * 0.05f);
                // A board's upper face is at 0.055 + row * step, and adding half the height stands
                // the book on it. Adding the row to the colour index shifts the covers by one per
                // row, so equal colours do not line up above each other.
                Box(b, new(-0.5f + (i * 0.1f), 0.055f + (row * step) + (tall / 2f), -0.02f), new(0.08f, tall, 0.3f), covers[(i + row) % covers.Length]);
            }
        }

        if (level == 2)
        {
            // Three steps up is the fourth board: 0.06 + 3 * 0.51 = 1.59, just above its upper
            // face at 1.585. The globe reaches 1.99 and stays below the top board, whose underside
            // is at 2.045.
            var top = 0.06f + (3 * step);
            b.AppendSphere(0.16f, 10, Matrix4x4.CreateTranslation(0.3f, top + 0.24f, 0f), new Color(70, 150, 230));
            b.AppendCylinder(0.02f, 0.1f, 6, Matrix4x4.CreateTranslation(0.3f, top + 0.05f, 0f), new Color(230, 190, 90));
            b.AppendCylinder(0.07f, 0.16f, 10, Matrix4x4.CreateTranslation(-0.3f, top + 0.1f, 0f), new Color(230, 190, 90));
        }

        return b.ToMesh(name: "Shelf " + level);
    }

    /// <summary>A floor lamp with a warm shade.</summary>
    public static Mesh Lamp()
    {
        var b = new MeshBuilder();
        b.AppendCylinder(0.22f, 0.05f, 12, Matrix4x4.CreateTranslation(0f, 0.025f, 0f), DarkWood);
        // The pole runs from 0.03, inside the foot, to 1.53, the top of the bulb.
        b.AppendCylinder(0.03f, 1.5f, 6, Matrix4x4.CreateTranslation(0f, 0.78f, 0f), Metal);
        b.AppendCone(0.36f, 0.42f, 12, Matrix4x4.CreateTranslation(0f, 1.62f, 0f), new Color(255, 220, 120));
        b.AppendSphere(0.08f, 8, Matrix4x4.CreateTranslation(0f, 1.45f, 0f), new Color(255, 250, 210));
        return b.ToMesh(name: "Lamp");
    }

    /// <summary>A potted plant with a crown of leaves.</summary>
    public static Mesh Plant()
    {
        var b = new MeshBuilder();
        b.AppendCylinder(0.24f, 0.42f, 10, Matrix4x4.CreateTranslation(0f, 0.21f, 0f), Terracotta);
        // The rim is wider than the pot and straddles its top edge, from 0.39 to 0.45.
        b.AppendCylinder(0.27f, 0.06f, 10, Matrix4x4.CreateTranslation(0f, 0.42f, 0f), Shade(Terracotta, 0.85f));
        b.AppendSphere(0.32f, 10, Matrix4x4.CreateTranslation(0f, 0.82f, 0f), Leaf);
        b.AppendSphere(0.22f, 8, Matrix4x4.CreateTranslation(0.2f, 1.1f, 0.05f), Shade(Leaf, 1.15f));
        b.AppendSphere(0.2f, 8, Matrix4x4.CreateTranslation(-0.18f, 1.15f, -0.05f), Shade(Leaf, 0.85f));
        b.AppendCone(0.12f, 0.5f, 6, Matrix4x4.CreateTranslation(0f, 1.35f, 0f), Leaf);
        return b.ToMesh(name: "Plant");
    }

    /// <summary>A flat slab for a picture: a rug on the floor, with its picture on the top face.</summary>
    public static Mesh Slab(Vector3 size, string name)
    {
        var b = new MeshBuilder();
        // Raising the box by half its thickness puts its underside at y = 0, whatever the size.
        Box(b, new(0f, size.Y / 2f, 0f), size, Color.White);
        return b.ToMesh(name: name);
    }

    /// <summary>The two inner wall faces that wear the wallpaper: the back one along X and the right one along Z.</summary>
    public static Mesh WallCovering(float half, float height)
    {
        var b = new MeshBuilder();
        // Here half is half the room's side, so with half = 3 and height = 2.5 this box is 6 long
        // and centred at (0, 1.25, 3). Both walls go into one mesh and so share one material.
        Box(b, new(0f, height / 2f, half), new(2f * half, height, 0.02f), Color.White);

        // The right one is the back one turned a quarter round, so its picture runs the same way: height across x.
        b.AppendBox(new(2f * half, height, 0.02f), Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(half, height / 2f, 0f), Color.White);
        return b.ToMesh(name: "Wallpaper");
    }

    /// <summary>
    /// Takes full extents, not half ones, and cannot turn the box; a turned part has to call
    /// AppendBox with its own matrix.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color) =>
        b.AppendBox(size, Matrix4x4.CreateTranslation(centre), color);

    /// <summary>
    /// Below 1 the factor darkens by scaling each channel; from 1 up it moves each channel towards
    /// white by the part above 1. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float factor = 0.8f)
    {
        // With 0.8, 160 becomes 128; with 1.15, 150 becomes 150 + 105 * 0.15 = 165.75, rounded to
        // 166. Clamping before the cast keeps factors above 2 or below 0 within a byte.
        static byte Scale(byte v, float f) => (byte)Math.Clamp(MathF.Round(f >= 1f ? v + ((255 - v) * (f - 1f)) : v * f), 0f, 255f);
        return new Color(Scale(c.R, factor), Scale(c.G, factor), Scale(c.B, factor), c.A);
    }
}
