using HideHunt.Content;
using HideHunt.Model;

namespace LevelGen;

/// <summary>
/// What a level lays out for the taking: coin trails leading into hiding places, coin circles in its rooms, a chest
/// key, power-ups (by collectible kind name), a running gold pick-up, and weapon pick-ups with their spawners' shapes.
/// </summary>
internal sealed record PickupRecipe
{
    public static readonly PickupRecipe None = new();

    public int Trails { get; init; }

    public int Circles { get; init; }

    /// <summary>Radius of the coin circles, metres; a room too small for it gets a smaller one.</summary>
    public float CircleRadius { get; init; } = 2f;

    /// <summary>Metres between the coins of a trail or ring: 1.6 reads as a path to follow, less as a hoard.</summary>
    public float CoinSpacing { get; init; } = 1.6f;

    public bool Key { get; init; }

    public IReadOnlyList<string> PowerUps { get; init; } = [];

    public bool Panic { get; init; }

    public IReadOnlyList<CharacterProperty> WeaponRoles { get; init; } = [];

    public IReadOnlyList<WeaponPickerSpawnerShape> WeaponSpawners { get; init; } = [];
}
