/*
 * Keeps one GPU texture per CPU-side texture object, so repeated draws upload nothing while the
 * version stays the same. Get uploads through Load on first sight and overwrites the pixels
 * through Update when the version differs. The constructor already uploads, so the window's GL
 * context must exist before it runs and still exist at Dispose.
 */
using HideHunt.Engine.Rendering;
using NativeImage = Raylib_cs.Image;
using NativeTexture = Raylib_cs.Texture2D;
using PixelFormat = Raylib_cs.PixelFormat;
using Rl = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace HideHunt.Engine.Raylib;

/// <summary>GPU copies of generated textures, uploaded on first use and refreshed when their version moves.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two textures with equal pixels get separate entries. An entry
    /// stays until Dispose.
    /// </summary>
    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public GpuTextureCache() => White = Load(new Texture2D(1, 1, "White", Color.White));

    /// <summary>A 1×1 white texture for surfaces without a picture.</summary>
    public NativeTexture White { get; }

    public NativeTexture Get(Texture2D? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Native = Load(texture), Version = texture.Version };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            // The native handle stays the same, so copies handed out earlier show the new pixels
            // too.
            Update(entry.Native, texture);
            entry.Version = texture.Version;
        }

        return entry.Native;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Rl.UnloadTexture(entry.Native);
        }

        entries.Clear();
        // White is loaded outside the dictionary, so the loop above does not reach it.
        Rl.UnloadTexture(White);
    }

    private static unsafe NativeTexture Load(Texture2D texture)
    {
        NativeTexture native;
        // The pixels stay pinned only while the upload copies them; the image borrows managed
        // memory and must not be unloaded.
        fixed (Color* pixels = texture.Pixels)
        {
            var image = new NativeImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            native = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(native, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(native, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return native;
    }

    private static unsafe void Update(NativeTexture native, Texture2D texture)
    {
        fixed (Color* pixels = texture.Pixels)
        {
            // The size comes from the native texture; filter and wrap stay as Load set them.
            Rl.UpdateTexture(native, pixels);
        }
    }

    private sealed class Entry
    {
        public NativeTexture Native;
        public int Version;
    }
}
