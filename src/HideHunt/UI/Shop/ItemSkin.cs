using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>
/// A skin card: its buy button cannot be pressed while gold is short, so buying does not test the gold again;
/// the refresh re-dresses the model, and taking a skin off re-fills only this card.
/// </summary>
public sealed class ItemSkin : ItemSkinShop
{
    public override TypeEquipment Category => TypeEquipment.SKIN;

    public override string VideoFormat => "{0}/{1}";

    public override string VideoPlacement => "video_shop_skin";

    public override string GoldSource => "shop_skin";

    public override bool CoinClickableWhenShort => false;

    protected override bool TestsGold => false;

    protected override void Refresh() => shopCharacter?.ReloadLayoutShopSkin();

    // Dressed by the refresh, which re-dresses the open panel's model from the stored choices.
    protected override void AfterEquip(int id) => Refresh();

    protected override void AfterRemove()
    {
        if (dataShop != null)
        {
            Init(dataShop);
        }
    }
}
