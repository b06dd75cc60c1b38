using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>A skill card (the weapon's look): its videos count under the pets' placement, and it previews only when used or taken off.</summary>
public sealed class ItemWheel : ItemSkinShop
{
    public override TypeEquipment Category => TypeEquipment.WHEEL;

    public override string VideoFormat => "{0}/{1}";

    public override string VideoPlacement => "video_shop_stroller";

    public override string GoldSource => "shop_skill";

    public override bool CoinClickableWhenShort => true;

    protected override void Refresh() => shopCharacter?.ReloadLayoutShopSkill();
}
