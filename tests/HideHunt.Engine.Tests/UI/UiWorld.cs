using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

/// <summary>A host with one canvas, a window size and a scripted mouse, stepped one frame at a time.</summary>
internal sealed class UiWorld
{
    private readonly Action draw;
    private Vector2 mouse;
    private bool mouseDown;

    public UiWorld(int width = 1280, int height = 720)
    {
        draw = Draw; // one delegate, so stepping allocates nothing of its own
        Host = new EngineHost();
        Width = width;
        Height = height;
        var canvasObject = Host.Scenes.ActiveScene.CreateGameObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.Fonts = Fonts;
        Step();
    }

    /// <summary>The shipped fonts, read once for all tests.</summary>
    public static FontSet Fonts { get; } = FontSet.Default ?? throw new InvalidOperationException("content/fonts not found above the test folder.");

    public EngineHost Host { get; }

    public Canvas Canvas { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    public DrawList List { get; } = new();

    /// <summary>A child object with a rect transform: fixed size at a point anchor, unless anchors are given.</summary>
    public RectTransform Add(string name, Transform? parent, UiRect placement, Vector2? pivot = null)
    {
        var go = Host.Scenes.ActiveScene.CreateGameObject(name, parent ?? Canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = pivot ?? Vector2.Zero;
        rect.AnchoredPosition = new Vector2(placement.X, placement.Y);
        rect.SizeDelta = new Vector2(placement.Width, placement.Height);
        return rect;
    }

    public T AddGraphic<T>(string name, Transform? parent, UiRect placement) where T : Graphic, new() =>
        Add(name, parent, placement).GameObject.AddComponent<T>();

    /// <summary>One frame with the mouse (finger 0) at <paramref name="position"/> (window pixels), button as given.</summary>
    public void Step(Vector2? position = null, bool? down = null, float wheel = 0f)
    {
        mouse = position ?? mouse;
        mouseDown = down ?? mouseDown;
        var input = Host.Input;
        input.BeginFrame();
        input.SetScreenSize(Width, Height);
        input.SetMousePosition(mouse);
        input.SetMouseButton(MouseButton.Left, mouseDown);
        input.AddMouseWheel(wheel);
        input.EndFeed();
        Host.Frame(1f / 60f, draw);
    }

    /// <summary>
    /// A click whose press and release both land within one frame's feed at <paramref name="position"/>, fed as a
    /// backend does: either both edges of the level, or a reported press with the level already up.
    /// </summary>
    public void QuickClick(Vector2 position, bool reportedPress)
    {
        mouse = position;
        mouseDown = false;
        var input = Host.Input;
        input.BeginFrame();
        input.SetScreenSize(Width, Height);
        input.SetMousePosition(mouse);
        if (reportedPress)
        {
            input.AddMouseButtonPress(MouseButton.Left);
        }
        else
        {
            input.SetMouseButton(MouseButton.Left, true);
        }

        input.SetMouseButton(MouseButton.Left, false);
        input.EndFeed();
        Host.Frame(1f / 60f, draw);
    }

    private void Draw()
    {
        List.Reset();
        Canvas.Draw(List);
    }

    /// <summary>Press at <paramref name="from"/>, move through <paramref name="path"/>, release at the last point.</summary>
    public void Tap(Vector2 from, params Vector2[] path)
    {
        Step(from, false);
        Step(from, true);
        foreach (var point in path)
        {
            Step(point, true);
        }

        Step(path.Length > 0 ? path[^1] : from, false);
    }
}
