namespace HideHunt.Content.Tables;

/// <summary>Which drawing an icon is generated from.</summary>
public enum IconKind
{
    Coin,
    CoinLuckyWheel,
    KeyHeld,
    KeyMissing,
    CardBackground,
    Hat,
    Skin,
    Pet,
    Skill,
}
