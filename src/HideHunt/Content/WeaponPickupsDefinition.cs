using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>A level's weapon pick-ups: how many of each role's weapons, where they may lie, and how soon a taken one is replaced.</summary>
public sealed record WeaponPickupsDefinition
{
    /// <summary>Seconds before a taken pick-up is replaced.</summary>
    public float TimeRespawn { get; init; } = 10f;

    /// <summary>How many pick-ups each armed role gets.</summary>
    public required IReadOnlyList<CharacterProperty> Roles { get; init; }

    public required IReadOnlyList<WeaponPickerSpawnerDefinition> Spawners { get; init; }
}
