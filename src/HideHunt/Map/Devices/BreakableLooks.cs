/*
 * Builds each breakable object from coloured primitives and names the sound it breaks with. Pieces
 * picks one private builder by kind, and each builder returns a new list on every call, so only
 * the static colours are shared. Each piece has a shape, a colour, a centre, a size and sometimes
 * a turn in degrees; since positions are centres, a piece standing on the floor sits at half its
 * height. A new kind needs its own arm in Pieces, which throws for kinds it does not know, while
 * SoundOf falls back to the pot sound, as it does for crates and boxes.
 */
using System.Numerics;
using HideHunt.Content.Devices;
using HideHunt.Engine.Rendering;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Devices;

/// <summary>
/// The loose pieces each breakable kind is made of: whole, they read as the object; broken, each flies on its own.
/// A handful of primitives apiece, so a level of them stays a few hundred triangles each.
/// </summary>
public static class BreakableLooks
{
    private static readonly Color Terracotta = new(196, 104, 66, 255);
    private static readonly Color TerracottaDark = new(160, 80, 52, 255);
    private static readonly Color Wood = new(176, 122, 70, 255);
    /// <summary>
    /// Shared by the crate's lid, bottom and braces and by the chest's lid, so a change here shows
    /// on both.
    /// </summary>
    private static readonly Color WoodDark = new(128, 84, 46, 255);
    private static readonly Color Cardboard = new(204, 164, 112, 255);
    private static readonly Color Tape = new(232, 216, 172, 255);
    private static readonly Color Rock = new(142, 140, 136, 255);
    private static readonly Color RockDark = new(114, 112, 110, 255);
    private static readonly Color Bark = new(118, 82, 50, 255);
    private static readonly Color Leaves = new(82, 162, 72, 255);
    private static readonly Color LeavesLight = new(112, 184, 84, 255);
    private static readonly Color ChestWood = new(150, 94, 48, 255);
    private static readonly Color Gold = new(232, 182, 60, 255);

    /// <summary>The pieces of <paramref name="kind"/>, whole, in its own frame (base on the floor, front towards +Z).</summary>
    public static IReadOnlyList<DevicePiece> Pieces(DeviceKind kind) => kind switch
    {
        DeviceKind.Pot => Pot(),
        DeviceKind.Crate => Crate(),
        DeviceKind.Box => CardboardBox(),
        DeviceKind.Stone => Stone(),
        DeviceKind.Tree => Tree(),
        DeviceKind.Chest => ChestPieces(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a breakable kind"),
    };

    /// <summary>The breaking sound of <paramref name="kind"/>.</summary>
    public static SoundManager.BreakableObjectSound SoundOf(DeviceKind kind) => kind switch
    {
        DeviceKind.Stone => SoundManager.BreakableObjectSound.stone,
        DeviceKind.Chest => SoundManager.BreakableObjectSound.chest,
        DeviceKind.Tree => SoundManager.BreakableObjectSound.tree,
        _ => SoundManager.BreakableObjectSound.pots,
    };

    private static List<DevicePiece> Pot()
    {
        // The foot spans heights 0 to 0.12; the staves start at 0.11, so no gap shows between
        // them.
        var pieces = new List<DevicePiece>
        {
            new(PieceShape.Cylinder, TerracottaDark, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.5f)),
        };
        // Six staves round the belly, each facing out.
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f;
            // MathF works in radians, while the piece's turn below stays in degrees, hence both a
            // and r.
            var r = a * (MathF.PI / 180f);
            // A turn of 90 - a points the stave's thin Z side away from the axis: at a = 60 the
            // centre is about (0.15, 0.26) on the ground and the turn is 30, which faces the same
            // way. The width of 0.3 just closes the ring at the inner faces, so fewer or narrower
            // staves would leave gaps there.
            pieces.Add(new(PieceShape.Box, Terracotta, new Vector3(MathF.Cos(r) * 0.3f, 0.42f, MathF.Sin(r) * 0.3f), new Vector3(0.3f, 0.62f, 0.09f), new Vector3(0f, 90f - a, 0f)));
        }

