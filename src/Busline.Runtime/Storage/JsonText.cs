using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Busline.Runtime.Storage;

/// <summary>
/// Parses the bytes of a small JSON file the way every file of the data folder is read: a UTF-8
/// byte-order mark is accepted, text that is not valid UTF-8 is refused as a whole, and a syntax
/// error is described by its place only, never by the offending text, which may be a secret.
/// Every text of a returned document decodes: an escape that leaves half a surrogate pair
/// ("\ud800") would otherwise pass here and throw wherever the text is read later, so such a text
/// reads as null, and a member whose name is such a text is left out; the rest of the file stays.
/// </summary>
public static class JsonText
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The parsed document, or null with <paramref name="problem"/> saying why, in a few plain words.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> bytes, out string problem) => TryParse(bytes, out problem, out _);

    /// <summary>
    /// The parsed document, or null with <paramref name="problem"/> saying why. <paramref name="leftOut"/>
    /// says, by place, which texts could not be decoded and now read as absent ("" when every one could).
    /// </summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> bytes, out string problem, out string leftOut)
    {
        leftOut = "";
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = $"it is not valid UTF-8 text (at byte {FirstInvalidByte(bytes.Span).ToString(CultureInfo.InvariantCulture)})";
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = e.LineNumber is long line && e.BytePositionInLine is long column
                ? string.Create(CultureInfo.InvariantCulture, $"it is not valid JSON (line {line + 1}, byte {column + 1})")
                : "it is not valid JSON";
            return null;
        }
        problem = "";
        (int count, long first) = CountUndecodable(bytes.Span);
        if (count == 0) return doc;
        doc.Dispose();
        (long atLine, long atByte) = PlaceOf(bytes.Span, first);
        leftOut = string.Create(CultureInfo.InvariantCulture,
            $"{count} text{(count == 1 ? "" : "s")} cannot be decoded (half a surrogate pair, the first at line {atLine}, byte {atByte}) and read{(count == 1 ? "s" : "")} as absent");
        return JsonDocument.Parse(WithoutUndecodable(bytes.Span));
    }

    /// <summary>The same for text already in memory (a download, a reply).</summary>
    public static JsonDocument? TryParse(string text, out string problem, out string leftOut) =>
        TryParse(Encoding.UTF8.GetBytes(text), out problem, out leftOut);

    /// <summary>How many names and texts of a well-formed document do not decode, and where the first starts.</summary>
    private static (int Count, long First) CountUndecodable(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        int count = 0;
        long first = -1;
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || Decodes(ref reader)) continue;
            if (count++ == 0) first = reader.TokenStartIndex;
        }
        return (count, first);
    }

    /// <summary>
    /// Whether the text under the reader decodes. The bytes are valid UTF-8, which cannot carry half
    /// a pair, so only its \u escapes need a look: each high half must come right before a low one.
    /// </summary>
    private static bool Decodes(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped) return true;
        ReadOnlySpan<byte> s = reader.ValueSpan;
        bool wantLow = false;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != (byte)'\\')
            {
                if (wantLow) return false;
                continue;
            }
            if (s[++i] != (byte)'u')
            {
                if (wantLow) return false;
                continue;
            }
            int unit = int.Parse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            i += 4;
            if (char.IsHighSurrogate((char)unit))
            {
                if (wantLow) return false;
                wantLow = true;
            }
            else if (char.IsLowSurrogate((char)unit))
            {
                if (!wantLow) return false;
                wantLow = false;
            }
            else if (wantLow)
            {
                return false;
            }
        }
        return !wantLow;
    }

    /// <summary>The document written again with each text that does not decode as null and each member so named left out.</summary>
    private static byte[] WithoutUndecodable(ReadOnlySpan<byte> json)
    {
        var buffer = new ArrayBufferWriter<byte>(json.Length);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            var reader = new Utf8JsonReader(json);
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: w.WriteStartObject(); break;
                    case JsonTokenType.EndObject: w.WriteEndObject(); break;
                    case JsonTokenType.StartArray: w.WriteStartArray(); break;
                    case JsonTokenType.EndArray: w.WriteEndArray(); break;
                    case JsonTokenType.PropertyName:
                        if (Decodes(ref reader)) w.WritePropertyName(reader.GetString()!);
                        else reader.Skip();
                        break;
                    case JsonTokenType.String:
                        if (Decodes(ref reader)) w.WriteStringValue(reader.GetString());
                        else w.WriteNullValue();
                        break;
                    // Numbers keep their exact text: a reader decides for itself what is too large.
                    case JsonTokenType.Number: w.WriteRawValue(reader.ValueSpan, skipInputValidation: true); break;
                    case JsonTokenType.True: w.WriteBooleanValue(true); break;
                    case JsonTokenType.False: w.WriteBooleanValue(false); break;
                    default: w.WriteNullValue(); break;
                }
            }
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Line and byte in that line, both from 1, of an offset into the text.</summary>
    private static (long Line, long Byte) PlaceOf(ReadOnlySpan<byte> text, long offset)
    {
        ReadOnlySpan<byte> before = text[..(int)offset];
        int lastBreak = before.LastIndexOf((byte)'\n');
        return (before.Count((byte)'\n') + 1, offset - lastBreak);
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            OperationStatus status = Rune.DecodeFromUtf8(bytes[offset..], out _, out int used);
            if (status != OperationStatus.Done) return offset;
            offset += used;
        }
        return offset;
    }
}
