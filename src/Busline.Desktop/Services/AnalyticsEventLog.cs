using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// The desktop's analytics sink: each event appended as one JSON line (its name and the wall-clock
/// time) to <c>analytics.jsonl</c> in the data folder. A failed write is logged; the game goes on.
/// </summary>
public sealed class AnalyticsEventLog(string? filePath, RuntimeLog log, TimeProvider clock) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // No byte-order mark: every line must parse as JSON on its own, the first one included.
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    public static AnalyticsEventLog InDataFolder(string? dataDirectory, RuntimeLog log) =>
        new(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log, TimeProvider.System);

    public void LogEvent(string name)
    {
        if (filePath is null) return;
        try
        {
            File.AppendAllText(filePath, Line(name), FileEncoding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Analytics event \"{name}\" could not be written to {filePath}: {e.Message}");
        }
    }

    private string Line(string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            w.WriteString("time", clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
