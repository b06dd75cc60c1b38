/*
 * Holds a fixed table of prop kinds, built once when the type is initialised and looked up by
 * name. Build writes each kind as a list of parts made through Box, Cylinder and Sphere, with
 * Legged supplying the top and legs that several kinds share. Nothing here changes the table
 * afterwards; Contains, TryGet and Get read it directly, while All sorts its values anew on each
 * enumeration.
 */
using System.Numerics;

namespace HideHunt.Content;

/// <summary>
/// Every prop kind a level may place, each a recognisable shape made of a few primitives. Parts are in
/// fractions of the placed prop's size, so one table serves every size a level asks for.
/// </summary>
public static class PropKinds
{
    /// <summary>
    /// These colours are constants, so Build can use them while Table is being initialised. As
    /// static readonly fields placed below Table they would still be null at that moment, and a
    /// null colour means the prop's own material, so the accents would vanish without an error.
    /// </summary>
    private const string Dark = "2B2B30";
    private const string Glass = "A8D8F0";
    private const string Leaves = "4FA64A";
    /// <summary>
    /// Also colours the crate's bands and the stall's posts, so a new value changes those along
    /// with the tree.
    /// </summary>
    private const string Trunk = "7A5230";
    private const string Pillow = "F4F1EA";
    /// <summary>
    /// Shared by the handles of the wardrobe, locker and fridge, the bench's legs and the slide's
    /// upright.
    /// </summary>
    private const string Metal = "9AA3AD";

    /// <summary>
    /// Build runs inside static initialisation, so an exception in it reaches callers as a
    /// TypeInitializationException, and the type stays unusable for the rest of the process.
    /// </summary>
    private static readonly Dictionary<string, PropKind> Table = Build();

    /// <summary>All kinds, in name order.</summary>
    public static IEnumerable<PropKind> All => Table.Values.OrderBy(k => k.Name, StringComparer.Ordinal);

    /// <summary>
    /// The match is exact and case-sensitive: "bed" is found, "Bed" is not. A null name throws.
    /// </summary>
    public static bool Contains(string name) => Table.ContainsKey(name);

    /// <summary>
    /// When the result is false, kind is null in spite of its non-nullable type, so read it only
    /// after a true result.
    /// </summary>
    public static bool TryGet(string name, out PropKind kind) => Table.TryGetValue(name, out kind!);

    /// <exception cref="KeyNotFoundException">No kind has that name.</exception>
    public static PropKind Get(string name) => Table[name];

    /// <summary>
    /// The first three numbers are the part's centre, the next three its full size, not half of it.
    /// A centre y of 0.5 with a height of 1 therefore fills the prop from floor to top, and a part
    /// resting on the floor needs a centre y of half its height.
    /// </summary>
    private static PropPart Box(float x, float y, float z, float w, float h, float d, string? color = null) =>
        new(PrimitiveShape.Box, new Vector3(x, y, z), new Vector3(w, h, d), color);

    /// <summary>
    /// Width and depth are full diameters: the tree's trunk, 0.25 wide on a prop 2.4 m wide, is 0.6
    /// m across.
    /// </summary>
    private static PropPart Cylinder(float x, float y, float z, float w, float h, float d, string? color = null) =>
        new(PrimitiveShape.Cylinder, new Vector3(x, y, z), new Vector3(w, h, d), color);

    /// <summary>
    /// Unequal sizes stretch the ball. The tree's crown, centred at 0.68 with height 0.64, spans
    /// 0.36 to 1, so it overlaps the trunk, which ends at 0.5, and leaves no gap.
    /// </summary>
    private static PropPart Sphere(float x, float y, float z, float w, float h, float d, string? color = null) =>
        new(PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(w, h, d), color);

    /// <summary>A top with four legs at the corners; the space under it is open.</summary>
    private static PropPart[] Legged(float top, string? legColor = null) =>
    [
        Box(0f, 1f - (top / 2f), 0f, 1f, top, 1f),
        Box(-0.45f, (1f - top) / 2f, -0.45f, 0.08f, 1f - top, 0.08f, legColor),
        Box(0.45f, (1f - top) / 2f, -0.45f, 0.08f, 1f - top, 0.08f, legColor),
        Box(-0.45f, (1f - top) / 2f, 0.45f, 0.08f, 1f - top, 0.08f, legColor),
        Box(0.45f, (1f - top) / 2f, 0.45f, 0.08f, 1f - top, 0.08f, legColor),
    ];

