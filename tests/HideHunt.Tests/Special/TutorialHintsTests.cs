/*
 * Tests the two hints of a tutorial: the steering hand that goes once the player moves, and the
 * lesson whose hand replays in a loop during play. Playing and Hints give a test a running round
 * and its hints object. The loop's timing is not assumed but measured by CheckFrames in one world,
 * then used to time a pointer release in a second world with the same seed.
 */
using HideHunt.Content;
using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI.Tutorial;

namespace HideHunt.Tests.Special;

public sealed class TutorialHintsTests
{
    private static readonly LevelManagerSettings Tutorial = new() { Manager = LevelManagerKind.Tutorial, TutorialPlayerRole = Role.SuitMan, HintText = "HIDE" };

    private static SpecialWorld Playing(int seed = 3) =>
        new SpecialWorld(Tutorial, [new(Role.SuitMan, 3), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan, seed).Playing();

    private static TutorialHints Hints(SpecialWorld world) => world.Host.Scenes.FindObjectOfType<TutorialHints>()!;

    // The frames, counted from the first frame of play, on which the loop looks at the pointer and replays the hand.
    private static List<int> CheckFrames(int frames)
    {
        var world = Playing();
        var action = Hints(world).HowToKill!.action!;
        // Play starts with the hand's first run, so frame 0 counts as a check.
        var checks = new List<int> { 0 };
        var last = action.Sequence!.Elapsed;
        for (var f = 1; f <= frames; f++)
        {
            world.Frames(1);
            var now = action.Sequence!.Elapsed;
            // Elapsed grows while the hand plays, so a smaller value means the sequence has
            // started over. It is read through action each time, since a replay may bring a new
            // sequence.
            if (now < last)
            {
                checks.Add(f);
            }

            last = now;
        }

        return checks;
    }

    [Fact]
    public void TheLessonsHandIsClearInTheLobby()
    {
        var world = new SpecialWorld(Tutorial, [new(Role.SuitMan, 3), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan, 3).InLobby();

        Assert.Equal(0f, Hints(world).HowToKill!.handImg!.Alpha);
    }

    [Fact]
    public void TheHandReplaysEveryFourPointSevenSecondsWhileTheRoundPlays()
    {
        // 4.7 seconds are 282 frames at 60 a second, so 700 frames take in the start and replays
        // near 282 and 564, but not the one near 846.
        var checks = CheckFrames(700);

        Assert.Equal(3, checks.Count);
        Assert.InRange((checks[1] - checks[0]) * (1f / 60f), 4.69f, 4.74f);
        Assert.InRange((checks[2] - checks[1]) * (1f / 60f), 4.69f, 4.74f);
    }

    [Theory]
    // frames after the loop's second check at which the pointer is let go, whether the loop ends
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, false)]
    [InlineData(-120, false)]
    public void TheLoopEndsOnlyWhenThePointerIsLetGoOnAFrameItChecks(int offset, bool ends)
    {
        // 400 frames are enough for the first replay, whose frame is index 1 after the 0 of the
        // start.
        var check = CheckFrames(400)[1];
        var world = Playing();
        var action = Hints(world).HowToKill!.action!;
        var release = check + offset;
        for (var f = 1; f <= check + 10; f++)
        {
            // The button is held on all frames but one. Ten frames past the check cover a release
            // one frame late and stay well short of the next check.
            world.Frames(1, input => input.SetMouseButton(MouseButton.Left, f != release));
        }

        Assert.Equal(!ends, action.IsLooping);
        // Rules out that the loop stopped because the round ended.
        Assert.Equal(GameState.IN_GAME, world.State);
    }

    [Fact]
    public void LeavingPlayEndsTheLoopAndHidesTheLesson()
    {
        var world = Playing();
        var lesson = Hints(world).HowToKill!;
        Assert.True(lesson.action!.IsLooping);
        Assert.True(lesson.text!.ActiveSelf, "the instruction shows while the round plays");
        Assert.Contains(Tutorial_HowToKill.ScreenName, world.Ui.Opened);

        // No frame is stepped after this, so the lesson has to be cleared within the call itself.
        world.Level.EndGame(LevelResult.Lose);

        Assert.NotEqual(GameState.IN_GAME, world.State);
        Assert.False(lesson.action.IsLooping);
        Assert.Null(lesson.action.Sequence);
        Assert.False(lesson.text.ActiveSelf);
        Assert.Equal(0f, lesson.handImg!.Alpha);
    }

    // window width and height in pixels
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheHintsLieOnScreenWithoutCoveringEachOther(int width, int height)
    {
        var world = Playing();
        world.Frames(2);
        var hints = Hints(world);
        world.Ui.Canvas.UpdateLayout(new Vector2(width, height));
        // The canvas has its own units, which need not be window pixels, so the rectangles are
        // compared with its size and not with width and height.
        var screen = world.Ui.Canvas.Size;
        var rects = new[]
        {
            hints.Hand!.transHands!.GetComponent<RectTransform>()!.Rect,
            hints.Hand.GameObject.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.Rect,
            hints.HowToKill!.text!.GetComponent<RectTransform>()!.Rect,
            hints.HowToKill.handRect!.Rect,
        };

        Assert.All(rects, r => Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= screen.X && r.Bottom <= screen.Y, $"{r} is not inside the {screen} screen"));
        // The lesson's instruction is compared with the steering hand and its label; the lesson's
        // own hand, the last rectangle, is only held to the screen.
        Assert.False(Overlap(rects[2], rects[0]) || Overlap(rects[2], rects[1]), "the instruction covers the steering hand");
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: one ending at x = 10 and
    /// one starting there give false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    public void TheSteeringHandShowsInPlayAndGoesForGoodOnceThePlayerMoves(Key key)
    {
        var world = Playing();
        world.Frames(2);
        var hand = Hints(world).Hand!;
        Assert.True(hand.GameObject.ActiveSelf, "the hand shows once the round plays");
        Assert.Contains(TutorialHints.HandScreenName, world.Ui.Opened);
        var start = hand.transHands!.AnchoredPosition;
        world.Frames(30);
        // The hand is animated, so half a second later it must be somewhere else.
        Assert.NotEqual(start, hand.transHands.AnchoredPosition);

        world.Frames(2, input => input.SetKey(key, true));
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.True(hand.WasDismissed);

        // The key is no longer fed here, so the hand would have its chance to return if standing
        // still brought it back.
        world.Frames(60);
        Assert.False(hand.GameObject.ActiveSelf, "once sent away the hand does not come back");
        Assert.Single(world.Ui.Opened, name => name == TutorialHints.HandScreenName);
    }
}
