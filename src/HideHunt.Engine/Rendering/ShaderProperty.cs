namespace HideHunt.Engine.Rendering;

/// <summary>
/// Numbers for shader property names, so per-frame code looks properties up by number. The same name always
/// gets the same number for the life of the process; the built-in names have fixed numbers.
/// </summary>
public static class ShaderProperty
{
    /// <summary>The texture multiplied into the base colour: "_BaseMap".</summary>
    public const int BaseMap = 0;

    /// <summary>The height above which the zombie look shows: "_CutOffHeight".</summary>
    public const int CutOffHeight = 1;

    /// <summary>The tint multiplied into the colour: "_Color".</summary>
    public const int Color = 2;

    /// <summary>The colour of the zombie look: "_CutOffColor".</summary>
    public const int CutOffColor = 3;

    /// <summary>A factor on the tint's colour (not its alpha), for glows that pulse: "_Brightness".</summary>
    public const int Brightness = 4;

    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal)
    {
        ["_BaseMap"] = BaseMap,
        ["_CutOffHeight"] = CutOffHeight,
        ["_Color"] = Color,
        ["_CutOffColor"] = CutOffColor,
        ["_Brightness"] = Brightness,
    };

    private static readonly List<string> Names = ["_BaseMap", "_CutOffHeight", "_Color", "_CutOffColor", "_Brightness"];
    private static readonly Lock Gate = new();

    /// <summary>The number of <paramref name="name"/>, made on first use. Looking up a known name allocates nothing.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id))
            {
                return id;
            }

            id = Names.Count;
            var interned = string.Intern(name);
            Ids.Add(interned, id);
            Names.Add(interned);
            return id;
        }
    }

    /// <summary>The name that was given <paramref name="id"/>.</summary>
    public static string NameOf(int id)
    {
        lock (Gate)
        {
            return (uint)id < (uint)Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "No property has this number.");
        }
    }
}
