using System.Text.Json;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>Reads the small JSON settings files of the data folder.</summary>
internal static class JsonSettingsFile
{
    /// <summary>
    /// The file's top-level object, or null when there is no data folder, no such file, or the file is
    /// not a JSON object; the last two are logged with what happens instead (<paramref name="fallback"/>).
    /// </summary>
    public static JsonElement? Read(string? dataDirectory, string fileName, string purpose, string fallback, RuntimeLog log)
    {
        if (dataDirectory is null) return null;
        string path = Path.Combine(dataDirectory, fileName);
        if (!File.Exists(path))
        {
            log.Info($"{purpose}: {path} not found; {fallback}.");
            return null;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{purpose}: {path} is unreadable ({e.Message}); {fallback}.");
            return null;
        }
    }
}
