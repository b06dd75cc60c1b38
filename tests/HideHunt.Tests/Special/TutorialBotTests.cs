/*
 * Lets the autoplay bot play a tutorial from boot and checks that its steering sends the hand hint
 * away, for a hiding and a sword role.
 */
using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Model;
using HideHunt.UI.Tutorial;

namespace HideHunt.Tests.Special;

public sealed class TutorialBotTests
{
    // role of the tutorial
    [Theory]
    [InlineData(Role.SuitMan)]
    [InlineData(Role.Sword)]
    public void TheBotMovesInATutorialSoTheSteeringHandGoes(Role role)
    {
        var special = new LevelManagerSettings { Manager = LevelManagerKind.Tutorial, TutorialPlayerRole = role, HintText = "GO" };
        var world = new SpecialWorld(special, [new(Role.SuitMan, 3), new(Role.Monster, 1)], SpecialWorld.Grid(8), role, levelTime: 30f);
        var bot = new AutoplayBot(world.Host, 5);
        TutHand? hand = null;
        // At most 1200 frames, or 20 seconds, which is shorter than the 30-second level. The
        // pattern also holds while no hand has been found, so the search goes on.
        for (var f = 0; f < 60 * 20 && hand is not { WasDismissed: true }; f++)
        {
            world.Host.Input.BeginFrame();
            bot.Feed(world.Host.Input);
            world.Host.Input.EndFeed();
            world.Host.Frame(1f / 60f);
            // The first hand found is kept, so its WasDismissed can still be read after it has
            // been hidden.
            hand ??= world.Host.Scenes.FindObjectOfType<TutorialHints>()?.Hand;
        }

        Assert.NotNull(hand);
        Assert.True(hand.WasDismissed, "the bot never steered, so the hand stayed up");
        Assert.Contains(TutorialHints.HandScreenName, world.Ui.Opened);
    }
}
