using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Game;

namespace HideHunt.UI.Trackers;

/// <summary>
/// The screen part that owns the edge arrows: it plugs its <see cref="UITrackerAction"/> into the in-game state
/// once, before its first frame, and draws the arrows in use on the HUD.
/// </summary>
public sealed partial class UITracker : Component
{
    private static readonly Color ArrowFill = new(255, 92, 36);
    private static readonly Color ArrowOutline = new(70, 16, 8);
    private static readonly Color LabelInk = new(255, 244, 230);
    private static readonly Color LabelShadow = new(0, 0, 0, 170);

    /// <summary>Height of the name under an arrow, reference units.</summary>
    public const float LabelSize = 22f;

    private readonly Tracker tracker = new();
    private UITrackerAction? trackerAction;
    private FSMState? registeredIn;

    /// <summary>The arrow template: every copy takes its layout from it.</summary>
    public Tracker Template => tracker;

    /// <summary>The in-game action, once registered.</summary>
    public UITrackerAction? TrackerAction => trackerAction;

    /// <summary>The camera the arrows project with; the main camera when not set.</summary>
    public Camera? MainCamera
    {
        get => tracker.MainCamera;
        set => tracker.MainCamera = value;
    }

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            Host.Log.Warning("UITracker: no game manager, the edge arrows stay off");
            return;
        }

        var state = game.GameStateController.inGameState;
        trackerAction = new UITrackerAction(state, this);
        state.AddAction(trackerAction);
        registeredIn = state;
    }

    protected override void OnDestroy()
    {
        if (trackerAction != null)
        {
            registeredIn?.RemoveAction(trackerAction);
        }
    }

    /// <summary>Fits the template to the window: the display is the whole window in reference units.</summary>
    internal void FitToWindow()
    {
        var input = Host.Input;
        var layout = new ScreenLayout(input.ScreenWidth, input.ScreenHeight);
        var size = new Vector2(layout.ScreenWidth / layout.Scale, layout.ScreenHeight / layout.Scale);
        tracker.ScreenBoundSize = size;
        tracker.DisplaySize = size;
        tracker.DisplayPosition = Vector2.Zero;
        tracker.ProjectionSize = new Vector2(layout.ScreenWidth, layout.ScreenHeight);
    }

    internal Tracker CreateTracker()
    {
        var copy = new Tracker();
        copy.CopyLayout(tracker);
        return copy;
    }

    /// <summary>Draws the shown arrows with their names, for a window of the input's size.</summary>
    public void Draw(DrawList list)
    {
        if (trackerAction == null)
        {
            return;
        }

        var input = Host.Input;
        var layout = new ScreenLayout(input.ScreenWidth, input.ScreenHeight);
        var trackers = trackerAction.Trackers;
        for (var i = 0; i < trackers.Count; i++)
        {
            var t = trackers[i];
            if (t.IsShown)
            {
                DrawArrow(list, layout, t);
            }
        }
    }

    private static void DrawArrow(DrawList list, ScreenLayout layout, Tracker t)
    {
        // The display is the window in reference units with y up; the window has y down.
        var scale = layout.Scale;
        var cx = t.Position.X * scale;
        var cy = layout.ScreenHeight - (t.Position.Y * scale);
        var size = MathF.Min(t.Size.X, t.Size.Y) * scale;
        var radians = t.EulerAngle.Z * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var dots = ArrowShape.Dots;
        var outline = ArrowShape.OutlineWidth * size;
        for (var pass = 0; pass < 2; pass++)
        {
            var color = pass == 0 ? ArrowOutline : ArrowFill;
            var grow = pass == 0 ? outline : 0f;
            for (var k = 0; k < dots.Length; k++)
            {
                var d = dots[k];
                var x = (d.X * cos) - (d.Y * sin);
                var y = (d.X * sin) + (d.Y * cos);
                list.FillCircle(cx + (x * size), cy - (y * size), (d.Z * size) + grow, color);
            }
        }

        if (t.Name.Length > 0)
        {
            // The name sits just past the arrow on the inward side, towards the player, where the screen
            // always has room; the half width is estimated from the display font's advance.
            var inX = -sin;
            var inY = cos;
            var textSize = LabelSize * scale;
            var halfWidth = 0.3f * textSize * t.Name.Length;
            var lx = cx + (inX * ((0.6f * size) + halfWidth));
            var ly = cy - (inY * ((0.6f * size) + (0.6f * textSize)));
            list.TextCentered(t.Name, lx + (2f * scale), ly + (2f * scale), textSize, LabelShadow);
            list.TextCentered(t.Name, lx, ly, textSize, LabelInk);
        }
    }
}
