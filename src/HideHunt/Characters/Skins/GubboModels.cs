/*
 * Turns an outfit or band record into a tree of coloured primitives parented to a rig, so the
 * pieces follow the spine or head they hang from. Both builders run the same way: check arguments,
 * create a root object, add pieces through Part, then set the root's layer and hide it. They keep
 * no record of what they built, so the caller owns the returned object and decides when to show
 * it; GubboSkin switches such bodies and the band on and off. Only the unit meshes are shared
 * between calls.
 */
using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The alternative monster bodies built from primitives over a rig's own torso, and the head band. Each outfit
/// is one object under the spine, built hidden, sized from the rig's shape so it fits every monster.
/// </summary>
public static class GubboModels
{
    /// <summary>
    /// Unit-sized meshes let a piece's scale double as its size in the parent's units. The rod and
    /// ball carry a coarse version with fewer segments.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 14).WithCoarse(MeshFactory.Cylinder(0.5f, 1f, 8));
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 10).WithCoarse(MeshFactory.Sphere(0.5f, 6));

    /// <summary>Builds outfit <paramref name="outfit"/> on <paramref name="rig"/>, hidden; a bare body gives an empty object.</summary>
    public static GameObject BuildOutfit(CharacterBody rig, GubboOutfit outfit, string name)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(outfit);
        // A head without a parent falls back to the hips, so the outfit still has something to
        // hang from.
        var spine = rig.Head.Parent ?? rig.Hips;
        var root = rig.GameObject.Scene.CreateGameObject(name, spine);
        var t = rig.Shape.TorsoSize;
        var p = outfit.Primary;
        var s = outfit.Secondary;
        var at = root.Transform;
        // Front pieces are centred just ahead of the torso's front face. A 0.035 thick panel
        // reaches back 0.0175, past the 0.012 offset, so it sinks slightly into the torso and
        // leaves no gap.
        var front = (t.Z * 0.5f) + 0.012f;
        switch (outfit.Garment)
        {
            case GubboGarment.Rags:
                // The shell is a little wider and deeper than the torso, so it encloses it; it
                // covers 0.15 to 0.95 of the torso's height.
                Part(at, Cube, p, new Vector3(0f, t.Y * 0.55f, 0f), new Vector3(t.X * 1.05f, t.Y * 0.8f, t.Z * 1.06f));
                for (var i = -1; i <= 1; i++)
                {
                    // The strips span 0 to 0.2 of the height, overlapping the shell's lower edge;
                    // the outer two tilt 12 degrees in opposite directions.
                    Part(at, Cube, s, new Vector3(i * t.X * 0.3f, t.Y * 0.1f, front), new Vector3(t.X * 0.16f, t.Y * 0.2f, 0.03f), new Vector3(0f, 0f, i * 12f));
                }

                break;
            case GubboGarment.Vest:
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    // Panels centred at 0.29 with width 0.4 end 0.09 from the middle, leaving an
                    // open strip 0.18 of the torso wide.
                    Part(at, Cube, p, new Vector3(side * t.X * 0.29f, t.Y * 0.5f, front), new Vector3(t.X * 0.4f, t.Y * 0.92f, 0.035f));
                }

                for (var i = 0; i < 3; i++)
                {
                    Part(at, Ball, s, new Vector3(-t.X * 0.07f, t.Y * (0.25f + (0.22f * i)), front + 0.02f), new Vector3(0.045f));
                }

                break;
            case GubboGarment.Overalls:
                Part(at, Cube, p, new Vector3(0f, t.Y * 0.3f, front), new Vector3(t.X * 0.62f, t.Y * 0.58f, 0.035f));
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    // Straps start at 0.56 of the height, below the bib's top at 0.59, so the two
                    // join; the buttons at 0.58 cover that joint.
                    Part(at, Cube, p, new Vector3(side * t.X * 0.26f, t.Y * 0.78f, front), new Vector3(t.X * 0.1f, t.Y * 0.44f, 0.03f));
                    Part(at, Ball, s, new Vector3(side * t.X * 0.26f, t.Y * 0.58f, front + 0.02f), new Vector3(0.05f));
                }

                break;
            case GubboGarment.Hoodie:
                Part(at, Cube, p, new Vector3(0f, t.Y * 0.5f, 0f), new Vector3(t.X * 1.06f, t.Y * 0.98f, t.Z * 1.08f));
                Part(at, Ball, p, new Vector3(0f, t.Y * 0.98f, -t.Z * 0.45f), new Vector3(t.X * 0.7f, t.Y * 0.45f, t.Z * 0.8f));
                // The extra 0.025 lifts the pocket clear of the hoodie's shell, which is itself
                // deeper than the torso.
                Part(at, Cube, s, new Vector3(0f, t.Y * 0.25f, front + 0.025f), new Vector3(t.X * 0.5f, t.Y * 0.22f, 0.03f));
                break;
            case GubboGarment.Necktie:
                Part(at, Cube, p, new Vector3(0f, t.Y * 0.86f, front), new Vector3(t.X * 0.42f, t.Y * 0.16f, 0.03f));
                // Collar, tie and knot step forward by 0, 0.02 and 0.03, so each shows in front of
                // the one before.
                Part(at, Cube, s, new Vector3(0f, t.Y * 0.5f, front + 0.02f), new Vector3(t.X * 0.12f, t.Y * 0.6f, 0.025f));
                Part(at, Cube, s, new Vector3(0f, t.Y * 0.84f, front + 0.03f), new Vector3(t.X * 0.16f, t.Y * 0.1f, 0.03f));
                break;
            default:
                break;
        }

        root.Layer = SkinChanger.ZombieLayer;
        root.SetActive(false);
        return root;
    }

    /// <summary>Builds the head band of <paramref name="band"/> round <paramref name="rig"/>'s head, hidden.</summary>
    public static GameObject BuildBand(CharacterBody rig, GubboBand band, string name)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(band);
        var h = rig.Shape.HeadSize;
        var root = rig.GameObject.Scene.CreateGameObject(name, rig.Head);
        var at = root.Transform;
        // Girth follows the head's size, but the cloth's height stays 0.07 on every rig.
        Part(at, Rod, band.Cloth, new Vector3(0f, h.Y * 0.78f, 0f), new Vector3(h.X * 0.9f, 0.07f, h.Z * 0.9f));
        Part(at, Ball, band.Knot, new Vector3(0f, h.Y * 0.78f, -h.Z * 0.45f), new Vector3(0.09f));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Part(at, Cube, band.Knot, new Vector3(side * 0.05f, h.Y * 0.62f, -h.Z * 0.48f), new Vector3(0.05f, 0.2f, 0.02f), new Vector3(0f, 0f, side * 20f));
        }

        root.Layer = SkinChanger.ZombieLayer;
        root.SetActive(false);
        return root;
    }

    private static void Part(Transform parent, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        // The layer is set on each piece here, because the builders set only their root's.
        var part = SolidParts.Add(parent, "Part", mesh, color, position, scale, euler);
        part.GameObject.Layer = SkinChanger.ZombieLayer;
    }
}
