/*
 * Builds the visible shape of each held weapon from a few shared meshes. Build, in the other half
 * of this class, adds the weapon user to the root, then calls the one method here that matches the
 * type. That method hangs coloured parts under the root through Part, in the root's own axes with
 * the grip near the origin. The models that shoot and the hammer also take their user, because
 * Nock and Fx store on it the arrow or slam effect that attacks start from. Shapes are laid out
 * straight along +z; Build sets the tilt in the hand afterwards through the preset.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;

namespace HideHunt.Characters.Hand;

// The look of each model: sizes in metres, chunky enough to read from the follow camera.
public static partial class WeaponModels
{
    /// <summary>
    /// All models share these meshes and size them by scale alone, so changing a dimension here
    /// resizes every weapon that uses the mesh.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    /// <summary>
    /// Radius 0.5 and height 1 make the scale read as diameter, length, diameter. The coarse mesh
    /// keeps the same radius and height with fewer sides, so both fill the same space.
    /// </summary>
    private static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 10).WithCoarse(MeshFactory.Cylinder(0.5f, 1f, 6));
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12).WithCoarse(MeshFactory.Sphere(0.5f, 8));
    private static readonly Mesh Tip = MeshFactory.Cone(0.5f, 1f, 10).WithCoarse(MeshFactory.Cone(0.5f, 1f, 6));
    /// <summary>
    /// The height is 2, not 1, so the y scale is half the length wanted: 0.5 gives about 1 metre.
    /// </summary>
    private static readonly Mesh Pill = MeshFactory.Capsule(0.5f, 2f, 10).WithCoarse(MeshFactory.Capsule(0.5f, 2f, 6));

    // A rod or cone lies along +z with this turn.
    private static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    private static readonly Color Steel = new(205, 212, 225);
    private static readonly Color DarkSteel = new(85, 90, 102);
    private static readonly Color Gold = new(230, 185, 60);
    private static readonly Color Leather = new(70, 40, 28);
    private static readonly Color Black = new(30, 30, 36);

    private static void Katana(GameObject root)
    {
        Part(root, "Grip", Cube, new Color(150, 25, 35), new(0f, 0f, 0.04f), new(0.045f, 0.05f, 0.3f));
        Part(root, "Guard", Rod, Gold, new(0f, 0f, 0.2f), new(0.16f, 0.025f, 0.16f), AlongZ);
        Part(root, "Blade", Cube, Steel, new(0f, 0.01f, 0.68f), new(0.018f, 0.065f, 0.95f));
        Part(root, "Edge", Cube, new Color(245, 248, 255), new(0f, -0.025f, 0.68f), new(0.02f, 0.018f, 0.95f), unlit: true);
        // Overlaps the blade slightly to leave no gap: the blade ends at 0.68 + 0.475 = 1.155 and
        // the point starts at 1.2 - 0.05 = 1.15.
        Part(root, "Point", Tip, Steel, new(0f, 0f, 1.2f), new(0.05f, 0.1f, 0.05f), AlongZ);
    }

    private static void Claymore(GameObject root)
    {
        Part(root, "Pommel", Ball, Gold, new(0f, 0f, -0.2f), new(0.09f, 0.09f, 0.09f));
        Part(root, "Grip", Rod, Leather, new(0f, 0f, 0f), new(0.06f, 0.36f, 0.06f), AlongZ);
        Part(root, "Guard", Cube, Gold, new(0f, 0f, 0.2f), new(0.5f, 0.06f, 0.07f));
        Part(root, "Blade", Cube, new Color(175, 188, 205), new(0f, 0f, 0.8f), new(0.15f, 0.035f, 1.15f));
        // Slightly thicker than the blade (0.04 against 0.035), so the groove's colour shows on
        // both faces instead of being buried inside.
        Part(root, "Fuller", Cube, DarkSteel, new(0f, 0f, 0.75f), new(0.035f, 0.04f, 0.9f));
        Part(root, "Point", Tip, new Color(175, 188, 205), new(0f, 0f, 1.45f), new(0.15f, 0.16f, 0.035f), AlongZ);
    }

    private static void LazeSword(GameObject root)
    {
        Part(root, "Hilt", Rod, DarkSteel, new(0f, 0f, 0f), new(0.07f, 0.32f, 0.07f), AlongZ);
        Part(root, "Emitter", Rod, Black, new(0f, 0f, 0.17f), new(0.09f, 0.05f, 0.09f), AlongZ);
        Part(root, "Beam", Pill, new Color(255, 60, 150), new(0f, 0f, 0.72f), new(0.085f, 0.5f, 0.085f), AlongZ, unlit: true);
        // Longer than the beam by 0.01 at each end (0.51 against 0.5 half length) but less than
        // half as wide.
        Part(root, "Core", Pill, new Color(255, 225, 240), new(0f, 0f, 0.72f), new(0.04f, 0.51f, 0.04f), AlongZ, unlit: true);
    }

    private static void Bat(GameObject root)
    {
        var wood = new Color(215, 165, 95);
        Part(root, "Knob", Rod, wood, new(0f, 0f, -0.16f), new(0.08f, 0.025f, 0.08f), AlongZ);
        Part(root, "Handle", Rod, new Color(40, 40, 45), new(0f, 0f, 0f), new(0.05f, 0.3f, 0.05f), AlongZ);
        // Turned the opposite way to AlongZ, so the cone narrows towards the handle and its wide
        // end, 0.13 across, meets the barrel of the same width.
        Part(root, "Taper", Tip, wood, new(0f, 0f, 0.3f), new(0.13f, 0.5f, 0.13f), new(-90f, 0f, 0f));
        Part(root, "Barrel", Pill, wood, new(0f, 0f, 0.72f), new(0.13f, 0.3f, 0.13f), AlongZ);
    }

    private static void Crowbar(GameObject root)
    {
        var red = new Color(205, 35, 35);
        Part(root, "Bar", Rod, red, new(0f, 0f, 0.4f), new(0.045f, 1f, 0.045f), AlongZ);
        Part(root, "Hook", Cube, red, new(0f, 0.08f, 0.93f), new(0.05f, 0.2f, 0.05f), new(-30f, 0f, 0f));
        Part(root, "Claw", Cube, DarkSteel, new(0f, 0.17f, 0.99f), new(0.07f, 0.03f, 0.12f));
        Part(root, "Flat", Cube, DarkSteel, new(0f, 0f, -0.12f), new(0.07f, 0.02f, 0.1f));
    }

    private static void Pipe(GameObject root)
    {
        var grey = new Color(150, 156, 162);
        Part(root, "Tape", Rod, new Color(40, 70, 160), new(0f, 0f, 0f), new(0.075f, 0.26f, 0.075f), AlongZ);
        Part(root, "Tube", Rod, grey, new(0f, 0f, 0.45f), new(0.065f, 0.95f, 0.065f), AlongZ);
        Part(root, "Coupling", Rod, DarkSteel, new(0f, 0f, 0.55f), new(0.09f, 0.07f, 0.09f), AlongZ);
        Part(root, "Elbow", Cube, DarkSteel, new(0f, 0.04f, 0.95f), new(0.11f, 0.18f, 0.11f));
    }

    private static void Hammer(GameObject root, HammerWeaponUser user)
    {
        Part(root, "Handle", Rod, new Color(180, 130, 75), new(0f, 0f, 0.3f), new(0.06f, 0.85f, 0.06f), AlongZ);
        Part(root, "Head", Cube, DarkSteel, new(0f, 0f, 0.78f), new(0.46f, 0.22f, 0.22f));
        // A little larger than the head in y and z (0.235 against 0.22), so the band stands out
        // from its faces rather than coinciding with them.
        Part(root, "Band", Cube, new Color(220, 60, 40), new(0f, 0f, 0.78f), new(0.12f, 0.235f, 0.235f));
        Part(root, "Face", Cube, Steel, new(0.24f, 0f, 0.78f), new(0.03f, 0.2f, 0.2f));
        // Placed at the centre of the head: each slam casts its ray down from this object's
        // position, so move it together with the head.
        Fx(root, user, new(0f, 0f, 0.78f));
    }

    private static void Tivi(GameObject root)
    {
        var shell = new Color(60, 60, 72);
        Part(root, "Pole", Rod, DarkSteel, new(0f, 0f, 0.3f), new(0.05f, 0.75f, 0.05f), AlongZ);
        Part(root, "Set", Cube, shell, new(0f, 0f, 0.82f), new(0.36f, 0.28f, 0.3f));
        // The set's front is at 0.82 + 0.15 = 0.97 and the screen reaches 0.977, so it stands
        // 0.007 proud of the shell.
        Part(root, "Screen", Cube, new Color(110, 215, 240), new(0f, 0f, 0.972f), new(0.28f, 0.2f, 0.01f), unlit: true);
        Part(root, "AntennaL", Rod, Black, new(-0.06f, 0.24f, 0.82f), new(0.015f, 0.22f, 0.015f), new(0f, 0f, 25f));
        Part(root, "AntennaR", Rod, Black, new(0.06f, 0.24f, 0.82f), new(0.015f, 0.22f, 0.015f), new(0f, 0f, -25f));
    }

    private static void Titan(GameObject root)
    {
        var bronze = new Color(150, 95, 45);
        Part(root, "Grip", Rod, Leather, new(0f, 0f, 0f), new(0.09f, 0.5f, 0.09f), AlongZ);
        Part(root, "Guard", Cube, Gold, new(0f, 0f, 0.28f), new(0.42f, 0.14f, 0.1f));
        Part(root, "Blade", Cube, bronze, new(0f, 0.04f, 1.05f), new(0.1f, 0.38f, 1.45f));
        Part(root, "Edge", Cube, Gold, new(0f, -0.17f, 1.05f), new(0.11f, 0.05f, 1.45f));
        // The scale applies before the turn, so y (0.2) becomes the length along +z and z (0.38)
        // the height, matching the blade's 0.38.
        Part(root, "Spike", Tip, Gold, new(0f, 0.04f, 1.85f), new(0.12f, 0.2f, 0.38f), AlongZ);
    }

    private static void Bow(GameObject root, BowWeaponUser user)
    {
        var wood = new Color(125, 72, 38);
        Part(root, "Grip", Cube, new Color(40, 120, 60), new(0f, 0f, 0f), new(0.06f, 0.18f, 0.07f));
        // The limbs lean back by opposite angles so that their tips meet the string. Half of 0.46
        // at 20 degrees puts the upper tip at y 0.3 + 0.216 = 0.516 and z -0.05 - 0.079 = -0.129,
        // against string ends at y 0.52 and z -0.13.
        Part(root, "UpperLimb", Cube, wood, new(0f, 0.3f, -0.05f), new(0.05f, 0.46f, 0.05f), new(-20f, 0f, 0f));
        Part(root, "LowerLimb", Cube, wood, new(0f, -0.3f, -0.05f), new(0.05f, 0.46f, 0.05f), new(20f, 0f, 0f));
        Part(root, "String", Cube, new Color(240, 240, 230), new(0f, 0f, -0.13f), new(0.012f, 1.04f, 0.012f), unlit: true);
        Nock(root, user, new(0f, 0.03f, 0.17f));
    }

    private static void Blaster(GameObject root, BowWeaponUser user)
    {
        var orange = new Color(245, 140, 30);
        Part(root, "Grip", Cube, Black, new(0f, -0.1f, -0.02f), new(0.07f, 0.2f, 0.09f), new(-15f, 0f, 0f));
        Part(root, "Body", Cube, orange, new(0f, 0.04f, 0.08f), new(0.1f, 0.12f, 0.36f));
        Part(root, "Tank", Rod, new Color(60, 170, 230), new(0f, 0.14f, 0.06f), new(0.08f, 0.2f, 0.08f), AlongZ);
        Part(root, "Barrel", Rod, DarkSteel, new(0f, 0.04f, 0.33f), new(0.06f, 0.22f, 0.06f), AlongZ);
        Part(root, "Muzzle", Rod, new Color(255, 220, 40), new(0f, 0.04f, 0.45f), new(0.09f, 0.04f, 0.09f), AlongZ);
        // Shots leave from here, just inside the barrel, which ends at 0.33 + 0.11 = 0.44; keep
        // its height equal to the barrel's 0.04 if either moves.
        Nock(root, user, new(0f, 0.04f, 0.4f));
    }

    /// <summary>
    /// Position and turn are relative to the root, while scale follows the part's own axes before
    /// the turn; for a rod laid with AlongZ, y is therefore its length.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool unlit = false) =>
        SolidParts.Add(parent.Transform, name, mesh, color, position, scale, euler, unlit);
}
