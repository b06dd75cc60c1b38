using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>Sunlight: parallel rays along the object's forward. The first enabled one lights the world.</summary>
public sealed class DirectionalLight : RenderComponent
{
    public Color Color { get; set; } = new(255, 246, 228);

    /// <summary>Brightness multiplier; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (unit length): the transform's forward.</summary>
    public Vector3 Direction => Transform.Forward;
}
