namespace HideHunt.Engine.UI;

/// <summary>
/// The fonts texts can use, by id. Ids are given in the order fonts are added; <see cref="Regular"/> and
/// <see cref="Bold"/> are the ids <see cref="LoadDefault"/> gives. The backend loads the same files to draw.
/// </summary>
public sealed class FontSet
{
    /// <summary>Id of the regular face loaded by <see cref="LoadDefault"/>.</summary>
    public const int Regular = 0;

    /// <summary>Id of the bold face loaded by <see cref="LoadDefault"/>.</summary>
    public const int Bold = 1;

    private static readonly Lazy<FontSet?> SharedDefault = new(() => FindDefault());

    private readonly List<FontMetrics> fonts = [];

    /// <summary>
    /// The shipped faces found by <see cref="FindDefault"/> from the program's folder, read once per process and
    /// shared (do not add to it); null when no content/fonts folder is found.
    /// </summary>
    public static FontSet? Default => SharedDefault.Value;

    public int Count => fonts.Count;

    /// <summary>The game's two faces from a fonts folder (content/fonts): DejaVuSans.ttf and DejaVuSans-Bold.ttf.</summary>
    public static FontSet LoadDefault(string fontsFolder)
    {
        var set = new FontSet();
        set.Add(FontMetrics.Load(Path.Combine(fontsFolder, "DejaVuSans.ttf")));
        set.Add(FontMetrics.Load(Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf")));
        return set;
    }

    /// <summary>
    /// Walks up from <paramref name="startDirectory"/> (the program's folder when null) to the first content/fonts
    /// folder and loads it; null when none is found.
    /// </summary>
    public static FontSet? FindDefault(string? startDirectory = null)
    {
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, "DejaVuSans.ttf")))
            {
                return LoadDefault(candidate);
            }
        }

        return null;
    }

    /// <summary>Adds a font and returns its id.</summary>
    public int Add(FontMetrics font)
    {
        ArgumentNullException.ThrowIfNull(font);
        fonts.Add(font);
        return fonts.Count - 1;
    }

    /// <summary>The font with <paramref name="id"/>; an unknown id falls back to the first font.</summary>
    /// <exception cref="InvalidOperationException">The set is empty.</exception>
    public FontMetrics Get(int id)
    {
        if (fonts.Count == 0)
        {
            throw new InvalidOperationException("The font set is empty: add a font (or load content/fonts) before laying out text.");
        }

        return (uint)id < (uint)fonts.Count ? fonts[id] : fonts[0];
    }
}
