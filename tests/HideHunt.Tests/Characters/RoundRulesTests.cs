using System.Numerics;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class RoundRulesTests
{
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(3f, 0f, 9f), new(-3f, 0f, 9f), new(12f, 0f, -6f), new(-12f, 0f, -6f),
    ];

    [Theory]
    // whether the level lets the AI attack, the player's role
    [InlineData(true, Role.Sword)]
    [InlineData(false, Role.Sword)]
    [InlineData(false, Role.Monster)]
    public void OnlyALevelThatAllowsItLetsTheAIStrikeThePlayerAlwaysMay(bool canAIAttack, Role playerRole)
    {
        var cast = new CharacterProperty[] { new(Role.SuitMan, 2), new(Role.Sword, 1), new(Role.Monster, 2) };
        var world = new RoundWorld(cast, playerRole, Spawns, floor: true, levels: 2, canAIAttack: canAIAttack).Playing();

        Assert.False(world.Level.Player!.CanNotAttack(), "the player may always strike");
        foreach (var ai in world.Level.Characters.Where(c => !c.IsPlayer && c.Role != Role.SuitMan))
        {
            Assert.True(ai.CanNotAttack() != canAIAttack, $"{ai.Name} ({ai.Role}) may strike only where the level allows the AI to");
        }

        world.Seconds(8f);
        if (!canAIAttack)
        {
            // Monsters made during the round would play by the same rules; none can be made while no AI bites.
            Assert.All(world.Level.Characters.Where(c => !c.IsPlayer), ai => Assert.True(ai.CanNotAttack(), $"{ai.Name} stays unable to strike"));
            Assert.Equal(0, world.Level.Conversions);
        }

        Assert.Equal(0, world.Host.ExceptionCount);
    }
}
