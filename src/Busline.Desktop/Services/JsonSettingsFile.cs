using System.Text.Json;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Desktop.Services;

/// <summary>Reads the small JSON settings files of the data folder.</summary>
internal static class JsonSettingsFile
{
    /// <summary>
    /// The file's top-level object, or null when there is no data folder, no such file, or the file is
    /// not a JSON object in UTF-8 text (a byte-order mark is fine); the last two are logged with what
    /// happens instead (<paramref name="fallback"/>). Every text of a returned object decodes.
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{purpose}: {path} is unreadable ({e.Message}); {fallback}.");
            return null;
        }
        // The problem is told by its place only: the text around it may be a secret key.
        using JsonDocument? doc = JsonText.TryParse(bytes, out string problem, out string leftOut);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            log.Error($"{purpose}: {path} is unreadable ({(doc is null ? problem : "it is not a JSON object")}); {fallback}.");
            return null;
        }
        if (leftOut.Length > 0) log.Warn($"{purpose}: in {path}, {leftOut}; every other entry is used.");
        return doc.RootElement.Clone();
    }
}
