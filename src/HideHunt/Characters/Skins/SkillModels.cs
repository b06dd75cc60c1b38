using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The skill items worn on a character, built from primitives round the weapon hand: flames, frost shards,
/// sparks and the rest, in the item's two colours (core and glow). Glowing parts are unlit so they read as light.
/// </summary>
public static class SkillModels
{
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 10).WithCoarse(MeshFactory.Cone(0.5f, 1f, 6));
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 10).WithCoarse(MeshFactory.Sphere(0.5f, 6));

    /// <summary>How far from the hand the pieces sit, metres.</summary>
    public const float Radius = 0.16f;

    /// <summary>
    /// Builds the accessory of <paramref name="look"/> under <paramref name="hand"/>, hidden; an item without an
    /// effect gives an empty object, so "no effect" is an entry like the others.
    /// </summary>
    public static GameObject Build(Transform hand, SkillLook look, string name)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(look);
        var root = hand.GameObject.Scene.CreateGameObject(name, hand);
        var at = root.Transform;
        var p = look.Primary;
        var s = look.Secondary;
        switch (look.Effect)
        {
            case SkillEffect.Flame:
                Ring(at, 3, i => Part(at, Cone, i % 2 == 0 ? p : s, Around(i, 3, 0.02f), new Vector3(0.09f, 0.2f, 0.09f)));
                break;
            case SkillEffect.Frost:
                Ring(at, 4, i => Part(at, Cube, p, Around(i, 4, 0f), new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0f, i * 90f, 35f)));
                Part(at, Ball, s, Vector3.Zero, new Vector3(0.09f));
                break;
            case SkillEffect.Spark:
                Ring(at, 4, i => Part(at, Ball, i % 2 == 0 ? p : s, Around(i, 4, (i % 2) * 0.06f), new Vector3(0.06f)));
                break;
            case SkillEffect.Leaf:
                Ring(at, 3, i => Part(at, Ball, i % 2 == 0 ? p : s, Around(i, 3, 0f), new Vector3(0.12f, 0.03f, 0.07f), new Vector3(0f, i * 120f, 20f)));
                break;
            case SkillEffect.Bubble:
                Ring(at, 3, i => Part(at, Ball, i % 2 == 0 ? p : s, Around(i, 3, i * 0.05f), new Vector3(0.07f + (i * 0.02f))));
                break;
            case SkillEffect.Shadow:
                Part(at, Ball, p, Vector3.Zero, new Vector3(Radius * 1.6f), unlit: false);
                Ring(at, 2, i => Part(at, Ball, s, Around(i, 2, 0.04f), new Vector3(0.05f)));
                break;
            case SkillEffect.Star:
                Ring(at, 5, i => Part(at, Cube, i % 2 == 0 ? p : s, Around(i, 5, 0f), new Vector3(0.05f, 0.05f, 0.05f), new Vector3(45f, i * 72f, 45f)));
                break;
            case SkillEffect.Rainbow:
                Ring(at, 6, i => Part(at, Ball, Mix(p, s, i / 5f), Around(i, 6, 0f), new Vector3(0.055f)));
                break;
            default:
                break;
        }

        root.SetActive(false);
        return root;
    }

    private static void Ring(Transform at, int count, Action<int> piece)
    {
        for (var i = 0; i < count; i++)
        {
            piece(i);
        }
    }

    // Piece i of n on a ring round the hand, lifted by y.
    private static Vector3 Around(int i, int n, float y)
    {
        var a = i * MathF.Tau / n;
        return new Vector3(MathF.Cos(a) * Radius, y, MathF.Sin(a) * Radius);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)));

    private static void Part(Transform parent, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool unlit = true) =>
        SolidParts.Add(parent, "Part", mesh, color, position, scale, euler, unlit);
}
