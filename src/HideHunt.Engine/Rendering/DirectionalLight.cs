using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward. The first enabled one lights the world.</summary>
public sealed class DirectionalLight : RenderComponent
{
    public Color Color { get; set; } = new(255, 246, 228);

    /// <summary>Brightness multiplier; 0.72 (the default) is soft daylight that leaves room for the ambient light.</summary>
    public float Intensity { get; set; } = 0.72f;

    /// <summary>The direction the light travels (unit length): the transform's forward.</summary>
    public Vector3 Direction => Transform.Forward;
}
