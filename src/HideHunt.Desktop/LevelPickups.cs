namespace HideHunt.Desktop;

/// <summary>What the pick-ups of one finished level did, as the report lists it.</summary>
/// <param name="Pickups">Collectibles the player took, by kind name.</param>
/// <param name="PickupsByAI">Collectibles the other characters took, by kind name.</param>
/// <param name="WeaponTaken">Weapon pick-ups taken by anyone.</param>
/// <param name="WeaponDropped">Weapon pick-ups dropped by dying characters.</param>
/// <param name="WeaponTakenBy">Weapon pick-ups taken, by the role the taker got with it.</param>
/// <param name="Bonuses">Ids of the bonus buttons used, in order.</param>
/// <param name="Placed">Every collectible and weapon pick-up put on the map, in order.</param>
public sealed record LevelPickups(
    IReadOnlyDictionary<string, int> Pickups,
    IReadOnlyDictionary<string, int> PickupsByAI,
    int WeaponTaken,
    int WeaponDropped,
    IReadOnlyDictionary<string, int> WeaponTakenBy,
    IReadOnlyList<string> Bonuses,
    IReadOnlyList<PlacedPickup> Placed)
{
    public static readonly LevelPickups None = new(
        new SortedDictionary<string, int>(StringComparer.Ordinal),
        new SortedDictionary<string, int>(StringComparer.Ordinal),
        0,
        0,
        new SortedDictionary<string, int>(StringComparer.Ordinal),
        [],
        []);
}
