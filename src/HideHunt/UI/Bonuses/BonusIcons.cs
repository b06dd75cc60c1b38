/*
 * Builds each icon as a few rounded panels under the given parent, centred on it, with positive y
 * pointing down. BonusBar passes these methods to its Add step, which calls one per button with a
 * 64 by 56 box, so parts should stay within 32 across and 28 up or down of the centre. Array order
 * is creation order, back to front: the pupil must follow the iris and white to stay visible.
 * Nothing is cached, so each call adds new objects.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Bonuses;

/// <summary>The bonus buttons' icons, drawn from plain shapes; each returns its parts so that they can be tinted.</summary>
public static class BonusIcons
{
    /// <summary>
    /// Alpha 150 of 255, about 59% opaque, lets the button's face show through the ghost's head and
    /// skirt.
    /// </summary>
    private static readonly Color Pale = new(250, 246, 236, 150);
    /// <summary>
    /// Blade colour; the blade ends at y 12 (-8 + 20), under the guard that starts at 9.5, so no
    /// gap shows.
    /// </summary>
    private static readonly Color Steel = new(214, 222, 232);
    private static readonly Color Cardboard = new(196, 140, 80);
    /// <summary>
    /// Darker than the body so that the lid, overlapping it from y -14 to -12, still stands out.
    /// </summary>
    private static readonly Color CardboardDark = new(150, 100, 52);
    /// <summary>
    /// The grip ends at y 28 (22 + 6), exactly the icon box's lower edge.
    /// </summary>
    private static readonly Color Grip = new(120, 72, 40);

    /// <summary>An open eye: white, iris and pupil.</summary>
    public static Image[] Eye(Transform parent) =>
    [
        UiKit.Panel(UiKit.Box(parent, "White", UiKit.Middle, Vector2.Zero, new Vector2(58f, 34f)), UiPalette.Cream, 1f),
        UiKit.Panel(UiKit.Box(parent, "Iris", UiKit.Middle, Vector2.Zero, new Vector2(26f, 26f)), UiPalette.HumanBlue, 1f),
        UiKit.Panel(UiKit.Box(parent, "Pupil", UiKit.Middle, Vector2.Zero, new Vector2(11f, 11f)), UiPalette.Outline, 1f),
    ];

    /// <summary>A see-through ghost with two eyes.</summary>
    public static Image[] Ghost(Transform parent) =>
    [
        UiKit.Panel(UiKit.Box(parent, "Head", UiKit.Middle, new Vector2(0f, -4f), new Vector2(40f, 40f)), Pale, 1f),
        UiKit.Panel(UiKit.Box(parent, "Skirt", UiKit.Middle, new Vector2(0f, 10f), new Vector2(40f, 22f)), Pale, 0.2f),
        UiKit.Panel(UiKit.Box(parent, "EyeLeft", UiKit.Middle, new Vector2(-8f, -6f), new Vector2(7f, 9f)), UiPalette.Outline, 1f),
        UiKit.Panel(UiKit.Box(parent, "EyeRight", UiKit.Middle, new Vector2(8f, -6f), new Vector2(7f, 9f)), UiPalette.Outline, 1f),
    ];

    /// <summary>A closed cardboard box with its tape.</summary>
    public static Image[] CardboardBox(Transform parent) =>
    [
        UiKit.Panel(UiKit.Box(parent, "Body", UiKit.Middle, new Vector2(0f, 4f), new Vector2(52f, 36f)), Cardboard, 0.1f),
        UiKit.Panel(UiKit.Box(parent, "Lid", UiKit.Middle, new Vector2(0f, -17f), new Vector2(58f, 10f)), CardboardDark, 0.2f),
        UiKit.Panel(UiKit.Box(parent, "Tape", UiKit.Middle, new Vector2(0f, 0f), new Vector2(8f, 44f)), UiPalette.Cream, 0f),
    ];

    /// <summary>An upright sword: blade, guard and grip.</summary>
    public static Image[] Sword(Transform parent) =>
    [
        UiKit.Panel(UiKit.Box(parent, "Blade", UiKit.Middle, new Vector2(0f, -8f), new Vector2(10f, 40f)), Steel, 0.4f),
        UiKit.Panel(UiKit.Box(parent, "Guard", UiKit.Middle, new Vector2(0f, 13f), new Vector2(30f, 7f)), UiPalette.Gold, 1f),
        UiKit.Panel(UiKit.Box(parent, "Grip", UiKit.Middle, new Vector2(0f, 22f), new Vector2(8f, 12f)), Grip, 0.3f),
    ];
}
