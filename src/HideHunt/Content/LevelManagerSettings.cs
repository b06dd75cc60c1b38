using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>What a special level adds to the plain one: its manager and that manager's values.</summary>
public sealed record LevelManagerSettings
{
    /// <summary>A plain level.</summary>
    public static readonly LevelManagerSettings None = new();

    public LevelManagerKind Manager { get; init; }

    /// <summary>The player's role in a tutorial.</summary>
    public Role TutorialPlayerRole { get; init; } = Role.SuitMan;

    /// <summary>The instruction under the tutorial's attack hand.</summary>
    public string HintText { get; init; } = "";

    /// <summary>Drops every counter-strike death scatters besides the gold the body carried.</summary>
    public int MinGoldDrop { get; init; } = 3;

    /// <summary>The collectible kind of an ordinary drop.</summary>
    public string GoldKind { get; init; } = "Gold";

    /// <summary>The collectible kind of a rare drop, or none.</summary>
    public string? RainbowKind { get; init; }

    /// <summary>Chance in 0..1 that a drop is the rare kind.</summary>
    public float ChanceRainbowSpawn { get; init; }
}
