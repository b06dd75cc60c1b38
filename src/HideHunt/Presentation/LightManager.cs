using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation;

/// <summary>Day or night for each level as it loads: ambient light, fog distance, sun and sky.</summary>
public sealed class LightManager : Component, ILightManager
{
#pragma warning disable IDE1006 // designer values keep their established names
    public Color AmbientDay = new(150, 146, 140);
    public Color AmbientNight = new(70, 86, 130);
#pragma warning restore IDE1006

    public SkyboxType SkyboxType { get; private set; }

    /// <summary>The sun of the master scene; dimmer and bluer at night.</summary>
    public DirectionalLight? Sun { get; set; }

    /// <summary>Display levels 1, 4, 5, 8, 9, … are night (d mod 4 is 0 or 1).</summary>
    public static bool IsNight(int displayLevel)
    {
        var m = ((displayLevel % 4) + 4) % 4;
        return m is 0 or 1;
    }

    public void SetupLight(int displayLevel)
    {
        var render = Host.Render;
        var night = IsNight(displayLevel);
        Host.Log.Info("skybox type " + ((displayLevel % 4) + 4) % 4);
        render.Ambient = night ? AmbientNight : AmbientDay;
        render.FogEnd = night ? 300f : 200f;
        SkyboxType = night ? SkyboxType.NIGHT : SkyboxType.DAY;
        if (Sun != null)
        {
            Sun.Color = night ? new Color(170, 190, 255) : new Color(255, 246, 228);
            Sun.Intensity = night ? 0.75f : 1.05f;
        }

        SkyboxManager.For(Host)?.SetSkybox((int)SkyboxType);
    }
}
