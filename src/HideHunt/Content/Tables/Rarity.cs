namespace HideHunt.Content.Tables;

/// <summary>How rare a catalogue item is; picks the card background and the frame of its icon.</summary>
public enum Rarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
