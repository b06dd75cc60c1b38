using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Controls;

/// <summary>An empty headless world stepped at 60 frames per second with scripted input (1280×720 window).</summary>
internal sealed class InputWorld
{
    public const float Step = 1f / 60f;

    public InputWorld()
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 5 });
        Frame();
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.Scenes.ActiveScene;

    public InputState Input => Host.Input;

    /// <summary>One frame with <paramref name="feed"/> applied before the input is read.</summary>
    public void Frame(Action<InputState>? feed = null)
    {
        Host.Input.BeginFrame();
        feed?.Invoke(Host.Input);
        Host.Input.EndFeed();
        Host.Frame(Step);
    }

    public void Frames(int count, Action<InputState>? feed = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(feed);
        }
    }
}
