using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation;

/// <summary>Paints the sky of the current level: a soft blue day or a deep blue night.</summary>
public sealed class SkyboxManager : Component
{
    private static readonly (Color Top, Color Horizon, Color Bottom)[] Skies =
    [
        (new Color(92, 156, 230), new Color(206, 226, 240), new Color(164, 176, 186)),
        (new Color(18, 28, 70), new Color(70, 92, 150), new Color(40, 46, 70)),
    ];

    /// <summary>The current host's sky, while it exists.</summary>
    public static SkyboxManager? Instance => EngineHost.Current is { } host ? For(host) : null;

    /// <summary>The sky set last.</summary>
    public SkyboxType Current { get; private set; }

    /// <summary>The sky of <paramref name="host"/>, while it exists.</summary>
    public static SkyboxManager? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<SkyboxManager>();
    }

    protected override void Awake()
    {
        // One sky for the whole game: a second manager removes itself.
        if (For(Host) is { IsDestroyed: false } first && first != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Host.Services.Set(this);
    }

    protected override void OnDestroy() => Host.Services.Remove(this);

    public void SetSkybox(int skyboxIndex)
    {
        var index = Math.Clamp(skyboxIndex, 0, Skies.Length - 1);
        var (top, horizon, bottom) = Skies[index];
        var render = Host.Render;
        render.SkyTop = top;
        render.SkyHorizon = horizon;
        render.SkyBottom = bottom;
        render.FogColor = horizon;
        Current = (SkyboxType)index;
    }
}
