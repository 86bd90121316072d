using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Busline.Runtime.Diagnostics;

namespace Busline.Runtime.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. A write is visible at once; the
/// file is written atomically (temporary file, flushed to disk, renamed over the old one) when the
/// engine flushes it: at scene loads, at quit and within a second of a write. A file whose
/// contents cannot be read is kept aside under a time-stamped name and the store starts empty; a
/// file the system will not let us read (another program holds it, no permission, an I/O error)
/// is left where it is and nothing is saved over it until a later start can read it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Longest a write waits before it reaches the disk, in real seconds.</summary>
    public const double FlushDelaySeconds = 0.5;

    /// <summary>Longest wait between two tries of a save that keeps failing, in real seconds.</summary>
    public const double MaxRetrySeconds = 30.0;

    /// <summary>Reads of the file at start, a short wait apart, before a read that fails is taken as lasting for the run.</summary>
    private const int ReadAttempts = 3;

    /// <summary>Wait between two reads of the file at start, in milliseconds.</summary>
    private const int ReadRetryMilliseconds = 100;

    /// <summary>Temporary files of saves older than this are left from a crash and cleared at start.</summary>
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly RuntimeLog log;
    private readonly HashSet<string> loggedFailures = new(StringComparer.Ordinal);
    private bool dirty;
    private double dirtySince = double.NaN;
    private double lastTick;
    private double nextAttempt = double.NegativeInfinity;
    private long saveNumber;

    /// <summary>The file could not be read this run: what it holds is kept, so nothing is saved over it.</summary>
    private bool fileUnread;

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

    /// <summary>
    /// One int as the file holds it now, read without opening a store: nothing is moved, cleared or
    /// logged, and any problem (no file, no such entry, an unreadable one) gives null, which the
    /// store's own opening then reports. For what must be known before the game is set up, such as
    /// how its window is made.
    /// </summary>
    public static int? PeekInt(string filePath, string key)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        using JsonDocument? doc = JsonText.TryParse(bytes, out _);
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object) return null;
        JsonElement entries = EntriesOf(doc.RootElement, out _);
        return entries.TryGetProperty(key, out JsonElement entry) && TryParseValue(entry, out Value v, out _) && v.Kind == Kind.Int ? v.Int : null;
    }

    public string? FilePath => path;

    /// <summary>The file was there but could not be read, so this run saves nothing over it.</summary>
    public bool KeepsUnreadFile => fileUnread;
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
        if (realTimeSeconds - dirtySince >= FlushDelaySeconds && realTimeSeconds >= nextAttempt) Flush();
    }

    /// <summary>Writes the store to its file now if anything changed. Failures are logged, never thrown.</summary>
    public void Flush()
    {
        if (!dirty) return;
        if (path is null || fileUnread)
        {
            dirty = false;
            dirtySince = double.NaN;
            return;
        }
        // Each save writes its own temporary file: two copies of the game on one folder, or a save
        // racing a kill, never write into each other's half-finished file.
        string temp = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{(++saveNumber).ToString(CultureInfo.InvariantCulture)}.tmp";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            byte[] bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            // The rename lives in the folder: without this a power cut can bring back the old file.
            // The file is in place either way, so a folder that cannot be flushed is only noted.
            if (!DirectorySync.Flush(folder, out int error))
                log.WarnOnce("prefs:folder-sync", $"The data folder {folder} could not be flushed to disk after a save (error {error.ToString(CultureInfo.InvariantCulture)}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            SaveFailed(e);
            return;
        }
        dirty = false;
        dirtySince = double.NaN;
        if (FailedSaves > 0)
            log.Info($"Preferences saved again to {path} after {FailedSaves.ToString(CultureInfo.InvariantCulture)} failed attempt(s).");
        FailedSaves = 0;
        loggedFailures.Clear();
        nextAttempt = double.NegativeInfinity;
    }

    /// <summary>Saves that failed in a row since the last one that worked.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>
    /// A failed save is tried again later and later (a read-only folder or a full disk rarely mends
    /// itself within a second), and each kind of failure is logged once until saving works again.
    /// </summary>
    private void SaveFailed(Exception e)
    {
        FailedSaves++;
        double wait = Math.Min(MaxRetrySeconds, FlushDelaySeconds * Math.Pow(2, FailedSaves - 1));
        nextAttempt = lastTick + wait;
        string kind = e.GetType().Name + ":" + e.HResult.ToString(CultureInfo.InvariantCulture);
        if (loggedFailures.Add(kind))
            log.Error($"Preferences could not be saved to {path}: {e.Message} Trying again with longer waits; this is logged once.");
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next start clears old ones.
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
        if (path is null) return;
        ClearStaleTempFiles();
        if (!File.Exists(path)) return;
        if (ReadFile() is not { } bytes) return;
        using JsonDocument? doc = JsonText.TryParse(bytes, out string problem, out string leftOut);
        if (doc is null)
        {
            SetAside(problem);
            return;
        }
        // A text that does not decode costs its entry only; the entry is named below when it can be.
        if (leftOut.Length > 0) log.Error($"Preferences file {path}: {leftOut}.");
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            SetAside("it is not a JSON object");
            return;
        }
        JsonElement entries = EntriesOf(root, out bool wrapped);
        int skipped = 0;
        foreach (JsonProperty p in entries.EnumerateObject())
        {
            if (!wrapped && p.Name == "format" && p.Value.ValueKind == JsonValueKind.Number) continue;
            if (TryParseValue(p.Value, out Value value, out string why))
            {
                values[p.Name] = value;
                continue;
            }
            skipped++;
            log.Error($"Preferences entry \"{LogText.Clip(p.Name, MaxKeyCharsInLog)}\" in {FileName} is unreadable ({why}) and was skipped.");
        }
        // Whatever was skipped stays readable in a copy; the next save writes only the good entries.
        if (skipped > 0 || leftOut.Length > 0) KeepCopyAside(skipped);
    }

    private const int MaxKeyCharsInLog = 60;

    /// <summary>The entries sit under "values"; a hand-made file may hold them at the top instead.</summary>
    private static JsonElement EntriesOf(JsonElement root, out bool wrapped)
    {
        wrapped = root.TryGetProperty("values", out JsonElement entries) && entries.ValueKind == JsonValueKind.Object;
        return wrapped ? entries : root;
    }

    private static bool TryParseValue(JsonElement e, out Value value, out string why)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = e.ValueKind == JsonValueKind.Null ? "it is null" : "it is not an object holding an int, a float or a string";
            return false;
        }
        if (e.TryGetProperty("int", out JsonElement i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
            {
                value = new Value(Kind.Int, iv, 0f, null);
                why = "";
                return true;
            }
            why = i.ValueKind == JsonValueKind.Number
                ? $"its int {LogText.Clip(i.GetRawText(), 24)} is not a whole number from {int.MinValue} to {int.MaxValue}"
                : "its int is not a number";
            return false;
        }
        if (e.TryGetProperty("float", out JsonElement f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) ||
                f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out fv))
            {
                value = new Value(Kind.Float, 0, fv, null);
                why = "";
                return true;
            }
            why = "its float is not a number";
            return false;
        }
        if (e.TryGetProperty("string", out JsonElement s))
        {
            if (s.ValueKind == JsonValueKind.Null)
            {
                why = "its string is absent or cannot be decoded";
                return false;
            }
            if (s.ValueKind == JsonValueKind.String)
            {
                value = new Value(Kind.String, 0, 0f, s.GetString());
                why = "";
                return true;
            }
            why = "its string is not a text";
            return false;
        }
        why = "it holds no int, float or string";
        return false;
    }

    private string AsideName()
    {
#pragma warning disable RS0030 // The file kept aside is named after the wall-clock time it was found unreadable.
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <param name="skipped">Entries skipped by name; 0 when only entries whose names do not decode were left out.</param>
    private void KeepCopyAside(int skipped)
    {
        string entries = skipped switch
        {
            0 => "unreadable entries",
            1 => "1 unreadable entry",
            _ => $"{skipped.ToString(CultureInfo.InvariantCulture)} unreadable entries",
        };
        string aside = AsideName();
        try
        {
            File.Copy(path!, aside);
            log.Error($"Preferences file {path} had {entries}; a copy was kept as {Path.GetFileName(aside)} and every other entry was loaded.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} had {entries} and no copy could be kept ({e.Message}); every other entry was loaded.");
        }
    }

    /// <summary>Clears temporary files of saves that a crash or a kill left behind long ago.</summary>
    private void ClearStaleTempFiles()
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path!));
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileName(path!) + ".*.tmp"))
#pragma warning disable RS0030 // Files on disk age by the wall clock.
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTempAge) TryDelete(file);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take room; they never stop the game from starting.
        }
    }

    /// <summary>
    /// The file's bytes, or null when the system will not give them. That says nothing of what the
    /// file holds (it is busy, locked or not ours to read, or the disk failed), so it stays as it
    /// is: the run starts with empty preferences and saves nothing over it.
    /// </summary>
    private byte[]? ReadFile()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return File.ReadAllBytes(path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < ReadAttempts)
                {
#pragma warning disable RS0030 // Before the engine runs: a file another program holds a moment is waited for.
                    Thread.Sleep(ReadRetryMilliseconds);
#pragma warning restore RS0030
                    continue;
                }
                fileUnread = true;
                log.Error($"Preferences file {path} cannot be read ({e.Message}); it is left as it is, this run starts with empty preferences and saves nothing over it.");
                return null;
            }
        }
    }

    private void SetAside(string reason)
    {
        values.Clear();
        string aside = AsideName();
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
