/*
 * Supplies the hat values and hooks that the base card's click handling calls: a purchase or a
 * paid video puts the hat on the preview model, then re-fills the hat panel.
 */
using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Model;

namespace HideHunt.UI.Shop;

/// <summary>A hat card: previews before it unlocks, and refreshes the hats after every action.</summary>
public sealed class ItemHeadgun : ItemSkinShop
{
    public override TypeEquipment Category => TypeEquipment.HEADGUN;

    public override string VideoFormat => "Get {0}/{1}";

    public override string VideoPlacement => "video_shop_headgun";

    public override string GoldSource => "shop_skin_hat";

    public override bool CoinClickableWhenShort => false;

    protected override void Refresh() => shopCharacter?.ReloadLayoutShopHat();

    protected override void Buy(DataShop entry, PlayerDataManager data, Profile profile)
    {
        Preview(entry.idSkin);
        base.Buy(entry, data, profile);
    }

    protected override void AfterSpin() => Refresh();

    protected override void AfterVideoAsked() => Refresh();

    /// <summary>
    /// The new count is already stored, so the re-filled card shows it; the preview changes even
    /// when more videos are needed.
    /// </summary>
    protected override void AfterVideoPaid(int id)
    {
        Preview(id);
        Refresh();
    }
}
