using System.Text.Json;

namespace HideHunt.Content;

/// <summary>Reads a content file into a JSON document, turning every read or parse failure into a <see cref="ContentException"/>.</summary>
internal static class JsonContent
{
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
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "(file)", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }
}
