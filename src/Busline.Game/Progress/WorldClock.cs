using System.Globalization;
using System.Text.Json;
using Busline.Runtime.Storage;

namespace Busline.Game.Progress;

/// <summary>
/// Reads the current time out of a world-clock service's reply. The reply is either the time as
/// text or a JSON object of which the first text field that reads as a time is taken; the time is
/// read with the calendar's format, or as an ISO 8601 time when no format is given or the one
/// given is not a date format. A time without an offset counts as UTC.
/// </summary>
public sealed class WorldClock
{
    /// <summary>Largest reply read, in bytes.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    /// <summary>Real seconds between two attempts.</summary>
    public float retryDelaySeconds = 2f;

    /// <summary>The time the reply gives, in UTC, or null when it holds none.</summary>
    public static DateTime? Read(string reply, string format)
    {
        string body = reply.Trim();
        if (body.StartsWith('{'))
        {
            using JsonDocument? doc = JsonText.TryParse(body, out _, out _);
            if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String && ReadTime(p.Value.GetString() ?? "", format) is { } t) return t;
            return null;
        }
        return ReadTime(body.Trim('"'), format);
    }

    /// <summary>
    /// Whether <paramref name="format"/> is a date format at all: one such as "%", "\\" or an
    /// unclosed quote makes every reading throw, and the caller then reads ISO 8601 instead.
    /// </summary>
    public static bool IsUsableFormat(string format)
    {
        if (string.IsNullOrEmpty(format)) return true;
        try
        {
            string sample = DateTime.UnixEpoch.ToString(format, CultureInfo.InvariantCulture);
            _ = DateTime.TryParseExact(sample, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static DateTime? ReadTime(string text, string format)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        if (!IsUsableFormat(format)) format = "";
        bool ok = string.IsNullOrEmpty(format)
            ? DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out DateTime t) && LooksLikeIso(text)
            : DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, styles, out t);
        return ok ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : null;
    }

    // Without a format only full dates with a time are taken, so that a field like "1" or "Europe" is not a time.
    private static bool LooksLikeIso(string text) => text.Length >= 16 && char.IsDigit(text[0]) && text.Contains('T', StringComparison.Ordinal);
}
