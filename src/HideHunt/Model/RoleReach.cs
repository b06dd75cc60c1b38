namespace HideHunt.Model;

/// <summary>The shape each role's weapon reaches with; the content must agree, and a role's weapon is built for it.</summary>
public static class RoleReach
{
    /// <summary>None for the unarmed, the rectangle for the gun, else a cone.</summary>
    public static ReachKind ReachOf(Role role) => role switch
    {
        Role.SuitMan => ReachKind.Empty,
        Role.Hunter => ReachKind.Rectangle,
        _ => ReachKind.Cone,
    };
}
