namespace HideHunt.UI.Shop;

/// <summary>The shop panel of the skins.</summary>
public sealed class TabContentSkin : TabEquipmentCharacter
{
}
