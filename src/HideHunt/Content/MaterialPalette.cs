using System.Text.Json;
using HideHunt.Engine.Rendering;

namespace HideHunt.Content;

/// <summary>The named materials levels may use (content/data/materials.json).</summary>
public sealed class MaterialPalette
{
    /// <summary>The texture patterns the renderer knows how to generate.</summary>
    public static readonly IReadOnlyList<string> TextureKinds =
        ["plain", "planks", "tiles", "grass", "asphalt", "brick", "carpet", "concrete", "fabric", "metal", "glass", "leaves", "stripes"];

    private readonly Dictionary<string, MaterialDefinition> byName;

    public MaterialPalette(IEnumerable<MaterialDefinition> materials)
    {
        byName = new Dictionary<string, MaterialDefinition>(StringComparer.Ordinal);
        foreach (var m in materials)
        {
            byName[m.Name] = m;
        }
    }

    /// <summary>Every material, in name order.</summary>
    public IEnumerable<MaterialDefinition> All => byName.Values.OrderBy(m => m.Name, StringComparer.Ordinal);

    public int Count => byName.Count;

    public bool Contains(string name) => byName.ContainsKey(name);

    public MaterialDefinition this[string name] => byName[name];

    public bool TryGet(string name, out MaterialDefinition material) => byName.TryGetValue(name, out material!);

    /// <summary>Reads a palette file: an object whose members are material names mapping to { color, texture }.</summary>
    /// <exception cref="ContentException">The file is missing or an entry is wrong.</exception>
    public static MaterialPalette Load(string file)
    {
        if (!File.Exists(file))
        {
            throw new ContentException(file, "(file)", "is missing");
        }

        using var doc = JsonContent.Parse(file);
        var root = new JsonFields(file, doc.RootElement);
        var list = new List<MaterialDefinition>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var entry = root.Child(member.Value, member.Name);
            var texture = entry.String("texture");
            if (!TextureKinds.Contains(texture))
            {
                throw entry.Fault("texture", $"'{texture}' is not one of {string.Join(", ", TextureKinds)}");
            }

            list.Add(new MaterialDefinition(member.Name, entry.Color("color"), texture));
        }

        return list.Count == 0 ? throw root.Fault("(root)", "lists no material") : new MaterialPalette(list);
    }
}
