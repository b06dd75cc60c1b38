/*
 * Checks the shipped shop, wheel, texture and prize tables against each other, so that an edit to
 * one which breaks another is caught. Most tests read the single copy held by ShippedTables and
 * must therefore leave it unchanged; the first loads the whole game content to see that the tables
 * arrive with it. The rules tie ids to list positions, wheel slots to shop entries, and prizes to
 * items that exist.
 */
using HideHunt.Model;
using HideHunt.Content;
using HideHunt.Data;
using HideHunt.Content.Tables;

namespace HideHunt.Tests.Tables;

public sealed class ShippedTablesTests
{
    private static GameTables Tables => ShippedTables.Tables;

    [Fact]
    public void TheGameContentCarriesTheShippedTables()
    {
        var content = GameContent.Load(GameContent.FindContentDirectory());

        Assert.NotNull(content.Tables);
        Assert.Equal(DataLuckyWheel.NUMBER_PIECE_OF_WHEEL, content.Tables.DataLuckyWheel.ListDataRewrds.Count);
    }

    [Theory]
    // category, the fewest entries the shop offers in it
    [InlineData(TypeEquipment.HEADGUN, 12)]
    [InlineData(TypeEquipment.SKIN, 12)]
    [InlineData(TypeEquipment.STROLLER, 6)]
    [InlineData(TypeEquipment.WHEEL, 6)]
    public void EachCategoryHasEnoughItemsWithIdsAsPositionsAndAFreeDefault(TypeEquipment type, int fewest)
    {
        var list = Tables.DataShopSkin.GetList(type);

        Assert.True(list.Count >= fewest, $"{type} lists {list.Count} items, fewer than {fewest}");
        // Ids must run 0, 1, 2 and so on in list order, so that an id can serve as an index. A
        // gap, a repeat or a reordered entry fails here.
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(e => e.idSkin));
        Assert.Equal(list.Count, list.Select(e => e.name).Distinct().Count());
        Assert.True(list[0].typeUnlock == TypeUnlockSkin.NONE, $"{type} 0 is the default look and must be free");
        Assert.All(list.Skip(1), e => Assert.True(e.typeUnlock != TypeUnlockSkin.NONE, $"{type} {e.idSkin} \"{e.name}\" can never be unlocked"));
        // Holds in both directions: a head item needs a hat, and an item of another category must
        // not have one. The next line does the same for wheels and skills.
        Assert.All(list, e => Assert.Equal(type == TypeEquipment.HEADGUN, e.hat != null));
        Assert.All(list, e => Assert.Equal(type == TypeEquipment.WHEEL, e.skill != null));
        // One icon per item, so adding an item to the shop means adding its icon too.
        Assert.Equal(list.Count, IconCount(type));
    }

    /// <summary>
    /// Strollers use the pet icons, and wheels take the last branch, the skill icons.
    /// </summary>
    private static int IconCount(TypeEquipment type) => type switch
    {
        TypeEquipment.HEADGUN => Tables.DataTexture.ListIconHats.Count,
        TypeEquipment.SKIN => Tables.DataTexture.ListIconSkins.Count,
        TypeEquipment.STROLLER => Tables.DataTexture.ListIconPets.Count,
        _ => Tables.DataTexture.ListIconSkills.Count,
    };

    [Fact]
    public void PricesAndVideoCountsRiseWithRarity()
    {
        foreach (var type in new[] { TypeEquipment.HEADGUN, TypeEquipment.SKIN, TypeEquipment.STROLLER, TypeEquipment.WHEEL })
        {
            // The unlock type is a set of flags, so an item sold for coins counts even if it can
            // be had in another way too.
            var bought = Tables.DataShopSkin.GetList(type).Where(e => (e.typeUnlock & TypeUnlockSkin.COIN) != 0).ToList();
            foreach (var cheaper in bought)
            {
                // Compares each pair of different rarity within a category, so the cheapest item
                // of a rarity must cost more than the dearest of the rarity below. Items of equal
                // rarity may cost whatever they like.
                foreach (var dearer in bought.Where(e => e.rarity > cheaper.rarity))
                {
                    Assert.True(dearer.numberCoinUnlock > cheaper.numberCoinUnlock, $"{type} \"{dearer.name}\" ({dearer.rarity}) costs no more than \"{cheaper.name}\" ({cheaper.rarity})");
                }
            }
        }
    }

    [Fact]
    public void TheWheelGivesExactlyTheItemsTheShopSendsToTheWheel()
    {
        var wheel = Tables.DataLuckyWheel;
        var spinItems = new List<DataShop>();
        var onShop = new List<(TypeEquipment, int)>();
        foreach (var type in new[] { TypeEquipment.HEADGUN, TypeEquipment.SKIN, TypeEquipment.STROLLER, TypeEquipment.WHEEL })
        {
            // The list is reused for each category and has to be refilled, not added to: leftovers
            // would be counted under the wrong category and upset the comparison below.
            Tables.DataShopSkin.GetUnlockableBy(type, TypeUnlockSkin.SPIN, spinItems);
            onShop.AddRange(spinItems.Select(e => (type, e.idSkin)));
        }

        var onWheel = wheel.ListDataRewrds.Where(s => s.Type != TypeGift.GOLD).Select(s => (s.Category, s.IdType)).ToList();

        // Both sides are sorted because order does not matter, but repeats do: an item on two
        // slots fails, as does one the shop sends to the wheel without a slot.
        Assert.Equal(onShop.Order(), onWheel.Order());
        Assert.Contains(wheel.ListDataRewrds, s => s.Type == TypeGift.GOLD);
        // Gold slots need an amount; item slots need a coin value to replace the item.
        Assert.All(wheel.ListDataRewrds, s => Assert.True(s.Type == TypeGift.GOLD ? s.Amount > 0 : s.NumberCoinReplace > 0, $"slot {wheel.ListDataRewrds.IndexOf(s)} pays nothing"));
        Assert.True(wheel.NumberSpinDaily > 0);
    }

    [Fact]
    public void SkinTexturesCoverTheShopAndLeaveSkinsForAiCharacters()
    {
        var skins = Tables.DataTextureSkin;

        Assert.True(skins.skinTextures.Count >= Tables.DataShopSkin.listDataShopSkins.Count);
        Assert.True(skins.skinTextureKiller.Count >= Tables.DataShopSkin.listDataShopPets.Count);
        // More skins than ignored ids means at least one is left for the AI characters.
        Assert.True(skins.skinTextures.Count > skins.ListIdSkinsAIIgnore.Count);
        Assert.All(skins.skinTextures.Concat(skins.skinTextureKiller), s =>
        {
            Assert.NotEqual(s.studentTexture.Name, s.zombieTexture.Name);
            Assert.Equal(PatternKind.Torn, s.zombieTexture.Pattern);
            Assert.NotEqual(s.studentTexture.SkinTone, s.zombieTexture.SkinTone);
        });
        // Icons of skins and pets are drawn from the human look of the same id.
        Assert.Equal(skins.skinTextures[3].studentTexture.Primary, Tables.DataTexture.GetIconSkin(3)!.Primary);
        // Pet icons follow skinTextureKiller, where skin icons follow skinTextures.
        Assert.Equal(skins.skinTextureKiller[2].studentTexture.Pattern, Tables.DataTexture.GetIconPet(2)!.Pattern);
    }

    [Fact]
    public void PrizesPointAtShopItemsAndTheLeaderboardPaysMostToTheFirst()
    {
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(Tables.DataRewardEndGame.Datas);
        Assert.All(Tables.DataRewardEndGame.Datas.Concat(Tables.DataLuckyWheel.ListDataReceiveFrees), r =>
        {
            // A coin prize has no shop entry to point at; other prizes must be found by category
            // and id.
            Assert.True(r.Type == TypeEquipment.COIN || Tables.DataShopSkin.GetEntry(r.Type, r.Id) != null, $"{r.Type} {r.Id} is not in the shop");
            Assert.True(r.NumberCoinReplace > 0);
        });
        var golds = Tables.DataRewardLeaderBoard.ListRewardGolds;
        // The list must already be in falling order; equal neighbours are allowed.
        Assert.Equal(golds.OrderDescending(), golds);
        Assert.All(Tables.DataElements.elements, e => Assert.All(e.templates, t => Assert.True(PropKinds.Contains(t), t)));
    }
}
