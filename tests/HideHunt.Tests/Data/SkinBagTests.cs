/*
 * Draws skin ids from the player data's two bags, one for normal skins and one for killer skins,
 * and checks what comes out. Each test builds a table with Table and draws through a
 * PlayerDataFixture, whose seed fixes the order. The bag checks sort the drawn ids before
 * comparing, so they pin which ids come out and not their order.
 */
using HideHunt.Content.Tables;
using HideHunt.Engine.Log;

namespace HideHunt.Tests.Data;

[Collection(PlayerDataCollection.Name)]
public class SkinBagTests
{
    /// <summary>
    /// An id is a position in the list: Table(8, 0, 2, 5) has normal ids 0 to 7 with 2 and 5
    /// ignored, and no killer skins.
    /// </summary>
    private static DataTextureSkin Table(int skins, int killerSkins, params int[] ignored)
    {
        var table = new DataTextureSkin();
        for (int i = 0; i < skins; i++)
        {
            table.skinTextures.Add(new SkinTexture());
        }

        for (int i = 0; i < killerSkins; i++)
        {
            table.skinTextureKiller.Add(new SkinTexture());
        }

        table.ListIdSkinsAIIgnore.AddRange(ignored);
        return table;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void IgnoredSkinsAreNeverDealtAndEachOtherSkinOncePerBag(int seed)
    {
        var fx = new PlayerDataFixture(seed);
        DataTextureSkin table = Table(8, 0, 2, 5);

        // Eight skins less two ignored leave six ids, so six draws empty the bag exactly.
        var firstBag = Enumerable.Range(0, 6).Select(_ => fx.Data.GetIdSkinOtherPlayer(table)).ToList();
        var secondBag = Enumerable.Range(0, 6).Select(_ => fx.Data.GetIdSkinOtherPlayer(table)).ToList();

        Assert.Equal(new[] { 0, 1, 3, 4, 6, 7 }, firstBag.Order());
        // The seventh draw refills the bag: the next six are again each allowed id once.
        Assert.Equal(new[] { 0, 1, 3, 4, 6, 7 }, secondBag.Order());
    }

    [Fact]
    public void DrawOrderDependsOnTheSeedOnly()
    {
        DataTextureSkin table = Table(8, 0, 2, 5);
        var a = new PlayerDataFixture(5);
        var orderA = Enumerable.Range(0, 6).Select(_ => a.Data.GetIdSkinOtherPlayer(table)).ToList();
        // A second fixture is needed because the draws above have used up the first one's bag and
        // moved its random sequence on.
        var b = new PlayerDataFixture(5);
        var orderB = Enumerable.Range(0, 6).Select(_ => b.Data.GetIdSkinOtherPlayer(table)).ToList();

        Assert.Equal(orderA, orderB);
    }

    [Fact]
    public void ClearingStartsTheNormalBagAfreshButTheKillerBagCarriesOver()
    {
        var fx = new PlayerDataFixture(3);
        DataTextureSkin table = Table(4, 3);
        var dealt = Enumerable.Range(0, 2).Select(_ => fx.Data.GetIdSkinOtherPlayer(table)).ToList();
        var killerDealt = Enumerable.Range(0, 2).Select(_ => fx.Data.GetIdSkinOtherPlayerKiller(table)).ToList();

        // By now two of four normal ids and two of three killer ids are out.
        fx.Data.ClearListIdSkin();

        var nextRound = Enumerable.Range(0, 4).Select(_ => fx.Data.GetIdSkinOtherPlayer(table)).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, nextRound.Order());
        // One killer id is left, and it must complete 0, 1, 2. Had the clear refilled this bag
        // too, the draw could repeat an id.
        int lastKiller = fx.Data.GetIdSkinOtherPlayerKiller(table);
        Assert.Equal(new[] { 0, 1, 2 }, killerDealt.Append(lastKiller).Order());
        Assert.Equal(2, dealt.Distinct().Count());
    }

    [Fact]
    public void KillerBagIgnoresTheIgnoreList()
    {
        var fx = new PlayerDataFixture(8);
        DataTextureSkin table = Table(3, 3, 0, 1, 2);

        var killer = Enumerable.Range(0, 3).Select(_ => fx.Data.GetIdSkinOtherPlayerKiller(table)).ToList();

        Assert.Equal(new[] { 0, 1, 2 }, killer.Order());
    }

    [Fact]
    public void TableThatIgnoresEverySkinGivesTheDefaultLookAndAnError()
    {
        var fx = new PlayerDataFixture();
        DataTextureSkin table = Table(2, 0, 0, 1);

        Assert.Equal(0, fx.Data.GetIdSkinOtherPlayer(table));
        // Single also fails if the draw logs more than one line.
        Assert.Equal(LogLevel.Error, Assert.Single(fx.Lines).Level);
    }
}
