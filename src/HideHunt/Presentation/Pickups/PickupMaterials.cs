using HideHunt.Engine.Rendering;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The see-through materials of the pick-ups, shared by colour like <see cref="SolidParts.MaterialFor"/>: glows
/// on the ground, glass and bubbles. All are drawn in the transparent pass, after the opaque world.
/// </summary>
public static class PickupMaterials
{
    private static readonly Dictionary<(Color, bool), Material> Materials = [];
    private static readonly Lock Gate = new();

    /// <summary>The faint material an invisible player wears: light enough that it still sees where it is.</summary>
    public static Material SeeThrough { get; } = new("See-through", new Color(190, 220, 255, 90)) { Transparent = true };

    /// <summary>A see-through material of <paramref name="color"/> (its alpha is the opacity); <paramref name="glow"/> ones are unlit.</summary>
    public static Material Clear(Color color, bool glow = false)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue((color, glow), out var material))
            {
                material = new Material((glow ? "Glow " : "Glass ") + color, color) { Transparent = true, Unlit = glow };
                Materials.Add((color, glow), material);
            }

            return material;
        }
    }
}
