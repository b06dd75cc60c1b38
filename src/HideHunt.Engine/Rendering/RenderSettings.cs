using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// The look of the world for one host: ambient light, fog, sky and the rendering set-up, plus the
/// <see cref="Registry"/> of everything that draws. Read by the backend once per frame.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Everything that draws in this host, kept up to date as renderers are enabled and disabled.</summary>
    public RenderRegistry Registry { get; } = new();

    /// <summary>Light that reaches every surface from all sides (alpha ignored).</summary>
    public Color Ambient { get; set; } = new(104, 108, 124);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(196, 214, 232);

    /// <summary>Distance from the camera in metres where fog starts.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>Sky straight up.</summary>
    public Color SkyTop { get; set; } = new(92, 152, 226);

    /// <summary>Sky at the horizon (also what fogged ground fades to at best; keep it near <see cref="FogColor"/>).</summary>
    public Color SkyHorizon { get; set; } = new(196, 214, 232);

    /// <summary>Below the horizon.</summary>
    public Color SkyBottom { get; set; } = new(150, 160, 170);

    /// <summary>Strength 0..1 of the light-coloured edge that lifts characters off the map.</summary>
    public float RimStrength { get; set; } = 0.35f;

    /// <summary>The light used when no <see cref="DirectionalLight"/> is enabled: direction it travels, unit length.</summary>
    public Vector3 FallbackLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    public RenderMode Mode { get; set; } = RenderMode.Normal;

    /// <summary>The see-through hole around the followed character; aimed by the game's camera, off by default.</summary>
    public SightCutout SeeThrough { get; } = new();

    /// <summary>Layers (bit per layer) shown through walls in <see cref="RenderMode.EyeVision"/>.</summary>
    public int EyeVisionMask { get; set; }

    /// <summary>The colour of objects seen through walls in <see cref="RenderMode.EyeVision"/>.</summary>
    public Color EyeVisionColor { get; set; } = new(255, 80, 60, 170);
}
