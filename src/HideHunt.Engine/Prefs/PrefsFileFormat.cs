/*
 * Turns a set of preference entries into the bytes of one checksummed file and back again. Encode
 * builds the JSON text, computes the CRC over it and appends the closing member. TryRead goes the
 * other way in two passes: TryCheckTail proves the bytes are the ones written, then ReadDocument
 * walks the tokens in their fixed order and fills the dictionary. Broken structure below
 * ReadDocument surfaces as an exception, which TryRead turns into a problem text. The class keeps
 * no state between calls, and whatever the writing half emits the reading half must accept, so
 * change both together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// The stored preferences file: an ASCII JSON document whose last member is a CRC-32 of every byte
/// before it, so a torn, truncated or scribbled file is told apart from a good one.
/// <code>
/// {"version":1,"entries":[
/// {"k":"GOLD","i":120},
/// {"k":"volume","f":"0.75"},
/// {"k":"DataLevel","s":"{\u0022level\u0022:3}"}
/// ],"crc32":"1a2b3c4d"}
/// </code>
/// The checksum is eight lower-case hex digits over the bytes before <c>,"crc32":"</c>; the file ends
/// with <c>"}</c> and a newline. Ints are JSON numbers; floats are strings in round-trip form
/// (invariant culture; a NaN whose text would lose its bits is "#" and eight hex digits); every character outside printable
/// ASCII is written as a \u escape of its UTF-16 unit, so any .NET string (even a lone surrogate)
/// comes back unchanged. Reading is strict: members in this order, nothing else, no duplicate keys.
/// </summary>
internal static class PrefsFileFormat
{
    /// <summary>
    /// Written by Encode and demanded exactly by ReadDocument, so raising it alone makes files that
    /// carry the former number unreadable.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Ten ASCII characters. The literal in TryCheckTail and the 10 in TailLength repeat this text
    /// and its length, so all three must change together.
    /// </summary>
    private const string ChecksumLead = ",\"crc32\":\"";

    // ,"crc32":" + 8 hex digits + "} + newline
    private const int TailLength = 10 + 8 + 3;

    /// <summary>The whole file for <paramref name="entries"/>; <paramref name="text"/> is scratch space, reused between calls.</summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, PrefEntry>> entries, StringBuilder text)
    {
        text.Clear();
        text.Append("{\"version\":").Append(Version).Append(",\"entries\":[");
        var first = true;
        foreach (var (key, entry) in entries)
        {
            // The separator goes before each entry except the first, because a trailing comma
            // would be refused on reading. An empty set leaves "entries":[] on one line.
            text.Append(first ? "\n{\"k\":" : ",\n{\"k\":");
            first = false;
            AppendQuoted(text, key);
            switch (entry.Kind)
            {
                case PrefKind.Int:
                    text.Append(",\"i\":").Append(entry.IntValue.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    text.Append(",\"f\":");
                    AppendQuoted(text, FloatText(entry.FloatValue));
                    break;
                // Texts land here. A null text is stored as an empty one and so reads back as
                // empty, not null.
                default:
                    text.Append(",\"s\":");
                    AppendQuoted(text, entry.StringValue ?? string.Empty);
                    break;
            }

            text.Append('}');
        }

        text.Append(first ? "]" : "\n]");
        // The sum must be taken before the checksum member is appended, since the reader computes
        // it over the file minus its last 21 bytes. ASCII encoding loses nothing here because
        // AppendQuoted has already escaped every character beyond that range.
        var crc = Crc32.Compute(Encoding.ASCII.GetBytes(text.ToString()));
        text.Append(ChecksumLead).Append(crc.ToString("x8", CultureInfo.InvariantCulture)).Append("\"}\n");
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>
    /// Reads a whole file. On success <paramref name="entries"/> holds every stored value; otherwise
    /// <paramref name="problem"/> says briefly what is wrong and nothing is returned.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out Dictionary<string, PrefEntry> entries, out string problem)
    {
        // Ordinal comparison keeps "GOLD" and "gold" as two keys, whatever the culture of the
        // machine.
        entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        if (file.Length == 0)
        {
            problem = "empty file";
            return false;
        }

        // Checked before any parsing, so a damaged file is reported as damage and not as some odd
        // JSON error further in.
        if (!TryCheckTail(file, out problem))
        {
            return false;
        }

        try
        {
            if (ReadDocument(file, entries, out problem))
            {
                return true;
            }
        }
        catch (JsonException e)
        {
            problem = "malformed JSON: " + e.Message;
        }
        catch (FormatException e)
        {
            problem = "malformed text: " + e.Message;
        }

        // Entries read before the failure are already in the dictionary; clearing it keeps a
        // caller from taking half a file for a whole one.
        entries.Clear();
        return false;
    }

    private static bool TryCheckTail(ReadOnlySpan<byte> file, out string problem)
    {
        // The fixed tail takes 21 bytes and the document before it needs at least a few more, so
        // anything under 23 bytes is refused. This also keeps the slices below within range.
        if (file.Length < TailLength + 2)
        {
            problem = $"truncated ({file.Length} bytes)";
            return false;
        }

        var tail = file[^TailLength..];
        var lead = tail[..ChecksumLead.Length];
        if (!lead.SequenceEqual(",\"crc32\":\""u8) || tail[^3] != '"' || tail[^2] != '}' || tail[^1] != '\n')
        {
            problem = "no checksum at the end (truncated or not a preferences file)";
            return false;
        }

        // Builds the number four bits at a time: "1a" goes from 0 to 1 to 0x1a. Upper-case digits
        // are refused, as Encode writes only lower-case ones.
        uint stored = 0;
        foreach (var b in tail.Slice(ChecksumLead.Length, 8))
        {
            var digit = b is >= (byte)'0' and <= (byte)'9' ? b - '0' : b is >= (byte)'a' and <= (byte)'f' ? b - 'a' + 10 : -1;
            if (digit < 0)
            {
                problem = "checksum is not hex";
                return false;
            }

            stored = (stored << 4) | (uint)digit;
        }

        var actual = Crc32.Compute(file[..^TailLength]);
        if (actual != stored)
        {
            problem = $"checksum mismatch (stored {stored:x8}, content {actual:x8})";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool ReadDocument(ReadOnlySpan<byte> file, Dictionary<string, PrefEntry> entries, out string problem)
    {
        // The reader gets the whole file, tail included, because the checksum member is also what
        // closes the JSON object.
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        Expect(ref reader, JsonTokenType.StartObject);
        ExpectProperty(ref reader, "version");
        Expect(ref reader, JsonTokenType.Number);
        // A version that is a fraction or too large for an int fails in TryGetInt32 and ends up
        // here as well.
        if (!reader.TryGetInt32(out var version) || version != Version)
        {
            problem = "unknown format version";
            return false;
        }

        ExpectProperty(ref reader, "entries");
        Expect(ref reader, JsonTokenType.StartArray);
        // Each pass consumes one token to decide whether another entry follows. The loop therefore
        // ends with the reader already on the token that stopped it, which the check after it
        // examines without reading on.
        while (Next(ref reader) == JsonTokenType.StartObject)
        {
            ExpectProperty(ref reader, "k");
            Expect(ref reader, JsonTokenType.String);
            var key = ReadText(ref reader);
            Expect(ref reader, JsonTokenType.PropertyName);
            PrefEntry entry;
            // The member name alone decides the kind: "i" must be followed by a number, "f" and
            // "s" by strings. An int such as 2147483648 does not fit and fails the whole file.
            if (reader.ValueTextEquals("i"u8))
            {
                Expect(ref reader, JsonTokenType.Number);
                if (!reader.TryGetInt32(out var i))
                {
                    problem = "int value out of range";
                    return false;
                }

                entry = PrefEntry.OfInt(i);
            }
            else if (reader.ValueTextEquals("f"u8))
            {
                Expect(ref reader, JsonTokenType.String);
                entry = PrefEntry.OfFloat(ParseFloat(ReadText(ref reader)));
            }
            else if (reader.ValueTextEquals("s"u8))
            {
                Expect(ref reader, JsonTokenType.String);
                entry = PrefEntry.OfString(ReadText(ref reader));
            }
            else
            {
                problem = "unknown value kind";
                return false;
            }

            Expect(ref reader, JsonTokenType.EndObject);
            // TryAdd leaves the first value in place and returns false, so a repeated key rejects
            // the file; an indexer would silently let the last one win.
            if (!entries.TryAdd(key, entry))
            {
                problem = "duplicate key";
                return false;
            }
        }

        if (reader.TokenType != JsonTokenType.EndArray)
        {
            problem = "entries list is not closed";
            return false;
        }

        // Only the member's place and type are checked here, as its value was compared in
        // TryCheckTail.
        ExpectProperty(ref reader, "crc32");
        Expect(ref reader, JsonTokenType.String);
        Expect(ref reader, JsonTokenType.EndObject);
        if (reader.Read())
        {
            problem = "content after the document";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Parses its own output back and compares bits, not values, since NaN never equals NaN. So
    /// 0.75 is written as "0.75", while a NaN with bits 7fc00001 becomes "#7fc00001".
    /// </summary>
    private static string FloatText(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        var bits = BitConverter.SingleToInt32Bits(value);
        // Text loses only NaN payloads; those keep their exact bits instead.
        return BitConverter.SingleToInt32Bits(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)) == bits
            ? text
            : "#" + bits.ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The leading # cannot open an ordinary number, so it safely marks the bit form. Eight hex
    /// digits with the top bit set parse to a negative int, which is the same bit pattern.
    /// </summary>
    private static float ParseFloat(string text) =>
        text.StartsWith('#')
            ? BitConverter.Int32BitsToSingle(int.Parse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture))
            : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The reader is a mutable struct, so it travels by ref through these helpers; a copy would
    /// advance while the caller's stayed behind.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("unexpected end");
        }

        return reader.TokenType;
    }

    /// <summary>
    /// Advances first and then checks, leaving the reader on the matched token so that the caller
    /// can take its value.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type)
        {
            throw new JsonException($"expected {type}, found {reader.TokenType} at byte {reader.TokenStartIndex}");
        }
    }

    private static void ExpectProperty(ref Utf8JsonReader reader, string name)
    {
        Expect(ref reader, JsonTokenType.PropertyName);
        if (!reader.ValueTextEquals(name))
        {
            throw new JsonException($"expected member \"{name}\" at byte {reader.TokenStartIndex}");
        }
    }

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (c < 0x20 || c >= 0x7F)
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }

    // Our own unescaping: the library's would refuse a lone surrogate escape, which we write on purpose.
    private static string ReadText(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan; // one contiguous buffer, never a sequence
        if (!reader.ValueIsEscaped)
        {
            return Encoding.UTF8.GetString(raw);
        }

        // Copies the plain runs between escapes as UTF-8 and decodes each escape by itself. For
        // a\nb it appends "a", then a newline, and the last "b" after the loop.
        var text = new StringBuilder(raw.Length);
        var runStart = 0;
        var at = 0;
        while (at < raw.Length)
        {
            if (raw[at] != '\\')
            {
                at++;
                continue;
            }

            text.Append(Encoding.UTF8.GetString(raw[runStart..at]));
            // Indexing past the backslash stays in range because the JSON reader has already
            // rejected strings with incomplete escapes.
            var code = raw[at + 1];
            at += 2;
            switch (code)
            {
                case (byte)'"': text.Append('"'); break;
                case (byte)'\\': text.Append('\\'); break;
                case (byte)'/': text.Append('/'); break;
                case (byte)'b': text.Append('\b'); break;
                case (byte)'f': text.Append('\f'); break;
                case (byte)'n': text.Append('\n'); break;
                case (byte)'r': text.Append('\r'); break;
                case (byte)'t': text.Append('\t'); break;
                case (byte)'u':
                    // Appends one UTF-16 unit without looking at its neighbour: two surrogate
                    // escapes in a row join into their character, and a lone one is kept as it is.
                    text.Append((char)int.Parse(raw.Slice(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    at += 4;
                    break;
                default:
                    throw new FormatException("bad escape");
            }

            runStart = at;
        }

        text.Append(Encoding.UTF8.GetString(raw[runStart..]));
        return text.ToString();
    }
}
