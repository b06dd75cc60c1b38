/*
 * Wraps one JSON object with its file name and the path that led to it, so that a refused read
 * ends in a ContentException naming the field. Most typed reads go through Require, which refuses
 * an absent field and a null one alike, then test the JSON kind and after that the range. Optional
 * reads ask Has first and use their fallback only when the field is absent or null; a present but
 * wrong value is still a fault. Object, Objects and Child build wrappers for nested objects with a
 * longer path. The wrapper holds a view of the parsed document, so it must be used before that
 * document is disposed.
 */
using System.Numerics;
using System.Text.Json;
using HideHunt.Engine.Rendering;

namespace HideHunt.Content;

/// <summary>Typed reads from a parsed content file that fail with the file and field named.</summary>
internal readonly struct JsonFields
{
    private readonly string file;
    /// <summary>
    /// Empty at the root, otherwise the path of this object: with "floor[2]" here, Name("min")
    /// gives "floor[2].min".
    /// </summary>
    private readonly string path;

    /// <summary>
    /// The object check lets the other members call TryGetProperty freely, since that call throws
    /// InvalidOperationException on a list, text or number.
    /// </summary>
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

    /// <summary>
    /// A field written as null counts as absent, so an author can blank an optional field and get
    /// its default.
    /// </summary>
    public bool Has(string field) =>
        Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Require(string field) =>
        Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null
            ? v
            : throw Fault(field, "missing");

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Require(field);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 and for 3000000000, which does not fit an int, so both end in this fault.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            throw Fault(field, $"expected a whole number, found {Describe(v)}");
        }

        // Both bounds are inclusive.
        return i < min || i > max ? throw Fault(field, $"{i} is outside {min}..{max}") : i;
    }

    /// <summary>
    /// Argument count picks the overload: Int("number", 1, 1000) is a required field in 1..1000,
    /// while Int("amount", 5, 1, 200) is optional with fallback 5. The fallback itself is not
    /// checked against the range.
    /// </summary>
    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Require(field);
        // A number such as 1e999 can parse as infinity, hence the finite test after the parse.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fault(field, $"expected a number, found {Describe(v)}");
        }

        // The range is tested after narrowing to float. A text of 0.1 therefore meets a minimum of
        // 0.1f, which as a double is slightly above 0.1, and 1e300 becomes infinity and fails
        // against the maximum.
        var f = (float)d;
        return f < min || f > max ? throw Fault(field, $"{f} is outside {min}..{max}") : f;
    }

    /// <summary>
    /// Three numbers after the name mean fallback, min, max; two mean min, max of a required field.
    /// Dropping one argument silently changes the meaning of the others.
    /// </summary>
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
        // TryParse also accepts digits, so IsDefined is needed to refuse a number with no member
        // behind it, such as "99". Names must match in case. System.Enum is written out because
        // Enum alone means this method here.
        return System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw Fault(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    /// <summary>
    /// An absent list is a fault here, so callers with an optional list must ask Has first, as
    /// Objects does.
    /// </summary>
    public JsonElement.ArrayEnumerator Array(string field)
    {
        var v = Require(field);
        return v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray()
            : throw Fault(field, $"expected a list, found {Describe(v)}");
    }


    /// <summary>A list of exactly <paramref name="count"/> finite numbers, each checked against min..max; faults name the index.</summary>
    public float[] Numbers(string field, int count, float min = float.MinValue, float max = float.MaxValue) =>
        NumbersIn(Require(field), field, count, min, max);

    /// <summary>Like <see cref="Numbers(string, int, float, float)"/> for an element already in hand, e.g. an entry of a list of points.</summary>
    public float[] NumbersIn(JsonElement v, string field, int count, float min = float.MinValue, float max = float.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fault(field, $"expected a list of {count} numbers, found {Describe(v)}");
        }

        // With the length settled before the loop, the writes into the result cannot run past its
        // end.
        if (v.GetArrayLength() != count)
        {
            throw Fault(field, $"expected {count} numbers, found {v.GetArrayLength()}");
        }

        var result = new float[count];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d))
            {
                throw Fault($"{field}[{i}]", $"expected a number, found {Describe(item)}");
            }

            var f = (float)d;
            if (f < min || f > max)
            {
                throw Fault($"{field}[{i}]", $"{f} is outside {min}..{max}");
            }

            // The index moves on only after the entry has passed, so the faults above name the
            // entry at hand.
            result[i++] = f;
        }

        return result;
    }

    public Vector2 Vector2(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var n = Numbers(field, 2, min, max);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vector3(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var n = Numbers(field, 3, min, max);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field)
    {
        var text = String(field);
        try
        {
            // The type is qualified because Color alone would mean this method.
            return Engine.Rendering.Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw Fault(field, $"'{text}' is not a colour like \"#RRGGBB\"");
        }
    }

    /// <summary>The objects of an optional list; absent or null reads as empty.</summary>
    public IReadOnlyList<JsonFields> Objects(string field, bool required)
    {
        // Only absence is forgiven when the list is optional: a present value that is not a list
        // still fails in Array below.
        if (!Has(field))
        {
            return required ? throw Fault(field, "missing") : [];
        }

        var list = new List<JsonFields>();
        var i = 0;
        foreach (var item in Array(field))
        {
            // The second entry of "walls" gets the path "walls[1]", and an entry that is not an
            // object fails in the constructor.
            list.Add(Child(item, $"{field}[{i++}]"));
        }

        return list;
    }

    /// <summary>A nested object.</summary>
    public JsonFields Object(string field) => new(file, Require(field), Name(field));

    /// <summary>A list of texts, each checked by <paramref name="allowed"/> when given.</summary>
    public IReadOnlyList<string> Strings(string field, IReadOnlyCollection<string>? allowed = null)
    {
        var list = new List<string>();
        var i = 0;
        foreach (var item in Array(field))
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                throw Fault($"{field}[{i}]", $"expected a text, found {Describe(item)}");
            }

            var text = item.GetString()!;
            if (allowed != null && !allowed.Contains(text))
            {
                throw Fault($"{field}[{i}]", $"'{text}' is not one of {string.Join(", ", allowed)}");
            }

            list.Add(text);
            i++;
        }

        return list;
    }

    public JsonFields Child(JsonElement element, string fieldWithIndex) => new(file, element, Name(fieldWithIndex));

    /// <summary>
    /// Require has already turned away null fields, so "nothing" describes a null met inside a
    /// list. Numbers are quoted as the file spells them.
    /// </summary>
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
