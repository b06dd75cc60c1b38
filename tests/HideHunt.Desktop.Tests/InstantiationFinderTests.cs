using System.Runtime;

namespace HideHunt.Desktop.Tests;

public sealed class InstantiationFinderTests
{
    // Warmed once, on a thread of its own as in the game, before any fixture runs on a test's thread.
    private static readonly Lazy<int> Warmed = new(() =>
    {
        int compiled = 0;
        var thread = new Thread(() =>
        {
            compiled = JitWarmup.CompileInstantiations([typeof(WarmupFixtures).Assembly]);
            JitWarmup.Compile([typeof(WarmupFixtures).Assembly]);
        });
        thread.Start();
        thread.Join();
        return compiled;
    });

    // use: which generic over a struct the fixture meets first
    [Theory]
    [InlineData("list of structs, filled and walked")]
    [InlineData("dictionary keyed by a tuple with a struct")]
    [InlineData("generic method over a struct")]
    [InlineData("override of a generic over a struct, called through its base")]
    public void AUseTheWarmUpFoundCompilesAtMostOneMethodOnItsFirstCall(string use)
    {
        Assert.True(Warmed.Value > 0);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        float result = use switch
        {
            "list of structs, filled and walked" => WarmupFixtures.FillList(40),
            "dictionary keyed by a tuple with a struct" => WarmupFixtures.KeyByTuple(40),
            "generic method over a struct" => WarmupFixtures.Resize(40),
            _ => WarmupFixtures.StepThroughBase(1f),
        };
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(result > 0);
        // The runtime does not prepare a method marked for inlining ahead (a list's Add): one such is left to the call.
        // Without the warm-up each of these calls compiles two to a dozen methods.
        Assert.True(compiled <= 1, $"{use}: {compiled} methods compiled on the first call after the warm-up");
    }

    [Theory]
    [InlineData(typeof(List<WarmupFixtures.ListCell>), true)]
    [InlineData(typeof(Dictionary<(WarmupFixtures.KeyCell, bool), int>), true)]
    [InlineData(typeof(List<string>), false)]
    [InlineData(typeof(List<>), false)]
    [InlineData(typeof(WarmupFixtures), false)]
    public void OnlyAClosedGenericOverAValueTypeNeedsCodeOfItsOwn(Type type, bool own) =>
        Assert.Equal(own, InstantiationFinder.NeedsOwnCode(type));
}
