using System.Numerics;
using HideHunt.Autoplay;
using HideHunt.Content.Hazards;
using HideHunt.Map.Hazards;

namespace HideHunt.Tests.Hazards;

public sealed class HazardAvoidanceTests
{
    [Theory]
    // where the bot stands (x, z), the heading it wants (x, z); whether it is turned aside, and whether straight out
    [InlineData(-3f, 0f, 1f, 0f, true, false)] // a trap straight ahead
    [InlineData(-3f, 0.8f, 1f, 0f, true, false)] // ahead, a little to one side: still within its trigger and margin
    [InlineData(-3f, 3f, 1f, 0f, false, false)] // passing 3 m beside it
    [InlineData(3f, 0f, 1f, 0f, false, false)] // walking away from it
    [InlineData(-8f, 0f, 1f, 0f, false, false)] // too far ahead to matter yet
    [InlineData(0.5f, 0.2f, 0f, 1f, true, true)] // inside its trigger: straight out
    public void TheBotWalksRoundATrapItWouldStepOnAndOutOfOneItStandsIn(float x, float z, float hx, float hz, bool turned, bool outward)
    {
        var world = new HazardWorld([new TrapDefinition { Position = Vector3.Zero, TriggerRadius = 0.8f, Radius = 1.5f }]).Playing();
        var from = new Vector3(x, 0f, z);
        var heading = Vector3.Normalize(new Vector3(hx, 0f, hz));

        var steered = HazardAvoidance.Avoid(world.Hazards, from, heading);

        Assert.Equal(turned, steered != heading);
        if (outward)
        {
            Assert.True(Vector3.Dot(steered, Vector3.Normalize(from)) > 0.99f, "straight away from the trap's centre");
        }
        else if (turned)
        {
            // Along the edge of the danger, never towards its centre, and still on the way it was going.
            Assert.True(MathF.Abs(Vector3.Dot(steered, Vector3.Normalize(-from))) < 0.05f);
            Assert.True(Vector3.Dot(steered, heading) >= 0f);
        }
    }

    [Fact]
    public void ATrapThatWentOffIsNoLongerWalkedRound()
    {
        var world = new HazardWorld([new TrapDefinition { Position = Vector3.Zero }]).Playing();
        world.Hazards.Traps.Single().Detonate(null);
        world.Frames(1);

        Assert.Equal(Vector3.UnitX, HazardAvoidance.Avoid(world.Hazards, new Vector3(-3f, 0f, 0f), Vector3.UnitX));
    }

    [Fact]
    public void TheBotGoesToAFireBurningNearItAndStampsItOut()
    {
        // A fire in the middle of the map, 21 m from wherever the player starts, that catches at once; the zombie
        // held in the one corner where nobody starts.
        var fire = new FireDefinition { Position = Vector3.Zero, ChanceToBurstIntoFlames = 1f, FirstCheck = 0f, GoldAmount = 0 };
        var world = new HazardWorld([fire]);
        world.Frames(1);
        var bot = new AutoplayBot(world.Host, 5, 0.1f, 0.2f);
        for (var i = 0; i < 30 * 60 && world.Stats.FiresPutOut == 0; i++)
        {
            world.Host.Input.BeginFrame();
            bot.Feed(world.Host.Input);
            world.Host.Input.EndFeed();
            world.Host.Frame(HideHunt.Tests.Game.GameWorld.Step);
            if (HideHunt.Game.GameManager.For(world.Host)?.CurrentLevelManager?.Characters.FirstOrDefault(c => c.Role == HideHunt.Model.Role.Monster) is { } zombie)
            {
                HazardWorld.Place(zombie, new Vector3(-18f, 0f, 18f));
            }
        }

        Assert.True(world.Stats.FiresPutOut == 1, $"state {world.State}, player at {world.Player.Transform.Position}, burning {world.Hazards.Fires.Single().IsBurning()}, bursts {world.Stats.FiresBurst}");
    }
}
