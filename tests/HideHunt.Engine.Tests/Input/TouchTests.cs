/*
 * Checks the touch list that InputState builds from the left mouse button and from fingers fed by
 * id. A touch begins, then moves or rests, then ends or is cancelled, and it stays listed for the
 * one frame that reports its end before it disappears. The mouse takes part as the finger with id
 * MouseFingerId. Each step is fed as one frame through the shared Frame helper. AssertTouch reads
 * a list that holds a single touch, and FindTouch looks one up by id where several are down.
 */
using System.Numerics;
using HideHunt.Engine.Input;
using static HideHunt.Engine.Tests.Input.InputStateTests;

namespace HideHunt.Engine.Tests.Input;

public class TouchTests
{
    [Fact]
    public void MouseLeftButtonIsFingerZeroThroughItsWholeLife()
    {
        var input = new InputState();
        // Moving the mouse with no button down makes no touch, but the position is remembered and
        // becomes the press point in the next frame.
        Frame(input, i => i.SetMousePosition(new Vector2(50, 60)));
        Assert.Equal(0, input.TouchCount);

        Frame(input, i => i.SetMouseButton(MouseButton.Left, true));
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Began, new Vector2(50, 60), Vector2.Zero);

        Frame(input, _ => { });
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Stationary, new Vector2(50, 60), Vector2.Zero);

        Frame(input, i => i.SetMousePosition(new Vector2(70, 40)));
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Moved, new Vector2(70, 40), new Vector2(20, -20));

        // The last movement arrives together with the release and is still reported: 75 - 70 = 5.
        Frame(input, i => { i.SetMousePosition(new Vector2(75, 40)); i.SetMouseButton(MouseButton.Left, false); });
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Ended, new Vector2(75, 40), new Vector2(5, 0));

        // The ended touch was listed for one frame only, so further mouse movement belongs to no
        // finger.
        Frame(input, i => i.SetMousePosition(new Vector2(200, 40)));
        Assert.Equal(0, input.TouchCount);
    }

    // Columns: how the click is fed within one frame.
    public static TheoryData<string> SameFrameClicks => new() { "button down and up", "press reported", "finger down and up" };

    [Theory]
    [MemberData(nameof(SameFrameClicks))]
    public void AClickWithinOneFrameBeginsThereAndEndsOnTheNextFrame(string feed)
    {
        var input = new InputState();
        Frame(input, i => i.SetMousePosition(new Vector2(10, 10)));
        Frame(input, i =>
        {
            // The pointer also jumps here from (10, 10) in the frame of the click, so a touch
            // measured from the old place would show a movement.
            i.SetMousePosition(new Vector2(120, 80));
            switch (feed)
            {
                case "button down and up":
                    i.SetMouseButton(MouseButton.Left, true);
                    i.SetMouseButton(MouseButton.Left, false);
                    break;
                case "press reported":
                    // Reports a press that the button's level, already up again, no longer shows.
                    i.AddMouseButtonPress(MouseButton.Left);
                    i.SetMouseButton(MouseButton.Left, false);
                    break;
                default:
                    // Feeds the finger directly and leaves the mouse button alone. The touch looks
                    // the same as in the other cases, but the button reads must stay false.
                    i.SetTouch(InputState.MouseFingerId, new Vector2(120, 80), true);
                    i.SetTouch(InputState.MouseFingerId, new Vector2(120, 80), false);
                    break;
            }
        });
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Began, new Vector2(120, 80), Vector2.Zero);
        Assert.Equal(feed != "finger down and up", input.GetMouseButtonDown(MouseButton.Left));

        // The button is already up, so this feed changes nothing. The end seen below is the
        // release held back from the frame before.
        Frame(input, i => i.SetMouseButton(MouseButton.Left, false));
        AssertTouch(input, InputState.MouseFingerId, TouchPhase.Ended, new Vector2(120, 80), Vector2.Zero);
        Assert.Equal(feed != "finger down and up", input.GetMouseButtonUp(MouseButton.Left));

        Frame(input, _ => { });
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void ButtonSetBeforePositionStillBeginsWhereThePositionLands()
    {
        // Backends may feed the button before the pointer; the press must not show a jump.
        var input = new InputState();
        // Gives the pointer an old place, so that a wrong start would show up as a movement of
        // (290, 190).
        Frame(input, i => i.SetMousePosition(new Vector2(10, 10)));
        Frame(input, i => { i.SetMouseButton(MouseButton.Left, true); i.SetMousePosition(new Vector2(300, 200)); });
        AssertTouch(input, 0, TouchPhase.Began, new Vector2(300, 200), Vector2.Zero);
        Frame(input, _ => { });
        AssertTouch(input, 0, TouchPhase.Stationary, new Vector2(300, 200), Vector2.Zero);
    }

    [Fact]
    public void ScriptedFingersKeepTheirIdsWhileOthersComeAndGo()
    {
        var input = new InputState();
        Frame(input, i => { i.SetTouch(7, new Vector2(1, 1), true); i.SetTouch(9, new Vector2(2, 2), true); });
        Assert.Equal(2, input.TouchCount);

        Frame(input, i => i.SetTouch(7, new Vector2(1, 1), false));
        Assert.Equal(TouchPhase.Ended, FindTouch(input, 7).Phase);
        // Finger 9 was not fed in this frame. A finger stays down until it is released or
        // cancelled.
        Assert.Equal(TouchPhase.Stationary, FindTouch(input, 9).Phase);

        Frame(input, i => i.SetTouch(4, new Vector2(3, 3), true));
        // Finger 7 has left the list after its ending frame, so the two touches are now 9 and 4.
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Began, FindTouch(input, 4).Phase);
        Assert.Equal(TouchPhase.Stationary, FindTouch(input, 9).Phase);
        // With two touches the valid indexes are 0 and 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(2));
    }

    [Fact]
    public void FingersBeyondTheLimitAreIgnoredUntilOneLifts()
    {
        var input = new InputState();
        Frame(input, i =>
        {
            // Two more fingers than the limit are pressed. The extra ones are dropped without an
            // error.
            for (var id = 1; id <= InputState.MaxTouches + 2; id++)
            {
                i.SetTouch(id, new Vector2(id, id), true);
            }
        });
        Assert.Equal(InputState.MaxTouches, input.TouchCount);

        // The finger lifts in a frame of its own, because its ending touch is still listed there.
        // The new finger comes a frame later, and its id may be larger than the limit, which
        // applies to the count alone.
        Frame(input, i => i.SetTouch(1, Vector2.Zero, false));
        Frame(input, i => i.SetTouch(50, Vector2.Zero, true));
        Assert.Equal(TouchPhase.Began, FindTouch(input, 50).Phase);
    }

    [Fact]
    public void CancelledTouchesReportCanceledOnceThenVanish()
    {
        var input = new InputState();
        // Two touches are down: the mouse's finger and a scripted one. Cancelling has to reach
        // both kinds.
        Frame(input, i => { i.SetMousePosition(new Vector2(5, 5)); i.SetMouseButton(MouseButton.Left, true); i.SetTouch(2, Vector2.One, true); });
        Frame(input, i => i.CancelTouches());
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(1).Phase);
        // Cancelling also lets go of the mouse button. That is why the empty frame below does not
        // begin a new touch from it.
        Assert.False(input.GetMouseButton(MouseButton.Left));

        Frame(input, _ => { });
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Expects exactly one touch, since it reads index 0 without searching. Vectors are compared
    /// without tolerance, which works because the tests use whole-number coordinates.
    /// </summary>
    private static void AssertTouch(InputState input, int fingerId, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        Assert.Equal(1, input.TouchCount);
        var touch = input.GetTouch(0);
        Assert.Equal(fingerId, touch.FingerId);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(position, touch.Position);
        Assert.Equal(delta, touch.DeltaPosition);
    }

    /// <summary>
    /// Searches by finger id, so tests need not rely on the order of the list. A missing finger
    /// fails the test here, because a default Touch could pass for a real one with id 0.
    /// </summary>
    private static Touch FindTouch(InputState input, int fingerId)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).FingerId == fingerId)
            {
                return input.GetTouch(i);
            }
        }

        throw new Xunit.Sdk.XunitException($"finger {fingerId} is not among the touches");
    }
}
