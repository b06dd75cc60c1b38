using HideHunt.Model;

namespace HideHunt.UI;

/// <summary>
/// What the player reads for each role. Code and data keep the roles' own names; every screen that shows a role
/// to the player asks here, so a role reads the same everywhere.
/// </summary>
public static class RoleNames
{
    // Indexed by the role's value.
    private static readonly string[] Names =
    [
        "RUNNER",    // SuitMan: unarmed, lives by hiding and running
        "SWORDSMAN", // Sword
        "HUNTER",    // Hunter
        "ZOMBIE",    // Monster
        "SLUGGER",   // Bat
        "TV MAN",    // TVMan
        "TITAN",     // TiTanMan
    ];

    /// <summary>The player-facing name of <paramref name="role"/>, in capitals.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="role"/> is not a defined role.</exception>
    public static string Of(Role role)
    {
        var index = (int)role;
        return index >= 0 && index < Names.Length
            ? Names[index]
            : throw new ArgumentOutOfRangeException(nameof(role), role, "Not a role the game knows.");
    }
}
