using HideHunt.Characters;

namespace HideHunt.Content;

/// <summary>One level scene as its file describes it.</summary>
public sealed record LevelDefinition
{
    /// <summary>The file it was read from, for messages.</summary>
    public required string File { get; init; }

    public required string Name { get; init; }

    public required LevelKind Kind { get; init; }

    /// <summary>1-based number within its kind.</summary>
    public required int Number { get; init; }

    public float LevelTime { get; init; } = 60f;

    public float MapSize { get; init; } = 48.62f;

    public bool CanAIAttack { get; init; } = true;

    public required IReadOnlyList<CharacterProperty> CharacterProperty { get; init; }

    /// <summary>A role imposed on the player, or none to let the level decide.</summary>
    public Role? ForcePlayerRole { get; init; }

    /// <summary>Build index, given when the catalogue lays the scenes out.</summary>
    public int BuildIndex { get; init; } = -1;

    public int TotalCharacters => CharacterProperty.Sum(p => p.Amount);
}