        // The neck spans 0.71 to 0.81, overlapping the stave tops at 0.73, and the wider rim rests
        // exactly on it.
        pieces.Add(new(PieceShape.Cylinder, Terracotta, new Vector3(0f, 0.76f, 0f), new Vector3(0.42f, 0.1f, 0.42f)));
        pieces.Add(new(PieceShape.Cylinder, TerracottaDark, new Vector3(0f, 0.85f, 0f), new Vector3(0.56f, 0.08f, 0.56f)));
        return pieces;
    }

    /// <summary>
    /// The side walls are 0.84 deep to fit between the front and back walls, whose inner faces lie
    /// at 0.42 either way. The braces sink 0.01 into those walls and stand 0.03 proud, which keeps
    /// their faces from flickering against the wood; their opposite tilts look alike to a viewer
    /// facing either side.
    /// </summary>
    private static List<DevicePiece> Crate() =>
    [
        new(PieceShape.Box, Wood, new Vector3(0f, 0.5f, 0.46f), new Vector3(1f, 0.92f, 0.08f)),
        new(PieceShape.Box, Wood, new Vector3(0f, 0.5f, -0.46f), new Vector3(1f, 0.92f, 0.08f)),
        new(PieceShape.Box, Wood, new Vector3(0.46f, 0.5f, 0f), new Vector3(0.08f, 0.92f, 0.84f)),
        new(PieceShape.Box, Wood, new Vector3(-0.46f, 0.5f, 0f), new Vector3(0.08f, 0.92f, 0.84f)),
        new(PieceShape.Box, WoodDark, new Vector3(0f, 0.96f, 0f), new Vector3(1f, 0.08f, 1f)),
        new(PieceShape.Box, WoodDark, new Vector3(0f, 0.04f, 0f), new Vector3(1f, 0.08f, 1f)),
        new(PieceShape.Box, WoodDark, new Vector3(0f, 0.5f, 0.51f), new Vector3(1.15f, 0.12f, 0.04f), new Vector3(0f, 0f, 40f)),
        new(PieceShape.Box, WoodDark, new Vector3(0f, 0.5f, -0.51f), new Vector3(1.15f, 0.12f, 0.04f), new Vector3(0f, 0f, -40f)),
    ];

    /// <summary>
    /// The two lid flaps are each 0.45 wide and centred 0.225 from the middle, so together they
    /// cover the 0.9 width, with equal and opposite tilts. The tape runs 0.01 past the lid at both
    /// ends.
    /// </summary>
    private static List<DevicePiece> CardboardBox() =>
    [
        new(PieceShape.Box, Cardboard, new Vector3(0f, 0.38f, 0.43f), new Vector3(0.9f, 0.76f, 0.04f)),
        new(PieceShape.Box, Cardboard, new Vector3(0f, 0.38f, -0.43f), new Vector3(0.9f, 0.76f, 0.04f)),
        new(PieceShape.Box, Cardboard, new Vector3(0.43f, 0.38f, 0f), new Vector3(0.04f, 0.76f, 0.82f)),
        new(PieceShape.Box, Cardboard, new Vector3(-0.43f, 0.38f, 0f), new Vector3(0.04f, 0.76f, 0.82f)),
        new(PieceShape.Box, Cardboard, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.04f, 0.9f)),
        new(PieceShape.Box, Cardboard, new Vector3(0.225f, 0.78f, 0f), new Vector3(0.45f, 0.04f, 0.9f), new Vector3(0f, 0f, -6f)),
        new(PieceShape.Box, Cardboard, new Vector3(-0.225f, 0.78f, 0f), new Vector3(0.45f, 0.04f, 0.9f), new Vector3(0f, 0f, 6f)),
        new(PieceShape.Box, Tape, new Vector3(0f, 0.805f, 0f), new Vector3(0.16f, 0.02f, 0.92f)),
    ];

    /// <summary>
    /// The balls overlap deeply so that they read as one boulder; their undersides all lie within
    /// 0.03 of the floor.
    /// </summary>
    private static List<DevicePiece> Stone() =>
    [
        new(PieceShape.Ball, Rock, new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.8f, 0.9f)),
        new(PieceShape.Ball, RockDark, new Vector3(0.38f, 0.28f, 0.25f), new Vector3(0.6f, 0.55f, 0.55f)),
        new(PieceShape.Ball, Rock, new Vector3(-0.38f, 0.28f, -0.2f), new Vector3(0.6f, 0.5f, 0.6f)),
        new(PieceShape.Ball, RockDark, new Vector3(0.08f, 0.78f, -0.1f), new Vector3(0.62f, 0.42f, 0.5f)),
        new(PieceShape.Ball, Rock, new Vector3(-0.2f, 0.2f, 0.36f), new Vector3(0.5f, 0.4f, 0.4f)),
    ];

    /// <summary>
    /// The trunk's two sections meet at 1.2, and the upper one ends at 2.1, inside the main crown
    /// ball that begins at 1.8, so moving the crown up by more than 0.3 would part it from the
    /// trunk.
    /// </summary>
    private static List<DevicePiece> Tree() =>
    [
        new(PieceShape.Cylinder, Bark, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.45f)),
        new(PieceShape.Cylinder, Bark, new Vector3(0f, 1.65f, 0f), new Vector3(0.34f, 0.9f, 0.34f)),
        new(PieceShape.Ball, Leaves, new Vector3(0f, 2.55f, 0f), new Vector3(1.8f, 1.5f, 1.8f)),
        new(PieceShape.Ball, LeavesLight, new Vector3(0.55f, 2.2f, 0.3f), new Vector3(1.1f, 1f, 1.1f)),
        new(PieceShape.Ball, Leaves, new Vector3(-0.5f, 2.3f, -0.3f), new Vector3(1.1f, 1f, 1.1f)),
        new(PieceShape.Ball, LeavesLight, new Vector3(0f, 3.15f, 0.05f), new Vector3(1.1f, 0.9f, 1.1f)),
    ];

    /// <summary>
    /// Body and lid meet at 0.56. The bands are deeper than both, so they stand out front and back,
    /// and the clasp straddles the seam on the +Z side, which marks the front.
    /// </summary>
    private static List<DevicePiece> ChestPieces() =>
    [
        new(PieceShape.Box, ChestWood, new Vector3(0f, 0.28f, 0f), new Vector3(1.2f, 0.56f, 0.8f)),
        new(PieceShape.Box, WoodDark, new Vector3(0f, 0.71f, 0f), new Vector3(1.22f, 0.3f, 0.82f)),
        new(PieceShape.Box, Gold, new Vector3(0.4f, 0.44f, 0f), new Vector3(0.1f, 0.9f, 0.86f)),
        new(PieceShape.Box, Gold, new Vector3(-0.4f, 0.44f, 0f), new Vector3(0.1f, 0.9f, 0.86f)),
        new(PieceShape.Box, Gold, new Vector3(0f, 0.56f, 0.43f), new Vector3(0.2f, 0.22f, 0.06f)),
    ];
}
