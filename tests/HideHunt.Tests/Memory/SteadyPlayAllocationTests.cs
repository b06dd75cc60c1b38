using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Memory;

[Collection(ThreadAllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void ARoundOnTheLargestMapInWhichNoOneTurnsAllocatesNothingFrameAfterFrame()
    {
        // The largest map and cast, the player a hider driven by the bot, the monsters hunting but never biting:
        // every frame casts fans, moves the cast along paths, poses bodies and updates the bar, and nothing
        // happens once that would rightly allocate (a turn, a ragdoll, a new weapon).
        var run = new ShippedLevelRun(roundSeconds: 60f, seed: 5, startNormalLevel: 24, adjust: l => l with { CanAIAttack = false }, playerRole: Role.SuitMan);
        var frames = 0;
        while (!(GameManager.Instance is { } g && g.Host == run.Host && g.GameStateController.CurrentGameState == GameState.IN_GAME))
        {
            Assert.True(frames++ < 60 * 60, "the round never started");
            run.PlaySeconds(ShippedLevelRun.Step);
        }

        // Settling: the first seconds fill the buffers that then stay.
        run.PlaySeconds(3f);
        var allocations = new List<long>();
        for (var i = 0; i < 60 * 20; i++)
        {
            run.PlaySeconds(ShippedLevelRun.Step);
            allocations.Add(run.LastFrameAllocatedBytes);
        }

        Assert.Equal(GameState.IN_GAME, GameManager.Instance!.GameStateController.CurrentGameState);
        allocations.Sort();
        var allocating = allocations.Count(b => b > 0);
        Assert.True(allocations[allocations.Count * 95 / 100] == 0, $"steady play must allocate nothing at the 95th percentile; {allocating} of {allocations.Count} frames allocated, at most {allocations[^1]} B");
        Assert.True(allocating <= allocations.Count / 100, $"{allocating} of {allocations.Count} frames of steady play allocated, at most {allocations[^1]} B");
    }
}
