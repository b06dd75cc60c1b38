/*
 * Checks that the pieces of the round's display do not cover one another at several window sizes,
 * narrow ones included. LaidOut builds the game's UI with the count-down showing and lays it out
 * for a window; RectOf fetches a named piece's rectangle and Overlap compares two of them. The
 * last test uses the same setup for the objective line, which fades with time.
 */
using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public sealed class HudLayoutTests
{
    /// <summary>
    /// Finds a direct piece by name and fails with both names if it is missing, so a renamed piece
    /// is easy to trace. The size check matters because an empty rectangle could pass an overlap
    /// test without proving anything.
    /// </summary>
    private static UiRect RectOf(Transform parent, string name)
    {
        var rect = (parent.Find(name) ?? throw new InvalidOperationException($"no {name} under {parent.GameObject.Name}")).GameObject.GetComponent<RectTransform>()!.Rect;
        Assert.True(rect.Width > 0f && rect.Height > 0f, $"{name} was laid out");
        return rect;
    }

    /// <summary>
    /// The comparisons are strict, so pieces that share an edge do not overlap: with one ending at
    /// x = 100 and the next starting at 100, the result is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static UiController LaidOut(int width, int height)
    {
        var world = new GameWorld().InLobby();
        var ui = world.Ui;

        // The round's pieces as they stand during the count-down.
        ui.LevelInfoDisplay.Show(true);
        ui.UiTimeCountdown.GameObject.SetActive(true);
        var pixels = new Vector2(width, height);
        // The first pass gives the canvas its size for this window, which the top bar needs to
        // place its parts. The second pass then turns those placements into rectangles; without it
        // the tests would read the old ones.
        ui.Canvas.UpdateLayout(pixels);
        ui.UiTop.LayOut(ui.Canvas.Size.X);
        ui.Canvas.UpdateLayout(pixels);
        return ui;
    }

    [Theory]
    // window width and height in pixels
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(700, 720)]
    [InlineData(560, 720)]
    [InlineData(1000, 720)]
    public void TheGoldNeverCoversTheClockTheKeysOrTheBalance(int width, int height)
    {
        var ui = LaidOut(width, height);
        var gold = RectOf(ui.UiTop.Transform, "Gold");
        var info = ui.LevelInfoDisplay.Transform;
        foreach (var other in new[] { RectOf(ui.UiTop.Transform, "Keys"), RectOf(info, "Clock"), RectOf(info, "HumanSide"), RectOf(info, "ZombieSide"), RectOf(info, "Balance") })
        {
            Assert.False(Overlap(gold, other), $"at {width}x{height} the gold {gold} covers {other}");
        }

        // Moving the gold out of the way must not push it off the side, so both edges are held
        // within the canvas width.
        Assert.True(gold.X >= 0f && gold.Right <= ui.Canvas.Size.X, $"at {width}x{height} the gold {gold} leaves the screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(700, 720)]
    public void TheCountDownStaysClearOfThePlayerAndOfTheLevelBar(int width, int height)
    {
        var ui = LaidOut(width, height);
        // The canvas size, not the window's pixels, is the measure here, because the rectangles
        // are laid out on the canvas. The player's space is 280 units wide about the centre and
        // runs from 40% to 80% of the height.
        var size = ui.Canvas.Size;

        // Where the follow camera puts the player: the middle of the view, a little low, and the space about it.
        var player = new UiRect((size.X / 2f) - 140f, size.Y * 0.4f, 280f, size.Y * 0.4f);
        var countdown = ui.UiTimeCountdown.Transform;
        var info = ui.LevelInfoDisplay.Transform;
        foreach (var part in new[] { "Disc", "Band" })
        {
            var rect = RectOf(countdown, part);
            Assert.False(Overlap(rect, player), $"at {width}x{height} the count-down's {part} {rect} covers the player");
            foreach (var bar in new[] { "Clock", "Role", "Balance", "HumanSide", "ZombieSide" })
            {
                Assert.False(Overlap(rect, RectOf(info, bar)), $"at {width}x{height} the count-down's {part} covers the level bar's {bar}");
            }
        }
    }

    [Theory]
    // seconds since the round's bar started, opacity of the objective line
    [InlineData(0f, 1f)]
    [InlineData(4.9f, 1f)]
    [InlineData(5.25f, 0.5f)]
    [InlineData(5.5f, 0f)]
    [InlineData(30f, 0f)]
    public void TheObjectiveLineShowsThroughTheCountDownAndThenFades(float seconds, float opacity)
    {
        var ui = LaidOut(1280, 720);
        var info = ui.LevelInfoDisplay;
        info.Init();
        // The time is passed in directly, so no frames are needed. The line holds full opacity for
        // 5 s and fades over the next 0.5 s: at 5.25 s half the fade is done, which leaves 0.5.
        info.AdvanceObjective(seconds);

        Assert.Equal(opacity, info.ObjectiveOpacity, 3);

        // A new round shows it again.
        info.Init();
        Assert.Equal(1f, info.ObjectiveOpacity, 3);
    }
}