    /// <summary>
    /// In entries using Legged, the argument is the thickness of the top as a fraction of the
    /// height, and the legs fill the rest. For the table, 0.08 puts the top between 0.92 and 1 and
    /// the legs between 0 and 0.92; at the default height of 0.8 m that leaves 0.736 m clear below.
    /// The bed's 0.35 leaves 0.65 of 0.9 m, which is 0.585 m.
    /// </summary>
    private static Dictionary<string, PropKind> Build()
    {
        // Parts may pass the nominal size: the bed's headboard, centred at 0.8 with height 1.6,
        // reaches 1.44 m on a bed of 0.9 m. The crate's bands are 1.02 wide so that they stand out
        // from its faces instead of coinciding with them. Backs of seats lie at negative z and
        // doors or handles at positive z, so keep that facing in new kinds. Flags left out take
        // the record's defaults: solid, not blocking sight, not open below.
        var kinds = new List<PropKind>
        {
            // A bed is a high frame on legs with a mattress, pillow and headboard; one can crawl under it.
            new("bed", [.. Legged(0.35f), Box(0f, 0.78f, 0.05f, 0.96f, 0.22f, 0.9f, Pillow), Box(0f, 0.95f, -0.36f, 0.7f, 0.12f, 0.16f, Pillow), Box(0f, 0.8f, -0.48f, 1f, 1.6f, 0.06f)], new Vector3(1.6f, 0.9f, 2.1f), "wood-dark", DefaultWalkUnder: true),
            new("table", Legged(0.08f), new Vector3(1.8f, 0.8f, 1.0f), "wood-light", DefaultWalkUnder: true),
            new("desk", [.. Legged(0.07f), Box(0.3f, 0.45f, 0f, 0.36f, 0.75f, 0.96f)], new Vector3(1.4f, 0.78f, 0.75f), "wood-light", DefaultWalkUnder: true),
            new("chair", [Box(0f, 0.47f, 0.05f, 1f, 0.08f, 0.9f), Box(0f, 0.75f, -0.45f, 1f, 0.5f, 0.1f), Box(-0.42f, 0.22f, 0.42f, 0.12f, 0.44f, 0.12f), Box(0.42f, 0.22f, 0.42f, 0.12f, 0.44f, 0.12f), Box(-0.42f, 0.22f, -0.42f, 0.12f, 0.44f, 0.12f), Box(0.42f, 0.22f, -0.42f, 0.12f, 0.44f, 0.12f)], new Vector3(0.5f, 0.95f, 0.5f), "wood-light"),
            new("sofa", [Box(0f, 0.22f, 0.08f, 1f, 0.44f, 0.84f), Box(0f, 0.62f, -0.4f, 1f, 0.76f, 0.2f), Box(-0.46f, 0.4f, 0.08f, 0.08f, 0.36f, 0.84f), Box(0.46f, 0.4f, 0.08f, 0.08f, 0.36f, 0.84f)], new Vector3(2.0f, 0.9f, 0.9f), "fabric-red", DefaultBlocksSight: true),
            new("shelf", [Box(0f, 0.5f, -0.45f, 1f, 1f, 0.1f), Box(-0.48f, 0.5f, 0f, 0.04f, 1f, 1f), Box(0.48f, 0.5f, 0f, 0.04f, 1f, 1f), Box(0f, 0.02f, 0f, 1f, 0.04f, 1f), Box(0f, 0.34f, 0f, 1f, 0.03f, 1f), Box(0f, 0.66f, 0f, 1f, 0.03f, 1f), Box(0f, 0.98f, 0f, 1f, 0.04f, 1f), Box(-0.2f, 0.47f, 0.05f, 0.3f, 0.22f, 0.7f, "D9534F"), Box(0.22f, 0.8f, 0.05f, 0.35f, 0.24f, 0.7f, "5B8DEF")], new Vector3(2.0f, 2.0f, 0.5f), "wood-dark", DefaultBlocksSight: true),
            new("wardrobe", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.5f, 0.5f, 0.02f, 0.9f, 0.02f, Dark), Box(-0.1f, 0.55f, 0.51f, 0.04f, 0.08f, 0.02f, Metal), Box(0.1f, 0.55f, 0.51f, 0.04f, 0.08f, 0.02f, Metal)], new Vector3(1.2f, 2.1f, 0.6f), "wood-dark", DefaultBlocksSight: true),
            new("locker", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.85f, 0.51f, 0.6f, 0.04f, 0.02f, Dark), Box(0f, 0.8f, 0.51f, 0.6f, 0.04f, 0.02f, Dark), Box(0.3f, 0.5f, 0.51f, 0.08f, 0.08f, 0.02f, Metal)], new Vector3(0.6f, 1.9f, 0.5f), "metal-blue", DefaultBlocksSight: true),
            new("crate", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.5f, 0f, 1.02f, 0.12f, 1.02f, Trunk), Box(0f, 0.96f, 0f, 1.02f, 0.08f, 1.02f, Trunk)], new Vector3(1.2f, 1.2f, 1.2f), "wood-crate", DefaultBlocksSight: true),
            new("pallet", [Box(0f, 0.88f, 0f, 1f, 0.24f, 1f), Box(0f, 0.4f, -0.4f, 1f, 0.76f, 0.14f), Box(0f, 0.4f, 0f, 1f, 0.76f, 0.14f), Box(0f, 0.4f, 0.4f, 1f, 0.76f, 0.14f)], new Vector3(1.2f, 0.15f, 1.0f), "wood-crate"),
            new("car", [Box(0f, 0.38f, 0f, 1f, 0.45f, 1f), Box(0f, 0.78f, -0.05f, 0.86f, 0.38f, 0.5f, Glass), Cylinder(-0.48f, 0.18f, 0.32f, 0.1f, 0.36f, 0.16f, Dark), Cylinder(0.48f, 0.18f, 0.32f, 0.1f, 0.36f, 0.16f, Dark), Cylinder(-0.48f, 0.18f, -0.32f, 0.1f, 0.36f, 0.16f, Dark), Cylinder(0.48f, 0.18f, -0.32f, 0.1f, 0.36f, 0.16f, Dark)], new Vector3(1.8f, 1.5f, 4.2f), "paint-red", DefaultBlocksSight: true),
            new("van", [Box(0f, 0.55f, -0.1f, 1f, 0.8f, 0.8f), Box(0f, 0.42f, 0.4f, 1f, 0.55f, 0.2f), Box(0f, 0.72f, 0.34f, 0.9f, 0.24f, 0.06f, Glass), Cylinder(-0.48f, 0.12f, 0.32f, 0.1f, 0.24f, 0.14f, Dark), Cylinder(0.48f, 0.12f, 0.32f, 0.1f, 0.24f, 0.14f, Dark), Cylinder(-0.48f, 0.12f, -0.32f, 0.1f, 0.24f, 0.14f, Dark), Cylinder(0.48f, 0.12f, -0.32f, 0.1f, 0.24f, 0.14f, Dark)], new Vector3(2.0f, 2.3f, 5.0f), "paint-white", DefaultBlocksSight: true),
            new("hedge", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.98f, 0f, 0.9f, 0.06f, 0.9f, "5CB85C")], new Vector3(3.0f, 1.6f, 0.9f), "hedge", DefaultBlocksSight: true),
            new("tree", [Cylinder(0f, 0.25f, 0f, 0.25f, 0.5f, 0.25f, Trunk), Sphere(0f, 0.68f, 0f, 1f, 0.64f, 1f, Leaves)], new Vector3(2.4f, 4.0f, 2.4f), "bark", DefaultBlocksSight: true),
            new("bench", [Box(0f, 0.5f, 0f, 1f, 0.1f, 1f), Box(-0.44f, 0.23f, 0f, 0.08f, 0.46f, 0.9f, Metal), Box(0.44f, 0.23f, 0f, 0.08f, 0.46f, 0.9f, Metal), Box(0f, 0.8f, -0.45f, 1f, 0.3f, 0.1f)], new Vector3(1.8f, 0.9f, 0.5f), "wood-light"),
            new("counter", [Box(0f, 0.47f, 0f, 1f, 0.94f, 1f), Box(0f, 0.97f, 0f, 1.04f, 0.06f, 1.06f, "E8E2D4")], new Vector3(2.4f, 1.0f, 0.7f), "wood-dark", DefaultBlocksSight: false),
            new("fridge", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.62f, 0.5f, 0.96f, 0.02f, 0.02f, Dark), Box(0.38f, 0.75f, 0.51f, 0.05f, 0.2f, 0.03f, Metal), Box(0f, 0.3f, 0.51f, 0.8f, 0.5f, 0.01f, Glass)], new Vector3(0.8f, 1.9f, 0.7f), "paint-white", DefaultBlocksSight: true),
            new("plant", [Cylinder(0f, 0.15f, 0f, 0.5f, 0.3f, 0.5f, "C0703A"), Sphere(0f, 0.62f, 0f, 1f, 0.76f, 1f, Leaves)], new Vector3(0.6f, 1.2f, 0.6f), "pot"),
            new("box", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.98f, 0f, 0.2f, 0.04f, 1.01f, "D9C9A0")], new Vector3(0.7f, 0.6f, 0.7f), "cardboard"),
            new("bush", [Sphere(0f, 0.5f, 0f, 1f, 1f, 1f), Sphere(0.2f, 0.62f, 0.1f, 0.6f, 0.6f, 0.6f, "5CB85C")], new Vector3(1.4f, 1.1f, 1.4f), "hedge", DefaultBlocksSight: true),
            new("fence", [Box(0f, 0.75f, 0f, 1f, 0.12f, 0.5f), Box(0f, 0.35f, 0f, 1f, 0.12f, 0.5f), Box(-0.48f, 0.5f, 0f, 0.04f, 1f, 1f), Box(0f, 0.5f, 0f, 0.04f, 1f, 1f), Box(0.48f, 0.5f, 0f, 0.04f, 1f, 1f)], new Vector3(3.0f, 1.1f, 0.12f), "wood-fence"),
            new("rug", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.55f, 0f, 0.8f, 1f, 0.8f, "F4E3C1")], new Vector3(2.4f, 0.02f, 1.6f), "fabric-blue", Solid: false),
            new("pillar", [Box(0f, 0.5f, 0f, 1f, 1f, 1f), Box(0f, 0.05f, 0f, 1.15f, 0.1f, 1.15f, "BDBDBD")], new Vector3(0.6f, 3.0f, 0.6f), "concrete", DefaultBlocksSight: true),
            new("stall", [Box(0f, 0.25f, 0f, 1f, 0.5f, 0.7f), Box(-0.47f, 0.6f, -0.3f, 0.05f, 1.2f, 0.05f, Trunk), Box(0.47f, 0.6f, -0.3f, 0.05f, 1.2f, 0.05f, Trunk), Box(0f, 0.94f, 0f, 1.1f, 0.06f, 1.1f, "E74C3C"), Box(0f, 0.52f, 0.1f, 0.7f, 0.06f, 0.4f, "F1C40F")], new Vector3(2.4f, 2.4f, 1.4f), "wood-light", DefaultBlocksSight: true),
            new("slide", [Box(0f, 0.5f, -0.4f, 0.5f, 1f, 0.2f, Metal), Box(0f, 0.5f, 0.1f, 0.5f, 0.08f, 0.85f), Box(0f, 0.35f, -0.4f, 0.6f, 0.05f, 0.25f)], new Vector3(0.9f, 2.0f, 3.0f), "paint-yellow"),
            new("bin", [Cylinder(0f, 0.46f, 0f, 1f, 0.92f, 1f), Cylinder(0f, 0.96f, 0f, 1.05f, 0.08f, 1.05f, Dark)], new Vector3(0.6f, 1.0f, 0.6f), "metal-green"),
        };
        // A repeated name throws here instead of replacing the earlier kind. The ordinal comparer
        // is what makes lookups case-sensitive.
        return kinds.ToDictionary(k => k.Name, StringComparer.Ordinal);
    }
}
