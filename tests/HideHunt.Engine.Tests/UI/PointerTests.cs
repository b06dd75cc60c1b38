/*
 * Checks how pointers find and drive UI elements: hit order, canvas scaling, click rules, disabled
 * and locked buttons, looks, toggles, enter and exit events, and several fingers at once. Most
 * tests build a button with MakeButton, feed the pointer through UiWorld's Step, Tap or QuickClick
 * and then read the click counter or the button's Look. Where those helpers do not fit, input is
 * fed by hand in the order BeginFrame, the changes, EndFeed, then Host.Frame to process them.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void TheLastDrawnGraphicIsHitFirstAndGroupsCanLetPointersThrough()
    {
        var world = new UiWorld();
        var back = world.AddGraphic<Image>("back", null, new UiRect(0, 0, 400, 400));
        var front = world.AddGraphic<Image>("front", null, new UiRect(100, 100, 100, 100));
        var inFront = world.AddGraphic<Image>("child of back", back.Transform, new UiRect(150, 150, 100, 100));
        world.Step();

        // Sibling order wins over the child of an earlier sibling.
        Assert.Same(front, world.Canvas.Raycast(new Vector2(160, 160)));
        // The front image ends at 200, so this point lies only in back and in its child, which
        // spans 150 to 250; the child is drawn later and wins.
        Assert.Same(inFront, world.Canvas.Raycast(new Vector2(220, 220)));
        Assert.Same(back, world.Canvas.Raycast(new Vector2(10, 10)));
        Assert.Null(world.Canvas.Raycast(new Vector2(500, 10)));

        front.RaycastTarget = false;
        // No frame runs between the change and this raycast, so the flag has to take effect at
        // once.
        Assert.Same(inFront, world.Canvas.Raycast(new Vector2(160, 160)));

        // A group that does not block lets pointers reach what lies below it.
        var group = back.GameObject.AddComponent<CanvasGroup>();
        // The group sits on back and covers its child as well. At (220, 220) those two are the
        // only images, so nothing is left to hit.
        group.BlocksRaycasts = false;
        world.Step();
        Assert.Null(world.Canvas.Raycast(new Vector2(220, 220)));

        // Hidden objects are neither drawn nor hit.
        group.BlocksRaycasts = true;
        front.RaycastTarget = true;
        // The front image accepts raycasts again by now, so only its being inactive can explain
        // why the hit goes to the child of back.
        front.GameObject.SetActive(false);
        world.Step();
        Assert.Same(inFront, world.Canvas.Raycast(new Vector2(160, 160)));
    }

    [Fact]
    public void HitsUseWindowPixelsThroughTheCanvasScale()
    {
        var world = new UiWorld(1920, 1080);
        // The rectangle is in canvas units and covers 150 to 300 by 150 to 225 in window pixels.
        // Read without scaling, the first tap at y = 160 would miss, because the button ends at
        // 150.
        var button = MakeButton(world, new UiRect(100, 100, 100, 50), out var clicks);
        world.Tap(new Vector2(160, 160)); // canvas (106.7, 106.7): inside
        world.Tap(new Vector2(320, 240)); // canvas (213, 160): outside
        Assert.Equal(1, clicks[0]);
        Assert.Equal(ButtonLook.Normal, button.Look);
    }

    // Columns: press point, points moved through (the last is the release), clicks expected.
    public static TheoryData<Vector2, Vector2[], int> ClickRules => new()
    {
        { new(150, 125), [], 1 },                                  // press and release inside
        { new(150, 125), [new(180, 140)], 1 },                     // moved, still inside
        { new(150, 125), [new(400, 400)], 0 },                     // dragged out and released outside
        { new(150, 125), [new(400, 400), new(150, 125)], 1 },      // out and back in before release
        { new(50, 50), [new(150, 125)], 0 },                       // pressed outside, released inside
    };

    [Theory]
    [MemberData(nameof(ClickRules))]
    public void AButtonClicksWhenPressedAndReleasedOverIt(Vector2 press, Vector2[] path, int expectedClicks)
    {
        var world = new UiWorld();
        MakeButton(world, new UiRect(100, 100, 100, 50), out var clicks);
        // An empty path means that the release happens at the press point itself.
        world.Tap(press, path);
        // What counts is where the press began and where it ended. Leaving the button in between
        // does not cancel the click as long as the pointer is back before the release.
        Assert.Equal(expectedClicks, clicks[0]);
    }

    // Columns: whether the backend reports the press (else both edges are fed), where the click lands, clicks expected.
    [Theory]
    [InlineData(false, 150, 125, 1)]
    [InlineData(true, 150, 125, 1)]
    [InlineData(true, 400, 400, 0)]
    public void AClickPressedAndReleasedWithinOneFrameStillPressesTheButton(bool reported, float x, float y, int expectedClicks)
    {
        var world = new UiWorld();
        var button = MakeButton(world, new UiRect(100, 100, 100, 50), out var clicks);
        // Places the pointer first with the button up, so that the quick click which follows
        // differs only in its button state.
        world.Step(new Vector2(x, y), false);
        world.QuickClick(new Vector2(x, y), reported);
        // Two idle frames follow, so that a press carried over into a later frame also has its
        // release before the look is checked.
        world.Step();
        world.Step();
        Assert.True(expectedClicks == clicks[0], $"a click inside one frame clicks {expectedClicks} time(s), saw {clicks[0]}");
        Assert.NotEqual(ButtonLook.Pressed, button.Look);
    }

    [Fact]
    public void SixQuickClicksAFewFramesApartAreSixClicks()
    {
        var world = new UiWorld();
        MakeButton(world, new UiRect(100, 100, 100, 50), out var clicks);
        for (var i = 0; i < 6; i++)
        {
            // Alternates between a press reported by the backend and one given as two edges, so
            // both ways are tested in a single run of clicks.
            world.QuickClick(new Vector2(150, 125), reportedPress: i % 2 == 0);
            world.Step();
            world.Step();
        }

        // Exactly six: a click must neither be lost between frames nor be counted twice.
        Assert.Equal(6, clicks[0]);
    }

    [Fact]
    public void ADisabledButtonOrOneInALockedGroupIgnoresPointersAndShowsDisabled()
    {
        var world = new UiWorld();
        var button = MakeButton(world, new UiRect(100, 100, 100, 50), out var clicks);
        var image = button.GetComponent<Image>()!;
        button.DisabledColor = Color.Gray;
        button.Interactable = false;
        world.Tap(new Vector2(150, 125));
        Assert.Equal(0, clicks[0]);
        Assert.Equal(ButtonLook.Disabled, button.Look);
        // The disabled colour is written to the Image on the same object, so the look is visible
        // and not just a state.
        Assert.Equal(Color.Gray, image.Color);

        // Turned back on, then locked by a group on a parent: still no click, and it still blocks what is below.
        var below = MakeButton(world, new UiRect(0, 0, 400, 400), out var belowClicks);
        // The new button was added last and would lie on top; index 0 puts it behind the one under
        // test.
        below.Transform.SiblingIndex = 0;
        button.Interactable = true;
        var lockObject = world.Add("lock", null, new UiRect(0, 0, 0, 0));
        lockObject.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        // The lock object sits at the origin, so the button keeps its place at (100, 100) under
        // the new parent and the same tap still reaches it.
        button.Transform.SetParent(lockObject.Transform, false);
        world.Tap(new Vector2(150, 125));
        Assert.Equal(0, clicks[0]);
        // The locked button still takes the hit without acting on it, so the larger button
        // underneath must not receive the click.
        Assert.Equal(0, belowClicks[0]);
        Assert.Equal(ButtonLook.Disabled, button.Look);
    }

    [Fact]
    public void ButtonLooksFollowHoverAndPress()
    {
        var world = new UiWorld();
        var button = MakeButton(world, new UiRect(100, 100, 100, 50), out _);
        button.PressedScale = 0.9f;
        button.PressedColor = Color.Red;
        var image = button.GetComponent<Image>()!;

        world.Step(new Vector2(10, 10), false);
        Assert.Equal(ButtonLook.Normal, button.Look);
        world.Step(new Vector2(150, 125));
        Assert.Equal(ButtonLook.Hover, button.Look);
        // Leaving out the position keeps the pointer over the button. In the same way, the later
        // step that gives only a position keeps the button held.
        world.Step(down: true);
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.Equal(Color.Red, image.Color);
        // The scale applies to the RectTransform while the colour goes to the Image, so both have
        // to be restored when the pressed look ends.
        Assert.Equal(new Vector2(0.9f), button.GetComponent<RectTransform>()!.Scale);

        // Held but moved off: no pressed look, scale back.
        world.Step(new Vector2(400, 400));
        Assert.Equal(ButtonLook.Normal, button.Look);
        Assert.Equal(Vector2.One, button.GetComponent<RectTransform>()!.Scale);
        world.Step(down: false);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmark()
    {
        var world = new UiWorld();
        var background = world.AddGraphic<Image>("toggle", null, new UiRect(100, 100, 40, 40));
        var toggle = background.GameObject.AddComponent<Toggle>();
        var check = world.AddGraphic<Image>("check", background.Transform, new UiRect(5, 5, 30, 30));
        // The checkmark covers 105 to 135, right where the taps at (120, 120) land. With its
        // raycasts off, they reach the background that carries the Toggle.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        world.Step();
        // The toggle starts off and hides its checkmark by deactivating the whole object, not by
        // fading it.
        Assert.False(check.GameObject.ActiveSelf);

        world.Tap(new Vector2(120, 120));
        Assert.True(toggle.IsOn);
        Assert.True(check.GameObject.ActiveSelf);
        world.Tap(new Vector2(120, 120));
        world.Tap(new Vector2(120, 120), new Vector2(300, 300)); // dragged off: no change
        Assert.False(toggle.IsOn);
        // Two changes for three taps: the one that was dragged off neither flips the state nor
        // raises the event.
        Assert.Equal([true, false], seen);

        // Updates the state and the checkmark but skips ValueChanged, so the count stays at two.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.GameObject.ActiveSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void EnterAndExitFollowTheMouseAndTheRightButtonIsIgnored()
    {
        var world = new UiWorld();
        var target = world.AddGraphic<Image>("target", null, new UiRect(100, 100, 100, 100)).GameObject.AddComponent<Recorder>();
        world.Step(new Vector2(150, 150));
        // Moving within the target must not raise a second enter, so the log holds one enter and
        // one exit.
        world.Step(new Vector2(160, 150));
        world.Step(new Vector2(10, 10));
        Assert.Equal("enter exit", string.Join(' ', target.Log));

        target.Log.Clear();
        world.Step(new Vector2(150, 150));
        world.Host.Input.BeginFrame();
        // Fed by hand to press the right button. The recorder also logs presses, so a log with
        // only "enter" shows that this one was not passed on.
        world.Host.Input.SetMouseButton(Engine.Input.MouseButton.Right, true);
        world.Host.Input.EndFeed();
        world.Host.Frame(1f / 60f);
        Assert.Equal("enter", string.Join(' ', target.Log));
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnceAndALiftedFingerStopsHovering()
    {
        var world = new UiWorld();
        var left = MakeButton(world, new UiRect(0, 200, 100, 100), out var leftClicks);
        var right = MakeButton(world, new UiRect(200, 0, 100, 100), out var rightClicks);
        var input = world.Host.Input; // the mouse rests at (0, 0), away from both
        // Feeds one frame with two touches, ids 3 and 4, that go down or up together. The first
        // rests on the left button unless a position is given.
        void Fingers(bool down, Vector2 second, Vector2? first = null)
        {
            input.BeginFrame();
            input.SetTouch(3, first ?? new Vector2(50, 250), down);
            input.SetTouch(4, second, down);
            input.EndFeed();
            world.Host.Frame(1f / 60f);
        }

        Fingers(true, new Vector2(250, 50));
        Assert.Equal((ButtonLook.Pressed, ButtonLook.Pressed), (left.Look, right.Look));
        // A slide of 10 units stays within the right button, so its press survives and still ends
        // in a click.
        Fingers(true, new Vector2(260, 50));
        Fingers(false, new Vector2(260, 50));
        Assert.Equal((1, 1), (leftClicks[0], rightClicks[0]));
        // Both fingers were lifted over their buttons. A mouse there would leave the look at
        // Hover, but a lifted finger has no position any more, so the look returns to Normal.
        Assert.Equal((ButtonLook.Normal, ButtonLook.Normal), (left.Look, right.Look));

        // A finger slid from one button onto the other clicks neither.
        Fingers(true, new Vector2(250, 50));
        // The fingers swap places while held. Each release then falls on a button that the other
        // finger pressed, so presses have to be tracked per finger; the counts stay at one each.
        Fingers(true, new Vector2(50, 250), new Vector2(250, 50));
        Fingers(false, new Vector2(50, 250), new Vector2(250, 50));
        Assert.Equal((1, 1), (leftClicks[0], rightClicks[0]));
    }

    /// <summary>
    /// Builds an Image with a Button on the same object and runs one frame before returning, so
    /// that the button is ready for pointers. Clicks are counted in a one-element array because a
    /// lambda cannot capture an out parameter; the caller holds the same array and sees later
    /// clicks in clicks[0].
    /// </summary>
    internal static Button MakeButton(UiWorld world, UiRect placement, out int[] clicks)
    {
        var image = world.AddGraphic<Image>("button", null, placement);
        var button = image.GameObject.AddComponent<Button>();
        var counter = new int[1];
        button.Clicked += () => counter[0]++;
        clicks = counter;
        world.Step();
        return button;
    }

    /// <summary>
    /// Writes each pointer event it receives to a list as a word, so a test can compare the kinds
    /// of events and their order as one string.
    /// </summary>
    private sealed class Recorder : Engine.Scene.Component, IPointerHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerEnter(in PointerEvent pointer) => Log.Add("enter");

        public void OnPointerExit(in PointerEvent pointer) => Log.Add("exit");

        public void OnPointerDown(in PointerEvent pointer) => Log.Add("down");
    }
}
