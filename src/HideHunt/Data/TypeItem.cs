namespace HideHunt.Data;

/// <summary>Which currency of the top bar changed.</summary>
public enum TypeItem
{
    Coin = 0,
    Key = 1,
}
