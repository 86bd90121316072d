using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Busline.Runtime.Storage;

/// <summary>
/// Parses the bytes of a small JSON file the way every file of the data folder is read: a UTF-8
/// byte-order mark is accepted, text that is not valid UTF-8 is refused as a whole (before any
/// value could fail to decode later), and a syntax error is described by its place only, never by
/// the offending text, which may be a secret.
/// </summary>
public static class JsonText
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The parsed document, or null with <paramref name="problem"/> saying why, in a few plain words.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = $"it is not valid UTF-8 text (at byte {FirstInvalidByte(bytes.Span).ToString(CultureInfo.InvariantCulture)})";
            return null;
        }
        try
        {
            problem = "";
            return JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = e.LineNumber is long line && e.BytePositionInLine is long column
                ? string.Create(CultureInfo.InvariantCulture, $"it is not valid JSON (line {line + 1}, byte {column + 1})")
                : "it is not valid JSON";
            return null;
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int offset = 0;
        while (offset < bytes.Length)
        {
            System.Buffers.OperationStatus status = System.Text.Rune.DecodeFromUtf8(bytes[offset..], out _, out int used);
            if (status != System.Buffers.OperationStatus.Done) return offset;
            offset += used;
        }
        return offset;
    }
}
