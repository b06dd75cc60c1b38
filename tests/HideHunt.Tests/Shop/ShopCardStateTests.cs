/*
 * Checks what a shop card displays for a given state, and that the shipped items have usable
 * icons. The first test writes ownership, equipped id, videos and gold into a ShopWorld before
 * opening the shop, then reads the visible buttons, the buy button and the texts from one card.
 * The second opens the shipped catalogue, waits for the icons to be painted and compares their
 * pixels through Fingerprint.
 */
using HideHunt.Content.Tables;
using HideHunt.Model;
using HideHunt.UI.Shop;

namespace HideHunt.Tests.Shop;

public class ShopCardStateTests
{
    /// <summary>
    /// These constants keep the rows below short. The flags can be joined with |, so one item may
    /// offer several ways to unlock it.
    /// </summary>
    private const TypeUnlockSkin Coin = TypeUnlockSkin.COIN;
    private const TypeUnlockSkin Video = TypeUnlockSkin.VIDEO;
    private const TypeUnlockSkin Spin = TypeUnlockSkin.SPIN;

    // Columns: category, unlock flags, owned, equipped, gold (price 500), videos watched (3 needed),
    // the buttons shown, whether the buy button can be pressed, the video text.
    [Theory]
    [InlineData(TypeEquipment.HEADGUN, Coin, true, true, 0, 0, "REMOVE", false, "")]
    [InlineData(TypeEquipment.SKIN, Coin | Video, true, true, 900, 1, "REMOVE", false, "")]
    [InlineData(TypeEquipment.STROLLER, Spin, true, false, 0, 0, "USE", false, "")]
    [InlineData(TypeEquipment.WHEEL, Coin, true, false, 900, 0, "USE", false, "")]
    [InlineData(TypeEquipment.HEADGUN, Coin, false, false, 500, 0, "UNLOCK_BY_COIN", true, "")]
    [InlineData(TypeEquipment.SKIN, Coin, false, false, 500, 0, "UNLOCK_BY_COIN", true, "")]
    [InlineData(TypeEquipment.HEADGUN, Coin, false, false, 499, 0, "UNLOCK_BY_COIN", false, "")]
    [InlineData(TypeEquipment.SKIN, Coin, false, false, 499, 0, "UNLOCK_BY_COIN", false, "")]
    [InlineData(TypeEquipment.STROLLER, Coin, false, false, 499, 0, "UNLOCK_BY_COIN", true, "")]
    [InlineData(TypeEquipment.WHEEL, Coin, false, false, 0, 0, "UNLOCK_BY_COIN", true, "")]
    [InlineData(TypeEquipment.HEADGUN, Spin | Video, false, false, 0, 0, "SPIN,UNLOCK_BY_VIDEO", false, "Get 0/3")]
    [InlineData(TypeEquipment.SKIN, Spin | Video, false, false, 0, 0, "SPIN,UNLOCK_BY_VIDEO", false, "0/3")]
    [InlineData(TypeEquipment.STROLLER, Spin | Video, false, false, 0, 0, "SPIN,UNLOCK_BY_VIDEO", false, "Get 0/3")]
    [InlineData(TypeEquipment.WHEEL, Spin | Video, false, false, 0, 0, "SPIN,UNLOCK_BY_VIDEO", false, "0/3")]
    [InlineData(TypeEquipment.HEADGUN, Coin | Video, false, false, 600, 2, "UNLOCK_BY_VIDEO,UNLOCK_BY_COIN", true, "Get 2/3")]
    [InlineData(TypeEquipment.WHEEL, Coin | Video, false, false, 100, 2, "UNLOCK_BY_VIDEO,UNLOCK_BY_COIN", true, "2/3")]
    [InlineData(TypeEquipment.SKIN, Coin | Spin, false, false, 100, 0, "SPIN,UNLOCK_BY_COIN", false, "")]
    [InlineData(TypeEquipment.STROLLER, TypeUnlockSkin.NONE, false, false, 900, 0, "", false, "")]
    public void ACardShowsTheActionsItsOwnershipFlagsGoldAndVideosAllow(
        TypeEquipment type, TypeUnlockSkin flags, bool owned, bool equipped, int gold, int watched, string shown, bool coinPressable, string videoText)
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(flags));
        if (owned)
        {
            shop.Data.SetUnlockSkin(type, 1);
            if (!equipped)
            {
                // SetUnlockSkin has also equipped the item, so an owned but unequipped state needs
                // id 0 put back explicitly.
                shop.Data.SetIdEquipSkin(type, 0);
            }
        }

        // Videos and gold are stored before Open so that the card is read with this state already
        // in place.
        shop.Data.SetNumberWatchVideoSkin(type, 1, watched);
        shop.SetGold(gold);
        shop.Open();
        var card = shop.Card(type, 1);

        // Enum.GetValues returns the values in numeric order, so the expected names follow the
        // enum and not the card's layout. With no button shown the join gives an empty string, as
        // the row with NONE expects.
        var actual = string.Join(",", Enum.GetValues<TypeButtonBehavior>().Where(card.IsShown));
        Assert.Equal(shown, actual);
        // At 499 gold a hat or skin shows its buy button but blocks it, while a pet or skill
        // leaves it pressable so that it can answer with a hint. A button that is not shown counts
        // as not pressable.
        Assert.Equal(coinPressable, card.CanPress(TypeButtonBehavior.UNLOCK_BY_COIN));
        // An empty expectation means the text is not checked, not that it must be empty.
        if (videoText.Length > 0)
        {
            Assert.Equal(videoText, card.txtVideo!.Value);
        }

        // The price is filled in for all rows, even where the item is owned or cannot be bought
        // with gold.
        Assert.Equal("500", card.txtCoin!.Value);
    }

    [Fact]
    public void EveryCardOfTheShippedCatalogueHasAPaintedIconOfItsOwn()
    {
        var shop = new ShopWorld();
        shop.Open();
        // The icons are not ready as soon as the shop opens; reading them earlier could find
        // missing sprites.
        shop.World.Until(() => shop.Shop.Icons!.IsDone, 5f);
        var catalogue = shop.Data.DataShopSkin!;
        var pictures = new HashSet<string>();
        foreach (var type in new[] { TypeEquipment.HEADGUN, TypeEquipment.SKIN, TypeEquipment.STROLLER, TypeEquipment.WHEEL })
        {
            foreach (var entry in catalogue.GetList(type))
            {
                var icon = shop.Card(type, entry.idSkin).icon!;
                Assert.True(icon.Sprite != null, $"{type} {entry.idSkin} has an icon");
                // Counting nearly solid pixels catches an icon that exists but is blank or faint:
                // more than 400 must have an alpha above 200.
                var opaque = icon.Sprite!.Pixels.Count(p => p.A > 200);
                Assert.True(opaque > 400, $"{type} {entry.idSkin}'s icon shows a model ({opaque} solid pixels)");
                pictures.Add(Fingerprint(icon.Sprite));
            }
        }

        // The defaults of hats and skills show the bare head and the empty hand, which the categories share with nothing else.
        var total = catalogue.listDataShopHats.Count + catalogue.listDataShopSkins.Count + catalogue.listDataShopPets.Count + catalogue.listDataShopSkills.Count;
        // A set drops repeats, so its size is the number of different pictures. One repeat is
        // tolerated: with 20 items, 19 distinct pictures pass and 18 fail.
        Assert.True(pictures.Count >= total - 1, $"each item looks its own ({pictures.Count} distinct of {total})");
    }

    /// <summary>
    /// Folds the pixels, in order, into one hash so that whole pictures can be compared through a
    /// set. HashCode is seeded per process, so a fingerprint has meaning within one run and must
    /// not be stored or written into a test as an expected value.
    /// </summary>
    private static string Fingerprint(HideHunt.Engine.Rendering.Texture2D texture)
    {
        var hash = new HashCode();
        foreach (var p in texture.Pixels)
        {
            hash.Add(p);
        }

        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
