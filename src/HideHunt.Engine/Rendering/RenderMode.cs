namespace HideHunt.Engine.Rendering;

/// <summary>The rendering set-up of the world.</summary>
public enum RenderMode
{
    /// <summary>The lit world as it is.</summary>
    Normal,

    /// <summary>As normal, then objects on <see cref="RenderSettings.EyeVisionMask"/> layers drawn again through walls in <see cref="RenderSettings.EyeVisionColor"/>.</summary>
    EyeVision,
}
