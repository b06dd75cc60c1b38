
namespace HideHunt.Tests.Memory;

[Collection(WholeHeapCollection.Name)]
public sealed class LongRunHeapTests
{
    // Every normal level is the same map here. What is kept on purpose fills up over the first levels: the coin pool
    // as many coins as the richest level laid out, the role splash one body per monster look shown. So the figures
    // are taken once those have had time to fill (around level 30) and long after (around level 90). A lobby can
    // catch a collection in passing, so each figure is the median of five lobbies in a row.
    private const double MarginMegabytes = 1.0;

    [Fact]
    public void TheManagedHeapAroundLevelNinetyIsWhereItWasAroundLevelThirty()
    {
        var run = new ShippedLevelRun(roundSeconds: 3f, everyNormalLevelOn: "normal-24.json");
        run.PlayLevels(25);
        var aroundThirty = MedianHeapOverLevels(run, 5);

        run.PlayLevels(55);
        var aroundNinety = MedianHeapOverLevels(run, 5);

        Assert.True(
            aroundNinety - aroundThirty < MarginMegabytes,
            $"the heap grew from {aroundThirty:F2} MB around level 30 to {aroundNinety:F2} MB around level 90");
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
