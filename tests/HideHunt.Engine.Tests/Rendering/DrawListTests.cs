/*
 * Tests the recorded list of drawing commands and the approximate text measurer. Each draw call
 * appends one DrawCommand, which the tests read back through Commands in call order. Reset empties
 * the list but keeps its storage, so a list that has already grown can be refilled each frame
 * without allocating.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void CommandsKeepTheirOrderAndValues()
    {
        var list = new DrawList();
        list.Clear(Color.SkyBlue);
        list.FillRect(1, 2, 3, 4, Color.Red);
        list.FillRoundedRect(5, 6, 7, 8, 0.3f, Color.Green);
        list.RectOutline(9, 10, 11, 12, 2f, Color.Blue);
        list.Text("Play", 13, 14, 30, Color.White);
        list.TextCentered("Gold", 640, 360, 24, Color.Gold);

        var commands = list.Commands;
        Assert.Equal(6, commands.Length);
        // After the kind come x, y, width, height, roundness, thickness and text size; a command
        // leaves the slots it does not use at zero, and its text null.
        Assert.Equal(new DrawCommand(DrawCommandKind.Clear, 0, 0, 0, 0, 0, 0, 0, Color.SkyBlue, null), commands[0]);
        Assert.Equal(new DrawCommand(DrawCommandKind.FillRect, 1, 2, 3, 4, 0, 0, 0, Color.Red, null), commands[1]);
        Assert.Equal(new DrawCommand(DrawCommandKind.FillRoundedRect, 5, 6, 7, 8, 0.3f, 0, 0, Color.Green, null), commands[2]);
        Assert.Equal(new DrawCommand(DrawCommandKind.RectOutline, 9, 10, 11, 12, 0, 2f, 0, Color.Blue, null), commands[3]);
        Assert.Equal(new DrawCommand(DrawCommandKind.Text, 13, 14, 0, 0, 0, 0, 30, Color.White, "Play"), commands[4]);
        Assert.Equal(new DrawCommand(DrawCommandKind.TextCentered, 640, 360, 0, 0, 0, 0, 24, Color.Gold, "Gold"), commands[5]);
    }

    [Fact]
    public void OutOfRangeShapeValuesAreClampedAndEmptyTextSkipped()
    {
        var list = new DrawList();
        list.FillRoundedRect(0, 0, 10, 10, 4f, Color.Red);
        list.RoundedRectOutline(0, 0, 10, 10, -1f, -3f, Color.Red);
        list.FillCircle(5, 5, -2f, Color.Red);
        list.Text("", 0, 0, 10, Color.Red);
        list.TextCentered(null!, 0, 0, 10, Color.Red);

        // The three shapes are kept with clamped values, while empty and null text add no command.
        Assert.Equal(3, list.Count);
        Assert.Equal(1f, list.Commands[0].Roundness);
        Assert.Equal((0f, 0f), (list.Commands[1].Roundness, list.Commands[1].Thickness));
        // A circle's size is read from Width, so the negative radius ends up as zero there.
        Assert.Equal(0f, list.Commands[2].Width);
    }

    [Fact]
    public void ResetEmptiesTheListAndAWarmListAllocatesNothing()
    {
        var list = new DrawList(initialCapacity: 2);
        const string label = "Level 1";
        void FillFrame()
        {
            list.Reset();
            list.Clear(Color.Black);
            for (var i = 0; i < 300; i++)
            {
                list.FillRect(i, i, 4, 4, Color.White);
            }

            list.TextCentered(label, 0, 0, 20, Color.White);
        }

        FillFrame(); // grows past the initial two slots
        // One clear, 300 rectangles and one text make 302 commands.
        Assert.Equal(302, list.Count);
        // Measuring starts after the first fill, because growing from two slots does allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            FillFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        list.Reset();
        Assert.Equal(0, list.Count);
        Assert.True(list.Commands.IsEmpty);
    }

    // columns: text, size, expected width, expected height
    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("abc", 0f, 0f, 0f)]
    [InlineData("abcd", 10f, 24f, 10f)]
    [InlineData("ab\nabcde\nx", 10f, 30f, 30f)]
    [InlineData("ab\n", 10f, 12f, 20f)]
    public void ApproximateMeasurerUsesTheLongestLineAndTheLineCount(string text, float size, float width, float height)
    {
        // A character counts as 0.6 of the text size, so the five letters of "abcde" at size 10
        // give 30. Height is lines times size, and a trailing newline opens another line: "ab\n"
        // is 20 high.
        var measured = new ApproximateTextMeasurer().Measure(text, size);
        Assert.Equal(width, measured.X, 1e-4f);
        Assert.Equal(height, measured.Y, 1e-4f);
    }
}
