/*
 * Runs the random draws of the shipped tables with seeded generators and checks their spread:
 * wheel slots, element placement, element templates and the skins dealt to AI characters.
 * Frequencies are counted over many tries and compared with a tolerance, while seed dependence and
 * the skin bag are checked exactly. The seeds are fixed, so the draws repeat from run to run.
 */
using HideHunt.Content.Tables;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Data;
using HideHunt.Tests.Data;

namespace HideHunt.Tests.Tables;

/// <summary>
/// Xunit runs the classes of one collection one after another, so this class does not overlap with
/// the others in it.
/// </summary>
[Collection(PlayerDataCollection.Name)]
public sealed class TableDrawTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void EveryWheelSlotIsEquallyLikely(int seed)
    {
        var wheel = ShippedTables.Tables.DataLuckyWheel;
        var random = new GameRandom(seed);
        var counts = new int[DataLuckyWheel.NUMBER_PIECE_OF_WHEEL];
        const int spins = 8000;

        for (var i = 0; i < spins; i++)
        {
            // An id outside the slot range throws here instead of being counted.
            counts[wheel.GetIdLuckyWheel(random)]++;
        }

        // 1000 expected per slot, standard deviation about 30: 120 is four of them.
        Assert.All(counts, c => Assert.InRange(c, 880, 1120));
    }

    [Fact]
    public void TheWheelDrawFollowsTheSeed()
    {
        var wheel = ShippedTables.Tables.DataLuckyWheel;
        int[] Spins(int seed)
        {
            var random = new GameRandom(seed);
            return [.. Enumerable.Range(0, 20).Select(_ => wheel.GetIdLuckyWheel(random))];
        }

        Assert.Equal(Spins(9), Spins(9));
        // Without this check a draw that ignored its seed would still pass.
        Assert.NotEqual(Spins(9), Spins(10));
    }

    /// <summary>
    /// Densities 0 and 10 must be exact, so they get no tolerance; density 3 expects 300 placements
    /// with a standard deviation of about 14.
    /// </summary>
    [Theory]
    // density in tenths, the fewest and most placements in 1000 tries
    [InlineData(0, 0, 0)]
    [InlineData(10, 1000, 1000)]
    [InlineData(3, 250, 350)]
    [InlineData(1, 60, 140)]
    public void AnElementIsPlacedInDensityTenthsOfTheCells(int density, int fewest, int most)
    {
        var element = new Element { name = "bushes", density = density, templates = ["bush"] };
        var random = new GameRandom(4);

        var placed = Enumerable.Range(0, 1000).Count(_ => element.CanPlace(random));

        Assert.InRange(placed, fewest, most);
    }

    [Fact]
    public void AnElementPicksEachOfItsTemplatesAlike()
    {
        var element = ShippedTables.Tables.DataElements.elements.Single(e => e.name == "garden");
        var random = new GameRandom(12);

        var picks = Enumerable.Range(0, 3000).Select(_ => element.GetRandom(random)).GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(element.templates.Order(), picks.Keys.Order());
        // The bounds surround 3000 / 3, so they hold only while the garden has three templates.
        Assert.All(picks.Values, n => Assert.InRange(n, 880, 1120));
    }

    [Fact]
    public void AiCharactersAreDealtEveryShippedSkinButTheIgnoredOnesOncePerBag()
    {
        var skins = ShippedTables.Tables.DataTextureSkin;
        var data = new PlayerDataManager(new MemoryPreferences(), new GameRandom(3), new EngineLog { Enabled = false });
        var allowed = Enumerable.Range(0, skins.skinTextures.Count).Except(skins.ListIdSkinsAIIgnore).ToList();

        // There are as many draws as allowed skins, so a repeated skin would leave another one out
        // and the sorted comparison would fail.
        var dealt = Enumerable.Range(0, allowed.Count).Select(_ => data.GetIdSkinOtherPlayer(skins)).ToList();

        Assert.Equal(allowed, dealt.Order());
    }
}
