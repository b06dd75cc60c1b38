namespace HideHunt.UI.Shop;

/// <summary>The shop panel of the pets.</summary>
public sealed class TabContentPet : TabEquipmentCharacter
{
}
