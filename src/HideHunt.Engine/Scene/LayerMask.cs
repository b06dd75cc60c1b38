namespace HideHunt.Engine.Scene;

/// <summary>
/// The process-wide table of layer names (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast",
/// 4 "Water", 5 "UI" built in) and bit masks made of them: bit n stands for layer n.
/// </summary>
public static class LayerMask
{
    private static readonly string[] Names = CreateDefaults();
    private static readonly Lock Gate = new();

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>The mask with the bit of every named layer set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The layer named <paramref name="name"/> (exact match), or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, empty when unnamed.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    /// <summary>Names <paramref name="layer"/>; an empty name clears it. Built-in names can be changed too.</summary>
    public static void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        lock (Gate)
        {
            Names[layer] = name ?? string.Empty;
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
