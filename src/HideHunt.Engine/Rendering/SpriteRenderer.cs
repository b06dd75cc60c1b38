using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// A textured or plain rectangle centred on the object: turned to face the camera when <see cref="Billboard"/>,
/// otherwise lying in the object's own XY plane (turn the object to lay it flat on the ground).
/// </summary>
public sealed class SpriteRenderer : RenderComponent
{
    /// <summary>The picture; null draws a plain rectangle of <see cref="Color"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Multiplied into the picture; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres (multiplied by the object's scale on X and Y).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Faces the camera (true) or keeps the object's orientation (false).</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>The size after the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        }
    }
}
