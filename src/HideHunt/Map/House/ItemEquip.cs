namespace HideHunt.Map.House;

/// <summary>A piece that is missing until it is bought: level 0 hides it, level 1 shows it.</summary>
public sealed class ItemEquip : ItemRoom
{
    public override int GetMaxLevel() => 1;

    public override void SetLevel(int level) => GameObject.SetActive(level != 0);
}
