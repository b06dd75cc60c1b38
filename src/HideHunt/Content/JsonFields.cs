using System.Text.Json;

namespace HideHunt.Content;

/// <summary>Typed reads from a parsed content file that fail with the file and field named.</summary>
internal readonly struct JsonFields
{
    private readonly string file;
    private readonly string path;

    public JsonFields(string file, JsonElement element, string path = "")
    {
        this.file = file;
        Element = element;
        this.path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, path.Length == 0 ? "(root)" : path, "expected an object");
        }
    }

    public JsonElement Element { get; }

    public string Name(string field) => path.Length == 0 ? field : path + "." + field;

    public ContentException Fault(string field, string fault) => new(file, Name(field), fault);

    public bool Has(string field) =>
        Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Require(string field) =>
        Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null
            ? v
            : throw Fault(field, "missing");

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            throw Fault(field, $"expected a whole number, found {Describe(v)}");
        }

        return i < min || i > max ? throw Fault(field, $"{i} is outside {min}..{max}") : i;
    }

    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fault(field, $"expected a number, found {Describe(v)}");
        }

        var f = (float)d;
        return f < min || f > max ? throw Fault(field, $"{f} is outside {min}..{max}") : f;
    }

    public float Float(string field, float fallback, float min, float max) =>
        Has(field) ? Float(field, min, max) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (!Has(field))
        {
            return fallback;
        }

        var v = Require(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(field, $"expected true or false, found {Describe(v)}"),
        };
    }

    public string String(string field)
    {
        var v = Require(field);
        return v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw Fault(field, $"expected a text, found {Describe(v)}");
    }

    public TEnum Enum<TEnum>(string field)
        where TEnum : struct, Enum
    {
        var text = String(field);
        return System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw Fault(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public JsonElement.ArrayEnumerator Array(string field)
    {
        var v = Require(field);
        return v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray()
            : throw Fault(field, $"expected a list, found {Describe(v)}");
    }

    public JsonFields Child(JsonElement element, string fieldWithIndex) => new(file, element, Name(fieldWithIndex));

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "nothing",
    };
}
