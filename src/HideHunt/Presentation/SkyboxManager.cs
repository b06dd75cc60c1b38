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

    public static SkyboxManager? Instance { get; private set; }

    /// <summary>The sky set last.</summary>
    public SkyboxType Current { get; private set; }

    protected override void Awake()
    {
        // One sky for the whole game: a second manager removes itself.
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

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
