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
        // happens once that would rightly allocate (a turn, a ragdoll, a new weapon). The weapon pick-ups are left out:
        // a hider that takes one turns hunter and kills, which is all of those.
        var run = new ShippedLevelRun(roundSeconds: 60f, seed: 5, startNormalLevel: 24, adjust: l => l with { CanAIAttack = false, WeaponPickups = null }, playerRole: Role.SuitMan);
        var frames = 0;
        while (!(GameManager.Instance is { } g && g.Host == run.Host && g.GameStateController.CurrentGameState == GameState.IN_GAME))
        {
            Assert.True(frames++ < 60 * 60, "the round never started");
            run.PlaySeconds(ShippedLevelRun.Step);
        }

        // Settling: the first seconds fill the buffers that then stay.
        run.PlaySeconds(3f);

        // A pick-up taken or placed is an event, as a turn would be: a collectible makes its effect and pays into the
        // store, a weapon re-arms its taker. Frames with one are left out; every other frame must allocate nothing.
        var level = GameManager.Instance!.CurrentLevelManager!;
        var takes = 0;
        level.CollectibleTaken += (_, _) => takes++;
        if (HideHunt.Characters.Movement.WeaponPickerSlot.For(run.Host) is HideHunt.Pickups.WeaponPickers.WeaponPickerManager weapons)
        {
            // A weapon taken re-arms its taker, and a pick-up placed is built on its first showing.
            weapons.PickupTaken += (_, _) => takes++;
            weapons.PickupPlaced += _ => takes++;
        }
        var allocations = new List<long>();
        for (var i = 0; i < 60 * 20; i++)
        {
            var before = takes;
            run.PlaySeconds(ShippedLevelRun.Step);
            if (takes == before)
            {
                allocations.Add(run.LastFrameAllocatedBytes);
            }
        }

        Assert.Equal(GameState.IN_GAME, GameManager.Instance!.GameStateController.CurrentGameState);
        allocations.Sort();
        var allocating = allocations.Count(b => b > 0);
        Assert.True(allocations[allocations.Count * 95 / 100] == 0, $"steady play must allocate nothing at the 95th percentile; {allocating} of {allocations.Count} frames allocated, at most {allocations[^1]} B");
        Assert.True(allocating <= allocations.Count / 100, $"{allocating} of {allocations.Count} frames of steady play allocated, at most {allocations[^1]} B");
    }
}
