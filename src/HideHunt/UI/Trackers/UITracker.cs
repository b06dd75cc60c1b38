using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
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
        var game = GameManager.For(Host);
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
        var font = FontSet.Default?.Get(FontSet.Bold);
        var count = 0;
        for (var i = 0; i < trackers.Count; i++)
        {
            var t = trackers[i];
            if (!t.IsShown)
            {
                continue;
            }

            if (count == placed.Length)
            {
                Array.Resize(ref placed, placed.Length * 2);
            }

            var scale = layout.Scale;
            var textSize = LabelSize * scale;
            placed[count++] = new Placed(
                t,
                new Vector2(t.Position.X * scale, layout.ScreenHeight - (t.Position.Y * scale)),
                font?.MeasureWidth(t.Name, textSize) ?? 0.6f * textSize * t.Name.Length);
        }

        Spread(placed.AsSpan(0, count), layout);
        for (var i = 0; i < count; i++)
        {
            DrawArrow(list, layout, placed[i]);
        }
    }

    private Placed[] placed = new Placed[16];

    internal readonly record struct Placed(Tracker Tracker, Vector2 Centre, float NameWidth);

    /// <summary>
    /// Pushes arrows that crowd one stretch of the edge apart until neither they nor their names overlap,
    /// keeping them inside the window: characters bunched in one direction still read one by one.
    /// </summary>
    internal static void Spread(Span<Placed> arrows, ScreenLayout layout)
    {
        const float gap = 6f;
        for (var pass = 0; pass < 32; pass++)
        {
            var moved = false;
            for (var i = 0; i < arrows.Length; i++)
            {
                for (var j = i + 1; j < arrows.Length; j++)
                {
                    var a = arrows[i];
                    var b = arrows[j];
                    var need = MathF.Max(ArrowSpan(a, layout), ((a.NameWidth + b.NameWidth) * 0.5f) + (gap * layout.Scale));
                    var apart = b.Centre - a.Centre;
                    var distance = apart.Length();
                    if (distance >= need)
                    {
                        continue;
                    }

                    // Along the line between them; two on one spot part in a direction of their own.
                    var along = distance > 1e-3f ? apart / distance : new Vector2(MathF.Cos(j * 1.3f), MathF.Sin(j * 1.3f));
                    var push = along * ((need - distance) * 0.5f);
                    arrows[i] = a with { Centre = Clamp(a.Centre - push, layout) };
                    arrows[j] = b with { Centre = Clamp(b.Centre + push, layout) };
                    moved = true;
                }
            }

            if (!moved)
            {
                return;
            }
        }
    }

    private static float ArrowSpan(Placed p, ScreenLayout layout) =>
        (MathF.Min(p.Tracker.Size.X, p.Tracker.Size.Y) * layout.Scale * 1.1f) + (LabelSize * layout.Scale * 0.3f);

    private static Vector2 Clamp(Vector2 p, ScreenLayout layout)
    {
        var margin = 30f * layout.Scale;
        return new Vector2(Math.Clamp(p.X, margin, layout.ScreenWidth - margin), Math.Clamp(p.Y, margin, layout.ScreenHeight - margin));
    }

    private static void DrawArrow(DrawList list, ScreenLayout layout, Placed p)
    {
        // The display is the window in reference units with y up; the window has y down.
        var t = p.Tracker;
        var scale = layout.Scale;
        var cx = p.Centre.X;
        var cy = p.Centre.Y;
        var size = MathF.Min(t.Size.X, t.Size.Y) * scale;
        var radians = t.EulerAngle.Z * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var outline = ArrowShape.OutlineWidth;
        for (var pass = 0; pass < 2; pass++)
        {
            var color = pass == 0 ? ArrowOutline : ArrowFill;
            var grow = pass == 0 ? outline : 0f;
            var headHalf = ArrowShape.HeadHalfWidth + (grow * 1.6f);
            var headBase = ArrowShape.HeadBaseY + (grow * 0.8f);
            var tip = ArrowShape.TipY - (grow * 1.6f);
            var stemHalf = ArrowShape.StemHalfWidth + grow;
            var stemTop = ArrowShape.StemTopY + grow;
            Vector2 At(float x, float y) => new(cx + (((x * cos) - (y * sin)) * size), cy - (((x * sin) + (y * cos)) * size));
            list.FillTriangle(At(0f, tip), At(-headHalf, headBase), At(headHalf, headBase), color);
            var stemBottom = ArrowShape.HeadBaseY - 0.02f;
            list.FillTriangle(At(-stemHalf, stemBottom), At(stemHalf, stemBottom), At(stemHalf, stemTop), color);
            list.FillTriangle(At(-stemHalf, stemBottom), At(stemHalf, stemTop), At(-stemHalf, stemTop), color);
        }

        if (t.Name.Length > 0)
        {
            // The name sits just past the arrow on the inward side, towards the player, where the screen
            // always has room.
            var inX = -sin;
            var inY = cos;
            var textSize = LabelSize * scale;
            var halfWidth = p.NameWidth * 0.5f;
            var lx = cx + (inX * ((0.6f * size) + halfWidth));
            var ly = cy - (inY * ((0.6f * size) + (0.6f * textSize)));
            var left = lx - halfWidth;
            var top = ly - (textSize * 0.5f);
            list.TextRun(t.Name, left + (2f * scale), top + (2f * scale), textSize, FontSet.Bold, LabelShadow);
            list.TextRun(t.Name, left, top, textSize, FontSet.Bold, LabelInk);
        }
    }
}
