using System.Text.Json;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// The desktop's remote settings: <c>remote-settings.json</c> in the data folder, read once at start
/// as a phone reads its cached copy. A missing or malformed file, or a value of the wrong kind,
/// answers the caller's default.
/// </summary>
public sealed class RemoteSettingsFile : IRemoteSettings
{
    public const string FileName = "remote-settings.json";

    private readonly JsonElement? values;
    private readonly RuntimeLog log;

    private RemoteSettingsFile(JsonElement? values, RuntimeLog log)
    {
        this.values = values;
        this.log = log;
    }

    public static RemoteSettingsFile Load(string? dataDirectory, RuntimeLog log) =>
        new(JsonSettingsFile.Read(dataDirectory, FileName, "Remote settings", "no remote values", log), log);

    public string GetString(string key, string defaultValue)
    {
        if (!TryGet(key, out JsonElement e)) return defaultValue;
        if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? defaultValue;
        WrongKind(key, "a text");
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!TryGet(key, out JsonElement e)) return defaultValue;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value)) return value;
        WrongKind(key, "a whole number");
        return defaultValue;
    }

    private bool TryGet(string key, out JsonElement value)
    {
        value = default;
        return values is { } v && v.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private void WrongKind(string key, string expected) =>
        log.WarnOnce("remote-settings:" + key, $"Remote setting \"{key}\" in {FileName} is not {expected}; its default is used.");
}
