using System.Text;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// Encodes strings into one reused, zero-terminated UTF-8 buffer for the native text calls. The library's own
/// string overloads allocate on every call; this does not once the buffer is big enough.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] buffer = new byte[256];
    private string? encoded;

    /// <summary>The buffer holding <paramref name="text"/> and a trailing zero; valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        if (ReferenceEquals(text, encoded))
        {
            return buffer;
        }

        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        encoded = text;
        return buffer;
    }
}
