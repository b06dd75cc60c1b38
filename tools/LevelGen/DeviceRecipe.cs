using HideHunt.Content.Devices;

namespace LevelGen;

/// <summary>
/// The devices a normal level asks for: the kinds to place, a kind given twice placed twice (a hole is a pair, so
/// "hole" twice is two pairs). From the third level on, one level after another brings a new mix, so that every kind
/// turns up on several maps and a run meets doors, holes and things to smash early.
/// </summary>
internal static class DeviceRecipe
{
    private static readonly DeviceKind[][] Mixes =
    [
        [DeviceKind.Pot, DeviceKind.Crate, DeviceKind.Pot],
        [DeviceKind.Door, DeviceKind.Box, DeviceKind.Crate],
        [DeviceKind.Hole, DeviceKind.Pot, DeviceKind.Stone],
        [DeviceKind.Gate, DeviceKind.Tree, DeviceKind.Crate],
        [DeviceKind.Cupboard, DeviceKind.Chest, DeviceKind.Box],
        [DeviceKind.Hole, DeviceKind.Door, DeviceKind.Pot, DeviceKind.Tree],
        [DeviceKind.Gate, DeviceKind.Stone, DeviceKind.Chest, DeviceKind.Crate],
        [DeviceKind.Cupboard, DeviceKind.Hole, DeviceKind.Box, DeviceKind.Pot],
    ];

    /// <summary>What normal level <paramref name="number"/> places: nothing on the first two, which teach the basics.</summary>
    public static IReadOnlyList<DeviceKind> ForNormal(int number)
    {
        if (number < 3)
        {
            return [];
        }

        var mix = Mixes[(number - 3) % Mixes.Length];
        // The larger maps of the second half get a second helping of whatever breaks.
        return number >= 14 ? [.. mix, .. mix.Where(DeviceKinds.IsBreakable)] : mix;
    }

    /// <summary>The collectible kinds one breakable of <paramref name="kind"/> scatters.</summary>
    public static IReadOnlyList<string> Loot(DeviceKind kind) => kind switch
    {
        DeviceKind.Chest => ["Gold", "Gold", "Gold", "Gold", "Gold"],
        DeviceKind.Crate => ["Gold", "Gold", "Gold"],
        DeviceKind.Stone => ["Gold"],
        _ => ["Gold", "Gold"],
    };
}
