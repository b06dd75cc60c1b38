namespace HideHunt.Content.Devices;

/// <summary>The families of <see cref="DeviceKind"/> and the names level files give them.</summary>
public static class DeviceKinds
{
    private static readonly Dictionary<string, DeviceKind> ByName = Enum.GetValues<DeviceKind>().ToDictionary(NameOf, k => k, StringComparer.Ordinal);

    /// <summary>Every name a level file may use, in declaration order.</summary>
    public static IReadOnlyList<string> Names { get; } = Enum.GetValues<DeviceKind>().Select(NameOf).ToList();

    /// <summary>The level-file name of <paramref name="kind"/>.</summary>
    public static string NameOf(DeviceKind kind) => kind.ToString().ToLowerInvariant();

    public static bool TryParse(string name, out DeviceKind kind) => ByName.TryGetValue(name, out kind);

    /// <summary>Doors, gates and cupboards: a pair of swinging doors.</summary>
    public static bool IsPortal(DeviceKind kind) => kind is DeviceKind.Door or DeviceKind.Gate or DeviceKind.Cupboard;

    /// <summary>The kinds that burst apart when smashed.</summary>
    public static bool IsBreakable(DeviceKind kind) => kind is DeviceKind.Pot or DeviceKind.Crate or DeviceKind.Box or DeviceKind.Stone or DeviceKind.Tree or DeviceKind.Chest;

    /// <summary>Whether walkers go round it: the cupboard and every breakable, but not a doorway's doors or a hole.</summary>
    public static bool IsSolid(DeviceKind kind) => kind == DeviceKind.Cupboard || IsBreakable(kind);

    /// <summary>Width of the opening of a door or a gate, or of a cupboard's front, when the file gives none, metres.</summary>
    public static float DefaultWidth(DeviceKind kind) => kind switch
    {
        DeviceKind.Gate => 2.6f,
        DeviceKind.Cupboard => 1.4f,
        _ => 1.6f,
    };

    /// <summary>
    /// The footprint of a solid kind (width x, depth z) before its yaw, metres: what the walkable surface leaves out
    /// and what the intact object's collider covers. Zero for the kinds walked through.
    /// </summary>
    public static System.Numerics.Vector2 Footprint(DeviceKind kind, float width) => kind switch
    {
        DeviceKind.Cupboard => new(width, 0.7f),
        DeviceKind.Pot => new(0.8f, 0.8f),
        DeviceKind.Crate => new(1f, 1f),
        DeviceKind.Box => new(0.9f, 0.9f),
        DeviceKind.Stone => new(1.3f, 1.1f),
        DeviceKind.Tree => new(0.9f, 0.9f),
        DeviceKind.Chest => new(1.2f, 0.8f),
        _ => System.Numerics.Vector2.Zero,
    };

    /// <summary>Height of a solid kind's intact body, metres.</summary>
    public static float Height(DeviceKind kind) => kind switch
    {
        DeviceKind.Cupboard => 2.1f,
        DeviceKind.Pot => 0.9f,
        DeviceKind.Crate => 1f,
        DeviceKind.Box => 0.8f,
        DeviceKind.Stone => 1f,
        DeviceKind.Tree => 3.4f,
        DeviceKind.Chest => 0.9f,
        _ => 2.2f,
    };
}
