/*
 * Checks the base behaviour of UICanvas and UICanvasPopup: showing, hiding, sibling order, closing
 * flags, the opening animation and closing by a background click. The nested Fixture builds a bare
 * engine host with a canvas and three screens whose open and close callbacks write to a shared
 * log. Tests drive it with short step strings through Run, or frame by frame with fed mouse input
 * through Frame, and then read the log, the active flags and the order of the layer's children.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public class ScreenFrameworkTests
{
    /// <summary>
    /// Holds one host, one canvas and three hidden screens, all siblings under one layer so that
    /// their order can be compared. Each test makes its own, which keeps the log free of other
    /// tests' entries.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            var scene = Host.Scenes.ActiveScene;
            Canvas = scene.CreateGameObject("Canvas").AddComponent<Canvas>();
            var layer = UiKit.Fill(Canvas.Transform, "Layer").Transform;
            for (var i = 0; i < 3; i++)
            {
                var screen = UiKit.Fill(layer, "Screen" + i).GameObject.AddComponent<UICanvas>();
                // With no opening time the screens are fully open at once, so tests can check them
                // without running frames.
                screen.OpenAnimationSeconds = 0f;
                screen.HideAtStart();
                // The callbacks keep the variable and not its value; without this copy they would
                // all read the loop counter after it had reached 3.
                var index = i;
                screen.ActionOpen = () => Log.Add("open" + index);
                // Records whether the panel was still active when the callback ran, so a close
                // callback that came after deactivation shows up as "close-after-hide".
                screen.ActionClose = () => Log.Add((screen.GameObject.ActiveSelf ? "close" : "close-after-hide") + index);
                Screens.Add(screen);
            }
        }

        public EngineHost Host { get; } = new();

        public Canvas Canvas { get; }

        public List<UICanvas> Screens { get; } = [];

        public List<string> Log { get; } = [];

        public void Run(string steps)
        {
            // "+1" shows screen 1, "-1" hides it.
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Reads the digit as an index: in "+1", '1' - '0' gives 1 and the plus sign makes
                // the first argument true.
                Screens[step[1] - '0'].Show(step[0] == '+', true);
            }
        }

        /// <summary>
        /// Lists the layer's children from first to last by the final character of their names, so
        /// "Screen2" gives 2; the last one listed is the front one.
        /// </summary>
        public string Order() => string.Join(",", Enumerable.Range(0, 3).Select(i => Screens[0].Transform.Parent!.GetChild(i).GameObject.Name[^1]));

        /// <summary>
        /// Feeds a whole input state between BeginFrame and EndFeed before the engine steps, so
        /// that the step sees it. With no arguments the pointer is at zero and the button is up.
        /// </summary>
        public void Frame(Vector2? mouse = null, bool down = false)
        {
            Host.Input.BeginFrame();
            Host.Input.SetScreenSize(1280, 720);
            Host.Input.SetMousePosition(mouse ?? Vector2.Zero);
            Host.Input.SetMouseButton(MouseButton.Left, down);
            Host.Input.EndFeed();
            Host.Frame(1f / 60f);
        }
    }

    // Columns: steps, callbacks in order, which screens end shown, sibling order of the layer afterwards.
    [Theory]
    [InlineData("+0", "open0", "0", "1,2,0")]
    [InlineData("+0 +0", "open0", "0", "1,2,0")] // the second show only brings it forward
    [InlineData("-1", "", "", "0,1,2")] // hiding a hidden screen runs nothing
    [InlineData("+0 -0", "open0,close0", "", "1,2,0")] // the close callback runs while the panel is still there
    [InlineData("+0 +1 +0", "open0,open1", "0,1", "2,1,0")] // an open screen shown again comes back to the front
    [InlineData("+2 -2 +2", "open2,close2,open2", "2", "0,1,2")]
    public void ShowAndHideRunTheirCallbacksOnceAndBringTheShownScreenForward(string steps, string callbacks, string shown, string order)
    {
        // For "+0 +1 +0" the order goes from 0,1,2 to 1,2,0, then 2,0,1, then 2,1,0. The third
        // step moves screen 0 but logs nothing, as it is already open.
        var world = new Fixture();
        world.Run(steps);
        Assert.Equal(callbacks, string.Join(",", world.Log));
        var expectedShown = shown.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(expectedShown.Contains(i), world.Screens[i].IsShow);
            Assert.Equal(expectedShown.Contains(i), world.Screens[i].GameObject.ActiveSelf);
        }

        Assert.Equal(order, world.Order());
    }

    [Fact]
    public void AScreenThatDoesNotSortItselfKeepsItsPlace()
    {
        var world = new Fixture();
        world.Screens[0].isAutoSetSortingLayer = false;
        world.Run("+0 +0");
        Assert.Equal("0,1,2", world.Order());
    }

    // Columns: disable when closed, destroy when closed, destroyed after closing.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)] // deactivating wins over destroying
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void ClosingDeactivatesOrDestroysAsTheFlagsSay(bool disable, bool destroy, bool destroyed)
    {
        var world = new Fixture();
        var screen = world.Screens[1];
        screen.isDisableWhenClosed = disable;
        screen.isDestroyWhenClosed = destroy;
        world.Run("+1 -1");
        // A frame passes before the check, giving a destroy that is carried out during the frame
        // time to take effect.
        world.Frame();
        Assert.Equal(destroyed, screen.GameObject.IsDestroyed);
        Assert.False(screen.IsShow);
        // A screen that was not destroyed must be inactive, even with both flags off, and must be
        // able to open again.
        if (!destroyed)
        {
            Assert.False(screen.GameObject.ActiveSelf);
            screen.Show(true, true);
            Assert.True(screen.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheOpeningPopRunsInRealTimeAndEndsFullSize()
    {
        var world = new Fixture();
        var screen = world.Screens[0];
        screen.OpenAnimationSeconds = 0.2f;
        world.Host.Time.TimeScale = 0f; // a paused game still animates its screens
        screen.Show(true, true);
        var group = screen.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        // Twenty frames of 1/60 s make about 0.33 s, more than the 0.2 s the animation takes.
        for (var i = 0; i < 20; i++)
        {
            world.Frame();
        }

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.One, screen.Rect.Scale);
    }

    [Fact]
    public void ClickingAPopupsBackgroundClosesItLikeItsBackButton()
    {
        var world = new Fixture();
        var popupRect = UiKit.Fill(world.Canvas.Transform, "Popup");
        var popup = popupRect.GameObject.AddComponent<UICanvasPopup>();
        popup.OpenAnimationSeconds = 0f;
        var background = UiKit.Fill(popupRect.Transform, "Background");
        UiKit.Panel(background, UiPalette.Shade, 0f, takesHits: true);
        popup.SetBackgroundButton(background.GameObject.AddComponent<Button>());
        var closes = 0;
        popup.ActionClose = () => closes++;

        // Both ways of closing run on the same popup, which is shown again each time, so two
        // closes in total prove that each ran the callback once.
        foreach (var close in new Action[] { () => Click(world, new Vector2(100, 100)), popup.OnBackPressed })
        {
            popup.Show(true, true);
            world.Frame();
            close();
            Assert.False(popup.IsShow);
            Assert.False(popup.GameObject.ActiveSelf);
        }

        Assert.Equal(2, closes);
    }

    /// <summary>
    /// Press and release go into separate frames, because a click needs the button seen down and
    /// then up at the same spot.
    /// </summary>
    private static void Click(Fixture world, Vector2 at)
    {
        world.Frame(at, down: true);
        world.Frame(at, down: false);
    }
}
