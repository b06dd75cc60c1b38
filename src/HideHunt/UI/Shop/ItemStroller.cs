/*
 * Adapts the base card to pets: previews go to the pet beside the character, and changes are
 * stored before this card and the pet panel are re-filled.
 */
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>A pet card: previews on the shop's pet, re-fills itself before refreshing the pets, and its buy button answers even when gold is short.</summary>
public sealed class ItemStroller : ItemSkinShop
{
    public override TypeEquipment Category => TypeEquipment.STROLLER;

    public override string VideoFormat => "Get {0}/{1}";

    public override string VideoPlacement => "video_shop_stroller";

    public override string GoldSource => "shop_pet";

    /// <summary>
    /// With 300 gold and a price of 500 the click still lands, and the base's gold test shows the
    /// hint and returns before Buy.
    /// </summary>
    public override bool CoinClickableWhenShort => true;

    protected override void Preview(int id) => shopCharacter?.ChangeStrollerSkin(id);

    protected override void Refresh() => shopCharacter?.ReloadLayoutShopStroller();

    protected override void Buy(DataShop entry, PlayerDataManager data, Profile profile)
    {
        data.SetUnlockSkin(Category, entry.idSkin);
        profile.AddGold(-entry.numberCoinUnlock, GoldSource);
        Preview(entry.idSkin);
        // The unlock above also equips the pet, so Init now shows REMOVE.
        RefillSelf();
        Refresh();
    }

    protected override void AfterSpin() => Refresh();

    protected override void AfterVideoAsked() => Refresh();

    protected override void AfterVideoPaid(int id)
    {
        Preview(id);
        Refresh();
    }

    protected override void AfterEquip(int id)
    {
        Preview(id);
        RefillSelf();
        Refresh();
    }

    protected override void AfterRemove()
    {
        // The base has already stored and previewed id 0, so only the cards need updating.
        RefillSelf();
        Refresh();
    }

    private void RefillSelf()
    {
        if (dataShop != null)
        {
            Init(dataShop);
        }
    }
}
