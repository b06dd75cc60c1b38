namespace HideHunt.Model;

/// <summary>Equipment category. The enumerator names are part of stored keys: never rename them.</summary>
public enum TypeEquipment
{
    /// <summary>Hats.</summary>
    HEADGUN = 0,

    /// <summary>Skins.</summary>
    SKIN = 1,

    /// <summary>Pets.</summary>
    STROLLER = 2,

    /// <summary>Skills (weapons).</summary>
    WHEEL = 3,

    /// <summary>A gold reward; never stored, always "owned".</summary>
    COIN = 4,
}
