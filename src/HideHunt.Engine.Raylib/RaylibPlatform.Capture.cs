using System.Numerics;
using NativeColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace HideHunt.Engine.Raylib;

// Frame capture for contact sheets: one picture per level pasted into one labelled grid.
public sealed partial class RaylibPlatform
{
    private const int SheetLabelHeight = 28;
    private const int SheetPadding = 8;

    /// <summary>
    /// What has been drawn so far this frame, as a picture to keep after the frame (call before <see cref="EndDrawing"/>).
    /// Dispose it when done.
    /// </summary>
    public CapturedFrame CaptureFrame()
    {
        Rlgl.DrawRenderBatchActive();
        return new CapturedFrame(Rl.LoadImageFromScreen());
    }

    /// <summary>
    /// Writes the tiles as one PNG: <paramref name="columns"/> per row, each scaled to the first tile's size with its
    /// label above it (in the built-in font, so call it while the window is open). Returns false when there are no
    /// tiles or the file could not be written.
    /// </summary>
    public static unsafe bool SaveContactSheet(string path, IReadOnlyList<(string Label, CapturedFrame Frame)> tiles, int columns)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(tiles);
        if (tiles.Count == 0)
        {
            return false;
        }

        columns = Math.Clamp(columns, 1, tiles.Count);
        int rows = (tiles.Count + columns - 1) / columns;
        int tileWidth = tiles[0].Frame.Width;
        int tileHeight = tiles[0].Frame.Height;
        int cellWidth = tileWidth + SheetPadding;
        int cellHeight = tileHeight + SheetLabelHeight + SheetPadding;
        var sheet = Rl.GenImageColor((columns * cellWidth) + SheetPadding, (rows * cellHeight) + SheetPadding, new NativeColor(24, 26, 32, 255));
        try
        {
            for (int i = 0; i < tiles.Count; i++)
            {
                var (label, frame) = tiles[i];
                int x = SheetPadding + ((i % columns) * cellWidth);
                int y = SheetPadding + ((i / columns) * cellHeight);
                var source = new Rectangle(0, 0, frame.Width, frame.Height);
                var target = new Rectangle(x, y + SheetLabelHeight, tileWidth, tileHeight);
                Rl.ImageDraw(&sheet, frame.Image, source, target, new NativeColor(255, 255, 255, 255));
                Rl.ImageDrawText(ref sheet, label ?? string.Empty, x + 4, y + 4, 20, new NativeColor(240, 240, 240, 255));
            }

            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            return Rl.ExportImage(sheet, full) && File.Exists(full);
        }
        finally
        {
            Rl.UnloadImage(sheet);
        }
    }

    /// <summary>Size of the drawable area as a vector, for camera maths.</summary>
    public Vector2 Size => new(Width, Height);
}
