/*
 * Turns a weapon type's name into a small picture built from UI panels. A caller takes the name
 * from NameOf, passes it to Lookup for a shape and main colour, then hands both to Draw, which
 * adds the parts under a given parent. Lookup tries exact names first, then case-sensitive gun
 * prefixes, and gives a wooden Blunt to a name it doesn't know, so a new weapon type still gets a
 * picture. Nothing here removes earlier parts, so drawing twice into one parent leaves both sets
 * there.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Model;

namespace HideHunt.UI;

/// <summary>
/// The screens' pictures of the held weapons, drawn from outlined panels like the rest of the kit and looked
/// up by the weapon type's name. Weapons of one shape share a drawing (every blade, every gun) and differ in
/// colour. Each drawing fills a box about 120 by 130.
/// </summary>
public static class WeaponSprites
{
    /// <summary>The shapes drawn; every weapon type is one of them.</summary>
    public enum Shape
    {
        /// <summary>
        /// Values follow declaration order and Shapes lists them by value, so a member inserted in
        /// the middle moves the later ones along in Shapes.
        /// </summary>
        Blade,
        Blunt,
        Heavy,
        Bow,
        Gun,
        Claw,
        Screen,
        /// <summary>
        /// Has no case of its own in Draw; the default branch draws it.
        /// </summary>
        Fist,
    }

    /// <summary>
    /// Serves both as the main colour of most blades and as fixed trim on the bow's string and
    /// arrow and the gun's sight, so a change here shows in all of them.
    /// </summary>
    private static readonly Color Steel = new(214, 222, 232);
    private static readonly Color Wood = new(176, 112, 58);
    private static readonly Color Iron = new(120, 128, 142);
    private static readonly Color Grip = new(70, 56, 64);
    private static readonly Color Laser = new(120, 220, 255);
    private static readonly Color Gunmetal = new(72, 78, 96);
    private static readonly Color ZombieSkin = new(132, 186, 96);
    private static readonly Color Brass = new(226, 178, 64);

    /// <summary>Every shape, in drawing order of an atlas.</summary>
    public static IReadOnlyList<Shape> Shapes { get; } = Enum.GetValues<Shape>();

    /// <summary>The shape and main colour drawn for the sprite named <paramref name="spriteName"/> (a weapon type's name).</summary>
    public static (Shape Shape, Color Color) Lookup(string spriteName) => spriteName switch
    {
        "laze_sword" => (Shape.Blade, Laser),
        "claymore" or "kiem_dai" or "katana" or "kiem_ngulam" or "kiemran" or "sword" or "machete" or "cknife" => (Shape.Blade, Steel),
        "bat" => (Shape.Blunt, Wood),
        "crowbar" => (Shape.Blunt, new Color(206, 70, 64)),
        "pipe" or "shovel" => (Shape.Blunt, Iron),
        "hammer" or "pickhammer" or "axe" => (Shape.Heavy, Iron),
        "titan" => (Shape.Fist, Brass),
        "bow" => (Shape.Bow, Wood),
        "zombie" => (Shape.Claw, ZombieSkin),
        "tivi" => (Shape.Screen, Laser),
        _ when spriteName.StartsWith("handgun", StringComparison.Ordinal) || spriteName.StartsWith("smg", StringComparison.Ordinal)
            || spriteName.StartsWith("machinegun", StringComparison.Ordinal) || spriteName.StartsWith("sniper", StringComparison.Ordinal)
            || spriteName.StartsWith("shotgun", StringComparison.Ordinal) => (Shape.Gun, Gunmetal),
        _ => (Shape.Blunt, Wood),
    };

    /// <summary>The sprite name of <paramref name="type"/>: the type's own name.</summary>
    public static string NameOf(WeaponType type) => type.ToString();

    /// <summary>Draws <paramref name="shape"/> into <paramref name="parent"/>; returns the parts that take the weapon's colour.</summary>
    public static Image[] Draw(Transform parent, Shape shape, Color color)
    {
        // Filled in drawing order by C alone, so the position of a face in the result depends on
        // the order of the calls below.
        var tinted = new List<Image>();
        Image C(string name, Vector2 offset, Vector2 size, float roundness)
        {
            var face = Part(parent, name, offset, size, color, roundness);
            tinted.Add(face);
            return face;
        }

        // Drops the face it gets back, which keeps this part's colour out of reach of a later
        // recolouring through the result.
        void F(string name, Vector2 offset, Vector2 size, Color fixedColor, float roundness) => Part(parent, name, offset, size, fixedColor, roundness);

        switch (shape)
        {
            // Negative y is up: the tip at -58 is the top and the pommel at 60 the bottom.
            // Neighbouring parts overlap a little so that no gap shows; the blade spans -57 to 21
            // and the guard starts at 20.
            case Shape.Blade:
                C("Blade", new Vector2(0f, -18f), new Vector2(20f, 78f), 0.2f);
                C("Tip", new Vector2(0f, -58f), new Vector2(14f, 18f), 1f);
                F("Guard", new Vector2(0f, 26f), new Vector2(56f, 12f), Brass, 0.5f);
                F("Grip", new Vector2(0f, 44f), new Vector2(12f, 28f), Grip, 0.3f);
                F("Pommel", new Vector2(0f, 60f), new Vector2(16f, 16f), Brass, 1f);
                break;
            case Shape.Blunt:
                C("Barrel", new Vector2(0f, -30f), new Vector2(26f, 56f), 1f);
                C("Neck", new Vector2(0f, 10f), new Vector2(18f, 36f), 0.4f);
                F("Handle", new Vector2(0f, 42f), new Vector2(14f, 34f), Grip, 0.4f);
                break;
            case Shape.Heavy:
                F("Handle", new Vector2(0f, 14f), new Vector2(14f, 92f), Wood, 0.4f);
                // Drawn after the handle so that it covers the handle's top end: the handle starts
                // at -32, and the head reaches down to -20.
                C("Head", new Vector2(0f, -38f), new Vector2(70f, 36f), 0.25f);
                break;
            case Shape.Bow:
                // The string comes first and the arrow last, so the arrow lies across both the
                // string and the handle.
                F("String", new Vector2(14f, 0f), new Vector2(4f, 108f), Steel, 0f);
                C("TopLimb", new Vector2(-8f, -36f), new Vector2(14f, 40f), 0.6f);
                C("Handle", new Vector2(-18f, 0f), new Vector2(16f, 40f), 0.4f);
                C("BottomLimb", new Vector2(-8f, 36f), new Vector2(14f, 40f), 0.6f);
                F("Arrow", new Vector2(4f, 0f), new Vector2(78f, 6f), Steel, 0.5f);
                break;
            case Shape.Gun:
                C("Body", new Vector2(-6f, -10f), new Vector2(72f, 26f), 0.25f);
                C("Barrel", new Vector2(42f, -14f), new Vector2(34f, 14f), 0.3f);
                F("Grip", new Vector2(-24f, 20f), new Vector2(20f, 38f), Grip, 0.3f);
                F("Sight", new Vector2(10f, -28f), new Vector2(14f, 8f), Steel, 0.3f);
                break;
            case Shape.Claw:
                C("Palm", new Vector2(0f, 20f), new Vector2(56f, 46f), 0.5f);
                C("Finger0", new Vector2(-20f, -20f), new Vector2(14f, 44f), 0.8f);
                C("Finger1", new Vector2(0f, -28f), new Vector2(14f, 50f), 0.8f);
                C("Finger2", new Vector2(20f, -20f), new Vector2(14f, 44f), 0.8f);
                C("Thumb", new Vector2(-36f, 14f), new Vector2(14f, 30f), 0.8f);
                break;
            case Shape.Screen:
                F("AntennaLeft", new Vector2(-16f, -46f), new Vector2(6f, 32f), Grip, 0.5f);
                F("AntennaRight", new Vector2(16f, -46f), new Vector2(6f, 32f), Grip, 0.5f);
                // Follows the antennas to hide their feet, which end at -30 while the case begins
                // at -34.
                F("Case", new Vector2(0f, 4f), new Vector2(100f, 76f), Gunmetal, 0.2f);
                // The one tinted part of this shape, so the result holds a single face.
                C("Glass", new Vector2(-8f, 4f), new Vector2(66f, 52f), 0.2f);
                F("Knob", new Vector2(36f, 4f), new Vector2(12f, 12f), Brass, 1f);
                break;
            // Also catches a Shape value without a case, which would be drawn as a fist.
            default:
                for (var i = 0; i < 4; i++)
                {
                    // Centres fall at -27, -9, 9 and 27; the step equals the width of 18, so the
                    // faces would just touch and the outlines part them.
                    C("Finger" + i, new Vector2(-27f + (i * 18f), -22f), new Vector2(18f, 30f), 0.8f);
                }

                C("Fist", new Vector2(0f, 12f), new Vector2(78f, 50f), 0.4f);
                C("Thumb", new Vector2(-26f, 4f), new Vector2(34f, 16f), 0.8f);
                F("Cuff", new Vector2(0f, 50f), new Vector2(56f, 22f), Gunmetal, 0.3f);
                break;
        }

        return [.. tinted];
    }

    // An outlined part centred at offset from the middle of the drawing; returns its face.
    private static Image Part(Transform parent, string name, Vector2 offset, Vector2 size, Color color, float roundness)
    {
        // The extra 6 is the 3 unit border on both sides, so the face keeps the requested size: 20
        // by 78 gets an outline of 26 by 84. The two numbers must change together.
        var outline = UiKit.Box(parent, name, UiKit.Middle, offset, size + new Vector2(6f));
        UiKit.Panel(outline, UiPalette.Outline, roundness);
        return UiKit.Panel(UiKit.Fill(outline.Transform, "Face", 3f), color, roundness);
    }
}
