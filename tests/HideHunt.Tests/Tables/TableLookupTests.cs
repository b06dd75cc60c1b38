/*
 * Checks the lookups of the shipped tables by category and id: icons, shop entries, unlock lists,
 * wheel categories and skins. The main concern is what happens at the edges, since the lookups
 * treat ids below zero differently: icon lookups fall back to the first entry, while shop entries
 * and skins give null. Ids past the end give null in each of them. The expected ids follow the
 * shipped lists, so adding or removing items there means updating the cases.
 */
using HideHunt.Model;
using HideHunt.Data;
using HideHunt.Content.Tables;

namespace HideHunt.Tests.Tables;

public sealed class TableLookupTests
{
    private static GameTables Tables => ShippedTables.Tables;

    /// <summary>
    /// Each last valid id is paired with the next one: hats end at 13, so 14 gives nothing. COIN
    /// has no icon list, so even id 0 gives nothing.
    /// </summary>
    [Theory]
    // category, id asked for, the id whose icon comes back (-2: none)
    [InlineData(TypeEquipment.WHEEL, -1, 0)]
    [InlineData(TypeEquipment.WHEEL, 0, 0)]
    [InlineData(TypeEquipment.WHEEL, 5, 5)]
    [InlineData(TypeEquipment.WHEEL, 6, -2)]
    [InlineData(TypeEquipment.HEADGUN, 13, 13)]
    [InlineData(TypeEquipment.HEADGUN, 14, -2)]
    [InlineData(TypeEquipment.SKIN, 11, 11)]
    [InlineData(TypeEquipment.SKIN, 12, -2)]
    [InlineData(TypeEquipment.STROLLER, 5, 5)]
    [InlineData(TypeEquipment.STROLLER, 6, -2)]
    [InlineData(TypeEquipment.COIN, 0, -2)]
    public void IconLookupsGiveTheEntryAtTheIdAndNothingPastTheEnd(TypeEquipment type, int id, int expected)
    {
        var icon = Tables.DataTexture.GetIcon(type, id);

        if (expected == -2)
        {
            Assert.Null(icon);
        }
        else
        {
            Assert.NotNull(icon);
            // Icons and shop entries share their index, so the name of the shop entry tells
            // whether the right icon came back.
            Assert.Equal(Tables.DataShopSkin.GetList(type)[expected].name, icon.Name);
        }
    }

    [Fact]
    public void TheCategoryLookupsAgreeWithTheirOwnOperations()
    {
        var icons = Tables.DataTexture;

        // Same compares references: the lookup has to hand out the list's own entry and not an
        // equal copy.
        Assert.Same(icons.ListIconHats[2], icons.GetIconHat(2));
        Assert.Same(icons.ListIconSkins[2], icons.GetIconSkin(2));
        Assert.Same(icons.ListIconPets[2], icons.GetIconPet(2));
        Assert.Null(icons.GetIconHat(icons.ListIconHats.Count));
        // An id of -1 gives the first icon here too.
        Assert.Same(icons.ListIconSkills[0], icons.GetIconSkill(-1));
        Assert.Equal(HatShape.Crown, icons.GetIconHat(12)!.HatShape);
        Assert.Equal(IconKind.KeyHeld, icons.GetIconKey(true).Kind);
        Assert.Equal(IconKind.KeyMissing, icons.GetIconKey(false).Kind);
    }

    [Theory]
    // category, id, whether the shop has it
    [InlineData(TypeEquipment.HEADGUN, 0, true)]
    [InlineData(TypeEquipment.HEADGUN, 13, true)]
    [InlineData(TypeEquipment.HEADGUN, 14, false)]
    [InlineData(TypeEquipment.HEADGUN, -1, false)]
    [InlineData(TypeEquipment.WHEEL, 5, true)]
    [InlineData(TypeEquipment.COIN, 0, false)]
    public void CatalogueEntriesAreFoundByCategoryAndId(TypeEquipment type, int id, bool found)
    {
        // Unlike the icon lookup, -1 finds no entry here.
        var entry = Tables.DataShopSkin.GetEntry(type, id);

        Assert.Equal(found, entry != null);
        if (entry != null)
        {
            Assert.Equal(id, entry.idSkin);
        }
    }

    [Fact]
    public void EntriesUnlockableOneWayAreListedInIdOrderAndTheListIsReused()
    {
        // The list starts with a leftover entry, which the call has to clear before it fills in
        // the matches.
        var result = new List<DataShop> { new() };

        Tables.DataShopSkin.GetUnlockableBy(TypeEquipment.HEADGUN, TypeUnlockSkin.VIDEO, result);

        Assert.Equal([2, 3, 7, 9, 13], result.Select(e => e.idSkin));
        // COIN has no shop list, yet the five hats from the previous call must still be removed.
        Tables.DataShopSkin.GetUnlockableBy(TypeEquipment.COIN, TypeUnlockSkin.COIN, result);
        Assert.Empty(result);
    }

    [Theory]
    // slot type, the equipment category it unlocks
    [InlineData(TypeGift.GOLD, TypeEquipment.COIN)]
    [InlineData(TypeGift.HAT, TypeEquipment.HEADGUN)]
    [InlineData(TypeGift.SKIN, TypeEquipment.SKIN)]
    [InlineData(TypeGift.PET, TypeEquipment.STROLLER)]
    public void AWheelSlotUnlocksInItsCategory(TypeGift type, TypeEquipment category) =>
        Assert.Equal(category, new DataRewardLuckyWheel { Type = type }.Category);

    [Fact]
    public void SkinsAreLookedUpInTheListOfTheModel()
    {
        var skins = Tables.DataTextureSkin;

        // The first argument selects the list: 0 for skinTextures, 1 for skinTextureKiller.
        Assert.Same(skins.skinTextures[4], skins.GetSkin(0, 4));
        Assert.Same(skins.skinTextureKiller[4], skins.GetSkin(1, 4));
        Assert.Null(skins.GetSkin(1, skins.skinTextureKiller.Count));
        Assert.Null(skins.GetSkin(0, -1));
    }
}
