using System.Numerics;
using HideHunt.Engine.Rendering;
using F = HideHunt.Characters.Rigs.MonsterFeature;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// The body templates by index: 0 the common human, 1–12 the monsters (green-grey, each with its own
/// set of features), 14 the TV-man, 15 the titan. Index 13 is the big-boss zombie, which is a scaled
/// monster body and not built here.
/// </summary>
public static class BodyShapes
{
    public const int Human = 0;
    public const int FirstMonster = 1;
    public const int LastMonster = 12;
    public const int TVMan = 14;
    public const int Titan = 15;

    // Chunky toy proportions: the head is about as tall as the torso, limbs are short.
    private static readonly Vector3 HumanHead = new(0.5f, 0.48f, 0.46f);
    private static readonly Vector3 HumanTorso = new(0.5f, 0.52f, 0.32f);

    private static readonly BodyShape?[] shapes =
    [
        new("Human", new Color(240, 196, 160), new Color(70, 130, 200), new Color(50, 55, 80), HumanHead, HumanTorso, 0.46f, 0.15f, 0.42f, 0.17f, F.None),
        Monster("Horned", 110, 150, 105, F.Horns | F.Ears),
        Monster("Hunchback", 125, 140, 110, F.Hunch | F.LongArms, armLength: 0.72f),
        Monster("Cyclops", 130, 160, 100, F.OneEye, head: new Vector3(0.62f, 0.58f, 0.56f)),
        Monster("Jaws", 100, 135, 115, F.BigJaw | F.Hunch),
        Monster("Spiky", 120, 150, 125, F.Spikes | F.Horns, torso: new Vector3(0.56f, 0.56f, 0.36f)),
        Monster("Tailed", 140, 155, 95, F.Tail | F.Ears),
        Monster("Belly", 135, 165, 120, F.FatBelly, torso: new Vector3(0.64f, 0.58f, 0.44f)),
        Monster("Stumpy", 105, 145, 100, F.TinyLegs | F.BigJaw, head: new Vector3(0.56f, 0.52f, 0.5f), torso: new Vector3(0.62f, 0.6f, 0.4f), legLength: 0.2f),
        Monster("Lanky", 115, 125, 105, F.LongArms | F.Spikes, armLength: 0.8f, legLength: 0.58f, head: new Vector3(0.44f, 0.5f, 0.44f), torso: new Vector3(0.42f, 0.58f, 0.28f)),
        Monster("Devil", 130, 145, 95, F.Horns | F.Tail, head: new Vector3(0.46f, 0.5f, 0.44f)),
        Monster("Watcher", 95, 125, 110, F.OneEye | F.Antenna | F.TinyLegs, legLength: 0.24f),
        Monster("Brute", 120, 130, 120, F.FatBelly | F.Hunch | F.Tail, head: new Vector3(0.54f, 0.52f, 0.5f), torso: new Vector3(0.7f, 0.62f, 0.46f), armLength: 0.6f),
        null,
        new("TVMan", new Color(235, 195, 160), new Color(60, 62, 70), new Color(40, 40, 46), new Vector3(0.7f, 0.52f, 0.4f), HumanTorso, 0.46f, 0.15f, 0.44f, 0.17f, F.ScreenHead | F.Antenna),
        new("Titan", new Color(150, 160, 180), new Color(90, 100, 125), new Color(70, 75, 95), new Vector3(0.62f, 0.56f, 0.56f), new Vector3(1.05f, 0.95f, 0.62f), 0.85f, 0.32f, 0.7f, 0.34f, F.None),
    ];

    /// <summary>The shape of template <paramref name="templateIndex"/>; throws for indexes that are not bodies.</summary>
    public static BodyShape For(int templateIndex)
    {
        if ((uint)templateIndex >= (uint)shapes.Length || shapes[templateIndex] is not { } shape)
        {
            throw new ArgumentOutOfRangeException(nameof(templateIndex), templateIndex, "Body templates are 0 (human), 1–12 (monsters), 14 (TV-man) and 15 (titan).");
        }

        return shape;
    }

    /// <summary>
    /// Whether a body of template <paramref name="templateIndex"/> drops limp while it turns into a monster: the
    /// human-shaped ones (human, TV-man, titan); a monster body keeps its feet.
    /// </summary>
    public static bool FallsLimp(int templateIndex) => templateIndex is Human or TVMan or Titan;

    /// <summary>Whether <paramref name="templateIndex"/> names a body template.</summary>
    public static bool Exists(int templateIndex) => (uint)templateIndex < (uint)shapes.Length && shapes[templateIndex] is not null;

    private static BodyShape Monster(string name, byte r, byte g, byte b, F features, Vector3? head = null, Vector3? torso = null, float armLength = 0.48f, float legLength = 0.4f)
    {
        var skin = new Color(r, g, b);
        var rag = new Color((byte)(r * 0.6f), (byte)(g * 0.55f), (byte)(b * 0.6f));
        var pants = new Color((byte)(r * 0.4f), (byte)(g * 0.4f), (byte)(b * 0.45f));
        return new BodyShape(name, skin, rag, pants, head ?? HumanHead, torso ?? HumanTorso, armLength, 0.16f, legLength, 0.18f, features);
    }
}
