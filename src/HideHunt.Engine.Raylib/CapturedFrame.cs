using NativeImage = Raylib_cs.Image;
using Rl = Raylib_cs.Raylib;

namespace HideHunt.Engine.Raylib;

/// <summary>A picture taken from the window (see <see cref="RaylibPlatform.CaptureFrame"/>), held in main memory until disposed.</summary>
public sealed class CapturedFrame : IDisposable
{
    private bool disposed;

    internal CapturedFrame(NativeImage image) => Image = image;

    public int Width => Image.Width;

    public int Height => Image.Height;

    internal NativeImage Image { get; }

    /// <summary>Writes the picture as a PNG (by extension); false when the file could not be written.</summary>
    public bool Save(string fullPath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var path = Path.GetFullPath(fullPath);
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        return Rl.ExportImage(Image, path) && File.Exists(path);
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Rl.UnloadImage(Image);
        }
    }
}
