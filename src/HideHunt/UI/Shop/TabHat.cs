namespace HideHunt.UI.Shop;

/// <summary>The shop panel of the hats.</summary>
public sealed class TabHat : TabEquipmentCharacter
{
}
