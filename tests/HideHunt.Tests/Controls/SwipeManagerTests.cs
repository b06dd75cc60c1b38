/*
 * Checks that a mouse or finger movement becomes swipe events, by playing a press, a hold and a
 * release into a headless world. Swipes subscribes to the four direction events and writes their
 * names to raised, so a test can compare both which events came and in what order.
 */
using System.Numerics;
using HideHunt.Controls;
using HideHunt.Engine.Input;

namespace HideHunt.Tests.Controls;

public sealed class SwipeManagerTests
{
    private readonly InputWorld world = new();
    private readonly List<string> raised = [];

    private SwipeManager Swipes()
    {
        var swipes = world.Scene.CreateGameObject("swipes").AddComponent<SwipeManager>();
        swipes.OnSwipeLeft += () => raised.Add("left");
        swipes.OnSwipeRight += () => raised.Add("right");
        swipes.OnSwipeUp += () => raised.Add("up");
        swipes.OnSwipeDown += () => raised.Add("down");
        return swipes;
    }

    /// <summary>
    /// The horizontal event comes before the vertical one when both axes qualify. The smallest
    /// movement expected to count is 55 pixels. Holds of 595 and 605 frames last 9.92 s and 10.08
    /// s, on either side of the ten-second limit.
    /// </summary>
    [Theory]
    // window pixels moved (x right, y down), frames held, events raised in order
    [InlineData(60f, 0f, 10, "right")]
    [InlineData(-60f, 0f, 10, "left")]
    [InlineData(0f, -60f, 10, "up")]
    [InlineData(0f, 60f, 10, "down")]
    [InlineData(60f, -60f, 10, "right,up")]
    [InlineData(-70f, 55f, 10, "left,down")]
    [InlineData(50f, 40f, 10, "")]
    [InlineData(60f, 0f, 605, "")]
    [InlineData(60f, 0f, 595, "right")]
    public void AMouseSwipeRaisesOneEventPerAxisPastTheThresholdWithinTenSeconds(float dx, float dy, int frames, string expected)
    {
        Swipes();
        var start = new Vector2(600f, 400f);
        world.Frame(i => { i.SetMousePosition(start); i.SetMouseButton(MouseButton.Left, true); });
        // Together with the release frame below, this makes the release come exactly the given
        // number of frames after the press.
        world.Frames(frames - 1);
        world.Frame(i => { i.SetMousePosition(start + new Vector2(dx, dy)); i.SetMouseButton(MouseButton.Left, false); });

        Assert.Equal(expected, string.Join(",", raised));
    }

    [Fact]
    public void FingersSwipeTooAndTheNextSwipeStartsFromTheirOwnPress()
    {
        var swipes = Swipes();
        world.Frame(i => i.SetTouch(4, new Vector2(300f, 300f), true));
        world.Frame(i => i.SetTouch(4, new Vector2(380f, 310f), true));
        world.Frame(i => i.SetTouch(4, new Vector2(380f, 310f), false));
        Assert.Equal(["right"], raised);
        // After the release both points coincide, so no distance is left over from the finished
        // swipe.
        Assert.Equal(swipes.fingerDown, swipes.fingerUp);

        world.Frame(i => i.SetTouch(5, new Vector2(500f, 300f), true));
        // Measured from its own press, finger 5 moves 0 across and 100 up. Measured from the old
        // point at x = 380 it would also be 120 pixels to the right and add a second "right".
        world.Frame(i => i.SetTouch(5, new Vector2(500f, 200f), false));
        Assert.Equal(["right", "up"], raised);
    }
}
