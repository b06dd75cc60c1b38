using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;

namespace HideHunt.UI.Bonuses;

/// <summary>One way of drawing the world that a bonus can switch to: the mode and what eye vision shows through walls.</summary>
public sealed record RenderSetup(RenderMode Mode, int EyeVisionMask, Color EyeVisionColor)
{
    /// <summary>The world as it is normally drawn.</summary>
    public static readonly RenderSetup Normal = new(RenderMode.Normal, 0, new Color(255, 80, 60, 170));

    /// <summary>Every character, of either side, drawn again through walls.</summary>
    public static readonly RenderSetup EyeVision = new(
        RenderMode.EyeVision,
        (1 << PhysicsLayers.Human) | (1 << PhysicsLayers.Zombie),
        new Color(255, 80, 60, 170));

    /// <summary>Makes <paramref name="settings"/> draw this way; the rest of the look is left alone.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Mode = Mode;
        settings.EyeVisionMask = EyeVisionMask;
        settings.EyeVisionColor = EyeVisionColor;
    }
}
