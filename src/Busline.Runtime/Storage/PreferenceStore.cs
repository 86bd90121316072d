using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Busline.Runtime.Diagnostics;

namespace Busline.Runtime.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. A write is visible at once; the
/// file is written atomically (temporary file, flushed to disk, renamed over the old one) when the
/// engine flushes it: at scene loads, at quit and within a second of a write. A file that cannot
/// be read is kept aside under a time-stamped name and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Longest a write waits before it reaches the disk, in real seconds.</summary>
    public const double FlushDelaySeconds = 0.5;

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly RuntimeLog log;
    private bool dirty;
    private double dirtySince = double.NaN;
    private double lastTick;

    private PreferenceStore(string? path, RuntimeLog log)
    {
        this.path = path;
        this.log = log;
    }

    public static PreferenceStore InMemory(RuntimeLog log) => new(null, log);

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Open(string filePath, RuntimeLog log)
    {
        var store = new PreferenceStore(filePath, log);
        store.Load();
        return store;
    }

    public string? FilePath => path;
    public int Count => values.Count;
    public bool HasUnsavedChanges => dirty;
    public IEnumerable<string> Keys => values.Keys;

    // ---- Reads and writes --------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out Value v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out Value v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out Value v) && v.Kind == Kind.String ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        MarkDirty();
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out Value old) && old == value) return;
        values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!dirty) dirtySince = lastTick;
        dirty = true;
    }

    /// <summary>Called every frame with the real time; writes the file once a change has waited long enough.</summary>
    public void Tick(double realTimeSeconds)
    {
        lastTick = realTimeSeconds;
        if (!dirty) return;
        if (double.IsNaN(dirtySince)) dirtySince = realTimeSeconds;
        if (realTimeSeconds - dirtySince >= FlushDelaySeconds) Flush();
    }

    /// <summary>Writes the store to its file now if anything changed. Failures are logged, never thrown.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        dirtySince = double.NaN;
        if (path is null) return;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            byte[] bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    // ---- File format ------------------------------------------------------------------------
    // { "format": 1, "values": { "Level": { "int": 3 }, "SteerSens": { "float": 1 }, "GameOver": { "string": "Crash" } } }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("values");
            foreach ((string key, Value v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    case Kind.Float:
                        if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                        else w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
                throw new FormatException("it has no \"values\" object");
            var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
            foreach (JsonProperty p in entries.EnumerateObject())
                loaded[p.Name] = ParseValue(p);
            foreach ((string k, Value v) in loaded) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or DecoderFallbackException)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    private static Value ParseValue(JsonProperty p)
    {
        JsonElement e = p.Value;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("int", out JsonElement i) && i.TryGetInt32(out int iv)) return new Value(Kind.Int, iv, 0f, null);
            if (e.TryGetProperty("float", out JsonElement f))
            {
                if (f.ValueKind == JsonValueKind.Number) return new Value(Kind.Float, 0, f.GetSingle(), null);
                if (f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                    return new Value(Kind.Float, 0, fv, null);
            }
            if (e.TryGetProperty("string", out JsonElement s) && s.ValueKind == JsonValueKind.String) return new Value(Kind.String, 0, 0f, s.GetString());
        }
        throw new FormatException($"the value of \"{p.Name}\" is not an int, a float or a string");
    }

    private void SetAside(string reason)
    {
#pragma warning disable RS0030 // The file kept aside is named after the wall-clock time it was found unreadable.
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path!, aside);
            log.Error($"Preferences file {path} is unreadable ({reason}); it was kept as {Path.GetFileName(aside)} and the game starts with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} is unreadable ({reason}) and could not be moved aside ({e.Message}); the game starts with empty preferences.");
        }
    }
}
