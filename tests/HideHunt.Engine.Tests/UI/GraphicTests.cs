/*
 * Checks what UI graphics put into the draw list: fill bars, radial fills, group opacity, sprites
 * and nine-slices, along with tweened screens and the allocation of a static tree. A UiWorld holds
 * the canvas and host; a test adds elements, calls Step to run a frame and then reads the commands
 * in world.List. Changes to an element therefore show up in the list only after another Step.
 * Positions in commands are window pixels, which equal canvas units unless the window size brings
 * in a scale.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

public class GraphicTests
{
    // Columns: method, value, expected filled rectangle of a 200x20 bar at (100, 50).
    [Theory]
    [InlineData(FillMethod.LeftToRight, 0.25f, 100f, 50f, 50f, 20f)]
    [InlineData(FillMethod.RightToLeft, 0.25f, 250f, 50f, 50f, 20f)]
    [InlineData(FillMethod.TopToBottom, 0.5f, 100f, 50f, 200f, 10f)]
    [InlineData(FillMethod.BottomToTop, 0.5f, 100f, 60f, 200f, 10f)]
    [InlineData(FillMethod.LeftToRight, 2f, 100f, 50f, 200f, 20f)] // clamped to full
    public void AFillBarDrawsItsFilledPart(FillMethod method, float value, float x, float y, float width, float height)
    {
        var world = new UiWorld();
        var bar = world.AddGraphic<FillBar>("bar", null, new UiRect(100, 50, 200, 20));
        bar.Method = method;
        bar.Value = value;
        world.Step();
        var command = Assert.Single(world.List.Commands.ToArray());
        Assert.Equal(DrawCommandKind.FillRect, command.Kind);
        // RightToLeft at 0.25 keeps 50 of the 200 units and starts at the right edge minus that,
        // 300 - 50 = 250. BottomToTop at 0.5 starts half way down, at 50 + 10 = 60.
        Assert.Equal((x, y, width, height), (command.X, command.Y, command.Width, command.Height));
    }

    [Fact]
    public void ARadialFillIsAClockwiseSectorInTheFittingCircleAndEmptyDrawsNothing()
    {
        var world = new UiWorld(1920, 1080);
        var dial = world.AddGraphic<FillBar>("dial", null, new UiRect(100, 100, 80, 60));
        dial.Method = FillMethod.Radial;
        dial.Value = 0.75f;
        world.Step();
        var sector = Assert.Single(world.List.Commands.ToArray());
        Assert.Equal(DrawCommandKind.FillSector, sector.Kind);
        // The centre (140, 130) of the 80x60 rectangle becomes (210, 195). The third number is the
        // radius: half the shorter side, 30, times 1.5.
        Assert.Equal((210f, 195f, 45f), (sector.X, sector.Y, sector.Width)); // window pixels at scale 1.5
        // Three quarters of 360 degrees.
        Assert.Equal((0f, 270f), (sector.StartDegrees, sector.EndDegrees));

        dial.Value = 0f;
        world.Step();
        Assert.Equal(0, world.List.Count);
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTree()
    {
        var world = new UiWorld();
        var outer = world.Add("outer", null, new UiRect(0, 0, 100, 100));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = world.Add("inner", outer.Transform, new UiRect(0, 0, 100, 100));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = world.AddGraphic<Image>("image", inner.Transform, new UiRect(0, 0, 10, 10));
        image.Color = new Color(10, 20, 30, 200);
        world.Step();
        // Both groups apply to the image's own alpha: 200 * 0.5 * 0.5 = 50. The colour channels
        // are left alone.
        Assert.Equal(new Color(10, 20, 30, 50), Assert.Single(world.List.Commands.ToArray()).Color);

        // Fully faded: nothing drawn, yet it still takes hits (a popup fading in blocks the screen below).
        inner.GetComponent<CanvasGroup>()!.Alpha = 0f;
        world.Step();
        Assert.Equal(0, world.List.Count);
        Assert.Same(image, world.Canvas.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void AnImageDrawsItsSpriteRegionOrNineSlices()
    {
        var world = new UiWorld();
        var sprite = new Texture2D(40, 40);
        var image = world.AddGraphic<Image>("image", null, new UiRect(0, 0, 100, 60));
        image.Sprite = sprite;
        // Selects the top-left 20x20 pixels of the 40x40 texture, since texture coordinates run
        // from 0 to 1 over the whole texture.
        image.UvRect = new Vector4(0f, 0f, 0.5f, 0.5f);
        world.Step();
        var quad = Assert.Single(world.List.Commands.ToArray());
        Assert.Equal((DrawCommandKind.TexturedQuad, 100f, 60f), (quad.Kind, quad.Width, quad.Height));
        Assert.Same(sprite, quad.Texture);
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 0.5f), quad.Uv);

        // 10-pixel borders of a 20x20 region: corners keep 10 units, the middle stretches to 80x40.
        image.SliceBorder = new Vector4(10f);
        world.Step();
        var pieces = world.List.Commands.ToArray();
        // The pieces come row by row from the top left, so index 4 is the middle and index 8 the
        // bottom-right corner.
        Assert.Equal(9, pieces.Length);
        Assert.Equal((0f, 0f, 10f, 10f), (pieces[0].X, pieces[0].Y, pieces[0].Width, pieces[0].Height));
        Assert.Equal((10f, 10f, 80f, 40f), (pieces[4].X, pieces[4].Y, pieces[4].Width, pieces[4].Height));
        // Uv holds the left, top, right and bottom edges. Two 10-pixel borders use up the whole
        // 20-pixel region, so the middle has no source width left and both its edges fall on 10 /
        // 40 = 0.25.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.25f, 0.25f), pieces[4].Uv);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.5f, 0.5f), pieces[8].Uv);
    }

    [Fact]
    public void ScreensAnimateThroughTweensAndStopWhenTheirObjectGoes()
    {
        var world = new UiWorld();
        // The last argument is the pivot, and the placement puts that pivot at the origin. The
        // 200x100 screen therefore spans -100 to 100 and -50 to 50 before it is scaled.
        var screen = world.Add("screen", null, new UiRect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = world.AddGraphic<Image>("image", screen.Transform, new UiRect(0, 0, 200, 100));
        image.Color = Color.Black;
        var tweens = world.Host.Tweens;
        tweens.Fade(group, 1f, 0.5f);
        tweens.ScaleRect(screen, 2f, 0.5f);
        tweens.Tint(image, Color.White, 0.5f);
        // The forty frames have to cover the 0.5 s of the three tweens, which then rest on their
        // end values.
        for (var i = 0; i < 40; i++)
        {
            world.Step();
        }

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Color.White, image.Color);
        // Doubling around the pivot gives -200 to 200 and -100 to 100. The check reads the child
        // image, so it also shows that the parent's scale reaches its children.
        RectTransformTests.AssertRect(new UiRect(-200, -100, 400, 200), image.RectTransform.Rect);

        var moving = tweens.MoveAnchored(screen, new Vector2(500, 0), 1f);
        world.Step();
        // Nothing kills the tween directly; the runner has to notice in the following frames that
        // the tween's target no longer exists.
        Engine.Scene.GameObject.Destroy(screen.GameObject);
        world.Step();
        world.Step();
        Assert.False(moving.IsActive, "a tween of a destroyed screen stops");
    }

    [Fact]
    public void AStaticTreeOfTwoHundredElementsAllocatesNothingPerFrame()
    {
        var world = new UiWorld();
        var view = world.AddGraphic<Image>("list", null, new UiRect(0, 0, 600, 700)).GameObject.AddComponent<ScrollView>();
        var content = world.Add("content", view.Transform, new UiRect(0, 0, 600, 2000));
        view.Content = content;
        Text? firstLabel = null;
        // Fifty rows with a background, a label, a bar and an icon make 200 graphics, plus the
        // list's own background.
        for (var i = 0; i < 50; i++)
        {
            var row = world.AddGraphic<Image>("row" + i, content.Transform, new UiRect(0, i * 40, 600, 36));
            row.GameObject.AddComponent<Button>();
            var label = world.AddGraphic<Text>("label", row.Transform, new UiRect(10, 0, 200, 36));
            // The text is too long for the 200-unit label even at the minimum font size, so
            // wrapping and best fit both have work to do.
            label.Value = "Row number " + i + " with a label long enough to wrap";
            label.Wrap = true;
            label.BestFit = true;
            label.FontSize = 18f;
            label.MinFontSize = 14f;
            firstLabel ??= label;
            var bar = world.AddGraphic<FillBar>("bar", row.Transform, new UiRect(420, 10, 160, 16));
            bar.Value = i / 50f;
            world.AddGraphic<Image>("icon", row.Transform, new UiRect(580, 10, 16, 16)).Roundness = 0.5f;
        }

        // Warm up, hovering and pressing over a row (a press, a move and a release each frame type).
        world.Step(new Vector2(300, 100), false);
        world.Tap(new Vector2(300, 100), new Vector2(300, 300));
        world.Step(new Vector2(300, 200), false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Moves the pointer by one unit and flips the button in each frame, so hover, press
            // and release handling are part of the measurement and not just drawing.
            world.Step(new Vector2(300, 200 + i), i % 2 == 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the result above: frames cut short by exceptions could also allocate little.
        Assert.Equal(0, world.Host.ExceptionCount);
        Assert.True(world.List.Count > 200, "the tree drew its elements");
        Assert.True(firstLabel!.LineCount >= 2, "the labels wrap, so their lines are cached pieces of the text");
    }
}
