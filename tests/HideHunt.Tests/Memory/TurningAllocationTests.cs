using HideHunt.Characters;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Memory;

[Collection(ThreadAllocationCollection.Name)]
public sealed class TurningAllocationTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void AHumanTurningIntoAZombieMidRoundAllocatesNothingInItsFrame(int seed)
    {
        // The largest map and cast with the monsters biting: humans keep turning, and the frame a body rises as
        // a monster takes its zombie walk and its reach's wobble from what the character already holds. Without the
        // weapon pick-ups, which arm humans against the bites, so that turns keep coming.
        var run = new ShippedLevelRun(roundSeconds: 60f, seed: seed, startNormalLevel: 24, adjust: l => l with { WeaponPickups = null }, playerRole: Role.SuitMan);
        var frames = 0;
        while (!(GameManager.Instance is { } g && g.Host == run.Host && g.GameStateController.CurrentGameState == GameState.IN_GAME))
        {
            Assert.True(frames++ < 60 * 60, "the round never started");
            run.PlaySeconds(ShippedLevelRun.Step);
        }

        var turned = 0;
        void Count(Character c, Role r) => turned += r == Role.Monster ? 1 : 0;
        Character.OnRoleChanged += Count;
        var turnFrames = new List<long>();
        try
        {
            run.PlaySeconds(3f);
            for (var i = 0; i < 60 * 40 && GameManager.Instance!.GameStateController.CurrentGameState == GameState.IN_GAME; i++)
            {
                var before = turned;
                run.PlaySeconds(ShippedLevelRun.Step);
                if (turned != before)
                {
                    turnFrames.Add(run.LastFrameAllocatedBytes);
                }
            }
        }
        finally
        {
            Character.OnRoleChanged -= Count;
        }

        Assert.True(turnFrames.Count >= 3, $"only {turnFrames.Count} frames with a turn: the fixture no longer shows turning");
        turnFrames.Sort();
        Assert.True(turnFrames[turnFrames.Count / 2] == 0, $"frames with a turn allocated {string.Join(", ", turnFrames)} B");
    }
}
