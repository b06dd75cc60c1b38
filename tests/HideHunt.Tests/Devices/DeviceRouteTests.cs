/*
 * Lets the autoplay bot loose in a small DeviceWorld and checks when it turns to holes and
 * breakables. Each frame DeviceRoute gets the first chance to feed the input, and RoundPilot feeds
 * it when the route declines. The choice depends on the player's role and on how near a zombie is,
 * so the tests arrange these before they step any frames.
 */
using System.Numerics;
using HideHunt.Autoplay;
using HideHunt.Content.Devices;
using HideHunt.Engine.Input;
using HideHunt.Model;

namespace HideHunt.Tests.Devices;

public sealed class DeviceRouteTests
{
    private static readonly Vector3 Stand = new(-8f, 0f, -12f);

    // The bot's two hands, as the autoplay bot feeds them each frame.
    private static Action<InputState> Bot(DeviceWorld world)
    {
        var pilot = new RoundPilot(world.Host);
        var route = DeviceRoute.For(world.Host);
        return input =>
        {
            if (!route.Feed(input, pilot.Goal))
            {
                pilot.Feed(input);
            }
        };
    }

    /// <summary>
    /// Steps until done holds, at 60 frames a second, so 8 s allows 480 frames. The closing assert
    /// asks done again, so success on the last frame counts.
    /// </summary>
    private static void Run(DeviceWorld world, Action<InputState> bot, Func<bool> done, float seconds, string what)
    {
        for (var i = 0; i < (int)(seconds * 60f) && !done(); i++)
        {
            world.Frames(1, bot);
        }

        Assert.True(done(), what);
    }

    [Fact]
    public void AnUnarmedBotWithNobodyAfterItWalksIntoANearbyHole()
    {
        // The default role, SuitMan, leaves the player unarmed. Hole a is about 5.8 m from Stand,
        // and b lies far across the floor.
        var world = new DeviceWorld(
            [DeviceWorld.Hole("a", "b", Stand + new Vector3(5f, 0f, 3f), Stand + new Vector3(5f, 0f, 5.5f)),
             DeviceWorld.Hole("b", "a", new Vector3(10f, 0f, 4f), new Vector3(10f, 0f, 6.5f))]).Playing();
        world.PlayerAt(Stand);
        var bot = Bot(world);
        Run(world, bot, () => world.Devices.Teleports > 0, 8f, "the bot took the hole");

        // Out of the other one, it rests a while before taking a hole again.
        world.Frames(240, bot);
        // 240 frames are 4 s, and the count must not have moved in that time.
        Assert.Equal(1, world.Devices.Teleports);
    }

    [Fact]
    public void AnArmedBotWithNoZombieNearWalksUpToABreakableAndSmashesIt()
    {
        // Behind the player, away from every corner the zombie may start in.
        var world = new DeviceWorld([DeviceWorld.Breakable(DeviceKind.Pot, Stand + new Vector3(-5f, 0f, -4f))], forceRole: Role.Sword).Playing();
        world.PlayerAt(Stand);
        var pot = world.Devices.BreakableObjects[0];
        var bot = Bot(world);
        for (var i = 0; i < 600 && pot.IsIntact; i++)
        {
            world.Frames(1, bot);
        }

        Assert.False(pot.IsIntact, $"the bot smashed the pot; it stands at {world.Player.Transform.Position}");
    }

    [Fact]
    public void AnArmedBotLeavesTheBreakablesAloneWhileAZombieIsNear()
    {
        var world = new DeviceWorld([DeviceWorld.Breakable(DeviceKind.Pot, Stand + new Vector3(-5f, 0f, -4f))], forceRole: Role.Sword).Playing();
        world.PlayerAt(Stand);
        // Four metres from the player and on the same side as the pot, which is about 6.4 m away.
        world.Level.Characters.First(c => c.Role == Role.Monster).SetPosition(Stand + new Vector3(-4f, 0f, 0f));
        var bot = Bot(world);
        world.Frames(2, bot);
        Assert.NotEqual(DeviceGoal.Break, DeviceRoute.For(world.Host).Goal);
    }
}
