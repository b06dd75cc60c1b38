namespace HideHunt.Content.Tables;

/// <summary>The pattern a generated body texture draws over its base colour.</summary>
public enum PatternKind
{
    Plain,
    Stripes,
    Dots,
    Checks,
    Camo,
    Stars,
    Zigzag,
    Hoodie,
    Suit,

    /// <summary>Ragged tears with skin showing through: the zombie looks.</summary>
    Torn,
}
