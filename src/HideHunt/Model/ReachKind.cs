namespace HideHunt.Model;

/// <summary>The shape of a role's weapon reach: a cone, the gun's rectangle, or none.</summary>
public enum ReachKind
{
    Empty,
    Cone,
    Rectangle,
}
