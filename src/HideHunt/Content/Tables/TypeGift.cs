namespace HideHunt.Content.Tables;

/// <summary>What a wheel slot gives. The numbers are stored in the table; 1–3 give nothing on the wheel and are refused.</summary>
public enum TypeGift
{
    GOLD = 0,
    HAT = 4,
    SKIN = 5,
    PET = 6,
}
