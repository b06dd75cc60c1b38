namespace HideHunt.Engine.Rendering;

/// <summary>An off-screen picture a <see cref="Camera"/> draws into (a 3D preview shown by the UI); the backend owns the pixels.</summary>
public sealed class RenderTexture
{
    /// <exception cref="ArgumentOutOfRangeException">A side is not positive.</exception>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Frames drawn into it so far, counted by the backend.</summary>
    public int FramesDrawn { get; set; }
}
