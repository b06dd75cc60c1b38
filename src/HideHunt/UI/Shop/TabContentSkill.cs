namespace HideHunt.UI.Shop;

/// <summary>The shop panel of the skills.</summary>
public sealed class TabContentSkill : TabEquipmentCharacter
{
}
