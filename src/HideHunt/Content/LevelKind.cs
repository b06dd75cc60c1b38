namespace HideHunt.Content;

/// <summary>Which run of scenes a level file belongs to; scenes are laid out bonus, tutorial, normal.</summary>
public enum LevelKind
{
    Bonus,
    Tutorial,
    Normal,
}
