using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 200x200 viewport at (100, 100) with 200x600 content at its top-left and a button inside the content.</summary>
    private static (UiWorld World, ScrollView View, RectTransform Content, Button Button, int[] Clicks) Build()
    {
        var world = new UiWorld();
        var viewportImage = world.AddGraphic<Image>("viewport", null, new UiRect(100, 100, 200, 200));
        var view = viewportImage.GameObject.AddComponent<ScrollView>();
        var content = world.Add("content", viewportImage.Transform, new UiRect(0, 0, 200, 600));
        view.Content = content;
        var buttonImage = world.AddGraphic<Image>("item", content.Transform, new UiRect(0, 20, 200, 60));
        var button = buttonImage.GameObject.AddComponent<Button>();
        var clicks = new int[1];
        button.Clicked += () => clicks[0]++;
        world.Step();
        return (world, view, content, button, clicks);
    }

    // Columns: requested movement, resulting content offset (Y down: negative scrolls the content up).
    [Theory]
    [InlineData(-150f, -150f)]
    [InlineData(-1000f, -400f)] // bottom edge stops at the viewport's bottom
    [InlineData(50f, 0f)]       // top edge stops at the viewport's top
    public void ScrollingIsHeldInsideTheContentLimits(float requested, float expected)
    {
        var (world, view, content, _, _) = Build();
        view.ScrollBy(new Vector2(30f, requested));
        world.Step();
        Assert.Equal(new Vector2(0f, expected), content.AnchoredPosition); // horizontal is off
    }

    [Fact]
    public void ContentSmallerThanTheViewportStaysAtItsTop()
    {
        var (world, view, content, _, _) = Build();
        content.SizeDelta = new Vector2(200, 100);
        world.Step();
        view.ScrollBy(new Vector2(0, -50));
        view.ScrollBy(new Vector2(0, 50));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void DraggingMovesTheContentCancelsTheButtonAndGlidesAfterRelease()
    {
        var (world, view, content, _, clicks) = Build();
        world.Step(new Vector2(150, 150), false);
        world.Step(down: true);
        for (var y = 140; y >= 60; y -= 10)
        {
            world.Step(new Vector2(150, y));
        }

        // The content follows the finger exactly while held (the drag threshold does not eat movement).
        Assert.Equal(-90f, content.AnchoredPosition.Y, 3);
        world.Step(down: false);
        var released = content.AnchoredPosition.Y;
        Assert.Equal(0, clicks[0]);
        Assert.True(view.Velocity.Y < 0f, "a flick keeps its speed after release");

        for (var i = 0; i < 30; i++)
        {
            world.Step();
        }

        Assert.True(content.AnchoredPosition.Y < released - 20f, "the glide carries on after release");
        var speedAfterHalfSecond = MathF.Abs(view.Velocity.Y);
        for (var i = 0; i < 600; i++)
        {
            world.Step();
        }

        Assert.True(speedAfterHalfSecond > 0f);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -400f, 0f);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderTheMouse()
    {
        var (world, view, content, _, _) = Build();
        view.WheelStep = 30f;
        world.Step(new Vector2(150, 150), false, wheel: -2f);
        Assert.Equal(-60f, content.AnchoredPosition.Y);
        world.Step(new Vector2(500, 500), false, wheel: -2f);
        Assert.Equal(-60f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void TheMaskClipsHitsAndDrawingOfTheContent()
    {
        var (world, _, content, button, clicks) = Build();

        // Push the item below the viewport's bottom edge: it is laid out at y 320..380, outside the mask.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 220);
        world.Step();
        Assert.Null(world.Canvas.Raycast(new Vector2(150, 350)));
        world.Tap(new Vector2(150, 350));
        Assert.Equal(0, clicks[0]);

        // Drawn between a clip push and pop that cover the viewport.
        var commands = world.List.Commands.ToArray();
        var push = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PushClip);
        var pop = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PopClip);
        Assert.True(push >= 0 && pop > push);
        Assert.Equal((100f, 100f, 200f, 200f), (commands[push].X, commands[push].Y, commands[push].Width, commands[push].Height));
        Assert.Contains(commands[(push + 1)..pop], c => c.Kind == DrawCommandKind.FillRect && c.Y == 320f);

        // Scrolled into view, it clicks.
        content.AnchoredPosition = new Vector2(0, -200);
        world.Step();
        world.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks[0]);
    }
}
