namespace HideHunt.Content.Tables;

/// <summary>One catalogue entry of the shop.</summary>
public sealed class DataShop
{
    /// <summary>Item id within its category; equals the entry's position in its list.</summary>
    public int idSkin;

    /// <summary>The name shown on the card.</summary>
    public string name = string.Empty;

    public Rarity rarity;

    public TypeUnlockSkin typeUnlock;

    /// <summary>Videos needed for a video unlock.</summary>
    public int numberVideoUnlock;

    /// <summary>Price in gold.</summary>
    public int numberCoinUnlock;

    /// <summary>Level at which the item becomes available; kept with the catalogue, nothing reads it.</summary>
    public int levelUnlock;

    /// <summary>The hat model of a hat entry; null in the other categories.</summary>
    public HatLook? hat;

    /// <summary>The weapon effect of a skill entry; null in the other categories.</summary>
    public SkillLook? skill;
}
