using HideHunt.Model;

namespace LevelGen;

/// <summary>What one level file should be: its place in the game, its theme and layout, size, cast and seed.</summary>
internal sealed record LevelRecipe(
    string File,
    string Name,
    string Kind,
    int Number,
    string Theme,
    string Layout,
    float Width,
    float Depth,
    IReadOnlyList<(Role Role, int Amount)> Cast,
    float LevelTime,
    int Seed)
{
    public Role? Force { get; init; }

    /// <summary>Whether AI characters may kill or convert; tutorials teach the controls without being caught.</summary>
    public bool CanAIAttack { get; init; } = true;

    public bool Night { get; init; }

    public PickupRecipe Pickups { get; init; } = PickupRecipe.None;

    public int Characters => Cast.Sum(c => c.Amount);

    public int Monsters => Cast.Where(c => c.Role == Role.Monster).Sum(c => c.Amount);
}
