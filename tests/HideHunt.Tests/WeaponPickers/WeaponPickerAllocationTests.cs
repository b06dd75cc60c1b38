using System.Numerics;
using HideHunt.Content;
using HideHunt.Model;
using HideHunt.Tests.Memory;

namespace HideHunt.Tests.WeaponPickers;

[Collection(ThreadAllocationCollection.Name)]
public sealed class WeaponPickerAllocationTests
{
    private static readonly Vector3[] Points = [new(-12f, 0f, -12f), new(12f, 0f, -12f)];

    // Columns: the role the pick-ups carry, how many the level has, each on a spawner of its own so that the
    // replacement comes back to the spot just taken. Every pick-up of the role may show the same model type, so the
    // parked models must cover the whole count; the replacement takes what the take gave back.
    [Theory]
    [InlineData(Role.Sword, 2)]
    [InlineData(Role.Hunter, 2)]
    public void TheReplacementOfATakenPickUpAllocatesNothingInTheFrameItAppears(Role role, int amount)
    {
        var world = new PickupWorld(Role.SuitMan, new WeaponPickupsDefinition
        {
            TimeRespawn = 1f,
            Roles = [new(role, amount)],
            Spawners = [.. Points.Take(amount).Select(p => new WeaponPickerSpawnerDefinition { Shape = WeaponPickerSpawnerShape.Direct, Position = p, MaxAmount = 1 })],
        });
        world.Manager.Spawn();
        Assert.Equal(amount, world.Manager.WeaponPickers.Count);
        world.Player.SetPosition(world.Manager.WeaponPickers[0].Position);
        world.Frames(2);
        Assert.Equal(role, world.Player.Role);
        world.Player.SetPosition(new Vector3(0f, 0f, 8f));
        world.Frames(2);
        Assert.Equal(amount - 1, world.Manager.WeaponPickers.Count);

        long allocated = -1;
        for (var i = 0; i < 120 && allocated < 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frames(1);
            if (world.Manager.WeaponPickers.Count == amount)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.True(allocated >= 0, "the taken pick-up was never replaced");
        Assert.True(world.Manager.WeaponPickers[^1].Model != null, "the replacement shows a model");
        Assert.True(allocated == 0, $"the frame the replacement appeared allocated {allocated} B");
    }
}
