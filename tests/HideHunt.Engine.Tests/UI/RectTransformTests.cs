using System.Numerics;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

public class RectTransformTests
{
    // Columns: window size, match, anchorMin, anchorMax, pivot, anchored position, size delta, expected rect in canvas units, expected scale.
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect, float> Layouts => new()
    {
        // Centre point anchor, centred pivot, at the reference size.
        { new(1280, 720), 0.5f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100), 1f },

        // Top-right corner, pivot top-right, pulled in by 20 and down by 10 (Y down).
        { new(1280, 720), 0.5f, new(1, 0), new(1, 0), new(1, 0), new(-20, 10), new(100, 50), new(1160, 10, 100, 50), 1f },

        // Full stretch with a 10-unit margin.
        { new(1280, 720), 0.5f, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 1260, 700), 1f },

        // 1080p: everything is 1.5 times bigger, the canvas stays 1280x720 units.
        { new(1920, 1080), 0.5f, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100), new(1180, 620, 100, 100), 1.5f },

        // A wider window matched on height: the canvas gets wider, bottom-right stays bottom-right.
        { new(1440, 720), 1f, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100), new(1340, 620, 100, 100), 1f },

        // The same window matched on width: scale 1.125, the canvas is shorter (640 units).
        { new(1440, 720), 0f, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(100, 100), new(0, 540, 100, 100), 1.125f },

        // Horizontal stretch across the bottom band, fixed height.
        { new(1280, 720), 0.5f, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(-100, 60), new(50, 655, 1180, 60), 1f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangleOnTheScaledCanvas(
        Vector2 window, float match, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected, float scale)
    {
        var world = new UiWorld((int)window.X, (int)window.Y);
        world.Canvas.MatchWidthOrHeight = match;
        var rect = world.Add("r", null, default);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        world.Step();

        Assert.Equal(scale, world.Canvas.Scale, 4);
        AssertRect(expected, rect.Rect);
    }

    [Fact]
    public void ChildrenFollowTheirParentWhenItMovesOrTheWindowChanges()
    {
        var world = new UiWorld();
        var parent = world.Add("panel", null, new UiRect(100, 100, 400, 200));
        var child = world.Add("child", parent.Transform, default);
        child.Stretch();
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.SizeDelta = new Vector2(-20, -20);
        world.Step();
        AssertRect(new UiRect(110, 110, 380, 180), child.Rect);

        parent.AnchoredPosition = new Vector2(300, 50);
        world.Step();
        AssertRect(new UiRect(310, 60, 380, 180), child.Rect);

        // Matched on height in a taller window: the canvas shrinks in width, the child keeps its place in units.
        world.Width = 640;
        world.Height = 720;
        world.Canvas.MatchWidthOrHeight = 1f;
        world.Step();
        Assert.Equal(640f, world.Canvas.Size.X, 3);
        AssertRect(new UiRect(310, 60, 380, 180), child.Rect);

        // Moving under another parent lays it out in the new parent.
        var other = world.Add("other", null, new UiRect(0, 0, 100, 100));
        child.Transform.SetParent(other.Transform, false);
        world.Step();
        AssertRect(new UiRect(10, 10, 80, 80), child.Rect);
    }

    [Fact]
    public void ScaleGrowsTheObjectAndItsChildrenAboutThePivot()
    {
        var world = new UiWorld();
        var button = world.Add("button", null, new UiRect(200, 100, 100, 40), new Vector2(0.5f, 0.5f));
        var label = world.Add("label", button.Transform, default);
        label.Stretch();
        button.Scale = new Vector2(2f, 2f);
        world.Step();

        // Centre stays at (200, 100); size doubles, and the stretched child doubles with it.
        AssertRect(new UiRect(100, 60, 200, 80), button.Rect);
        AssertRect(new UiRect(100, 60, 200, 80), label.Rect);
        AssertRect(new UiRect(150, 80, 100, 40), button.LayoutRect);
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 0.01f;
        var close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
