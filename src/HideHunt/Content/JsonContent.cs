using System.Text;
using System.Text.Json;

namespace HideHunt.Content;

/// <summary>
/// Reads a content file into a JSON document, turning every read or parse failure into a <see cref="ContentException"/>.
/// Every content file goes through here, so every one refuses a key given twice in the same object.
/// </summary>
internal static class JsonContent
{
    // The parser refuses a second equal key itself, cheaply; only then is the file read again to name the key.
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };

    private static readonly JsonDocumentOptions Lenient = Options with { AllowDuplicateProperties = true };

    public static JsonDocument Parse(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "(file)", "cannot be read: " + e.Message);
        }

        return ParseText(file, text);
    }

    public static JsonDocument ParseText(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            NameTheTwinKey(file, text);
            throw new ContentException(file, "(file)", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    // Throws the fault naming a key given twice, when that is what the strict parse refused.
    private static void NameTheTwinKey(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Lenient);
        }
        catch (JsonException)
        {
            return;
        }

        using (doc)
        {
            new DuplicateKeyScan(file).Walk(doc.RootElement);
        }
    }

    // Left to itself the parser keeps the last of two equal keys, so a pasted-in field would silently override its
    // twin and the file would read differently from how it looks. Paths are spelt as JsonFields spells them.
    private sealed class DuplicateKeyScan(string file)
    {
        private readonly List<(string? Key, int Index)> path = [];
        private readonly List<HashSet<string>> keysByDepth = [];

        public void Walk(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    var depth = path.Count;
                    while (keysByDepth.Count <= depth)
                    {
                        keysByDepth.Add(new HashSet<string>(StringComparer.Ordinal));
                    }

                    var keys = keysByDepth[depth];
                    keys.Clear();
                    foreach (var property in element.EnumerateObject())
                    {
                        if (!keys.Add(property.Name))
                        {
                            path.Add((property.Name, 0));
                            throw new ContentException(file, Spell(), $"the key \"{property.Name}\" is given twice in one object; keep one");
                        }
                    }

                    // Walked after the keys are listed: a nested object reuses the sets of deeper levels only.
                    foreach (var property in element.EnumerateObject())
                    {
                        path.Add((property.Name, 0));
                        Walk(property.Value);
                        path.RemoveAt(path.Count - 1);
                    }

                    break;
                case JsonValueKind.Array:
                    var index = 0;
                    foreach (var item in element.EnumerateArray())
                    {
                        path.Add((null, index++));
                        Walk(item);
                        path.RemoveAt(path.Count - 1);
                    }

                    break;
            }
        }

        private string Spell()
        {
            var text = new StringBuilder();
            foreach (var (key, index) in path)
            {
                if (key == null)
                {
                    text.Append('[').Append(index).Append(']');
                }
                else
                {
                    text.Append(text.Length == 0 ? "" : ".").Append(key);
                }
            }

            return text.ToString();
        }
    }
}
