using System.Numerics;
using HideHunt.Characters.Hand;
using HideHunt.Characters.Movement;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>A dying AI leaves the weapon it held as a pick-up near its body.</summary>
public sealed class WeaponDropTests
{
    private sealed class Drops(bool fails) : IWeaponPickerSource
    {
        public IReadOnlyList<Transform?> WeaponPickers => [];

        public List<(Role Role, WeaponUser? Model, Vector3? Position)> Made { get; } = [];

        public void SpawnWeaponPicker(Role role, WeaponUser? model, Vector3? position)
        {
            if (fails)
            {
                throw new InvalidOperationException("no spawner free");
            }

            Made.Add((role, model, position));
        }
    }

    [Theory]
    // whether the player dies (else the armed AI), whether the pick-up source fails, whether a pick-up is made
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void AnArmedAIDroppingItsWeaponWithinThreeMetresAndAFailedDropStillDies(bool player, bool fails, bool dropped)
    {
        var world = new CollectWorld(
            cast: [new CharacterProperty(Role.Sword, 2), new CharacterProperty(Role.Monster, 1)],
            forceRole: Role.Sword).Playing();
        var drops = new Drops(fails);
        WeaponPickerSlot.Set(world.Host, drops);
        // The AI humans of early levels go unarmed; the monster holds its claws.
        var dying = player ? world.Player : world.AI(c => c.Role == Role.Monster);
        var model = dying.WeaponModel;
        Assert.NotNull(model);
        dying.CanDie = true;

        Assert.True(dying.Die(null), "the death goes on whatever the drop does");

        Assert.False(dying.IsAlive);
        Assert.Equal(dropped, drops.Made.Count == 1);
        if (dropped)
        {
            var (role, held, at) = drops.Made[0];
            Assert.Equal(dying.Role, role);
            Assert.Same(model, held);
            Assert.InRange(Vector3.Distance(at!.Value, dying.Transform.Position), 0f, 3.01f);
        }
    }
}
