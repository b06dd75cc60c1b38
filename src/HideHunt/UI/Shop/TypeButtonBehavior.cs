namespace HideHunt.UI.Shop;

/// <summary>Index of a shop card's action button.</summary>
public enum TypeButtonBehavior
{
    SPIN = 0,
    UNLOCK_BY_VIDEO = 1,
    UNLOCK_BY_COIN = 2,
    USE = 3,
    REMOVE = 4,
}
