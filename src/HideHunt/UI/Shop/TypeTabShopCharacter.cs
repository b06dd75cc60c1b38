namespace HideHunt.UI.Shop;

/// <summary>
/// The type of a top tab of the shop. A tab of type t opens panel t, and the panels are filled skins, hats, pets,
/// skills: the names do not follow the panels (the tab of type <see cref="HAT"/> opens the skins).
/// </summary>
public enum TypeTabShopCharacter
{
    HAT = 0,
    SKIN = 1,
    PET = 2,
    SKILL = 3,
}
