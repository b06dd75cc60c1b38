namespace HideHunt.Model;

/// <summary>The rules of one round that its cast plays by, handed to each character when the level spawns it.</summary>
/// <param name="AIMayAttack">Whether characters the game drives may strike; the player always may.</param>
public sealed record RoundRules(bool AIMayAttack = true)
{
    /// <summary>The rules of a character no level has spawned: everyone may attack.</summary>
    public static RoundRules Default { get; } = new();
}
