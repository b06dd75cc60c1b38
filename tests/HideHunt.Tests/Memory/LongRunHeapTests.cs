namespace HideHunt.Tests.Memory;

[Collection(WholeHeapCollection.Name)]
public sealed class LongRunHeapTests
{
    // Every normal level is the same map here; the bonus levels between them are smaller and a lobby
    // can catch a collection in passing, so each figure is the median of five lobbies in a row.
    private const double MarginMegabytes = 1.0;

    [Fact]
    public void TheManagedHeapAroundLevelFiftyIsWhereItWasAroundLevelTen()
    {
        var run = new ShippedLevelRun(roundSeconds: 3f, everyNormalLevelOn: "normal-24.json");
        run.PlayLevels(5);
        var aroundTen = MedianHeapOverLevels(run, 5);

        run.PlayLevels(35);
        var aroundFifty = MedianHeapOverLevels(run, 5);

        Assert.True(
            aroundFifty - aroundTen < MarginMegabytes,
            $"the heap grew from {aroundTen:F2} MB around level 10 to {aroundFifty:F2} MB around level 50");
    }

    private static double MedianHeapOverLevels(ShippedLevelRun run, int levels)
    {
        var samples = new List<double>();
        for (var i = 0; i < levels; i++)
        {
            run.PlayLevels(1);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            samples.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0));
        }

        samples.Sort();
        return samples[levels / 2];
    }
}
