/*
 * Holds notification channels and pending notifications in memory and mirrors them to a JSON file.
 * Open builds the schedule and loads the file before handing it out. Each change updates the lists
 * first and then calls Save, which rewrites everything, so Save and Load must agree on the
 * property names. Without a data directory the path is null, nothing is read or written, and the
 * schedule lasts only as long as the object. The lists have no lock, so calls must not overlap
 * across threads.
 */
using System.Globalization;
using System.Text.Json;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// The schedule file of local notifications (<c>notifications.json</c> in the data folder): the
/// registered channels and every notification not shown yet, with its fire time. Written whole
/// and atomically after each change, so a notification scheduled is never lost to a crash; an
/// unreadable file is set aside and the schedule starts empty.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    private readonly List<NotificationChannel> channels = new();
    private readonly List<Entry> pending = new();
    private readonly string? path;
    private readonly RuntimeLog log;

    /// <summary>A notification waiting for its time, on the channel it was sent on.</summary>
    public sealed record Entry(string ChannelId, LocalNotification Notification);

    private NotificationSchedule(string? path, RuntimeLog log)
    {
        this.path = path;
        this.log = log;
    }

    public static NotificationSchedule Open(string? dataDirectory, RuntimeLog log)
    {
        var schedule = new NotificationSchedule(dataDirectory is null ? null : Path.Combine(dataDirectory, FileName), log);
        schedule.Load();
        return schedule;
    }

    public string? FilePath => path;
    /// <summary>
    /// Channels and Pending are the live lists behind a read-only type, not copies: later changes
    /// show through, and changing a list while it is being enumerated makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<NotificationChannel> Channels => channels;
    public IReadOnlyList<Entry> Pending => pending;

    public void AddChannel(NotificationChannel channel)
    {
        // Registering an id again replaces the old channel and moves it to the end, which matters
        // to FindChannel, where the first of several channels sharing a name wins.
        channels.RemoveAll(c => c.Id == channel.Id);
        // The stored channel is a copy, so changes the caller makes to its own object afterwards
        // do not reach the schedule.
        channels.Add(new NotificationChannel { Id = channel.Id, Name = channel.Name, Importance = channel.Importance, Description = channel.Description });
        Save();
    }

    public void Add(string channelId, LocalNotification notification)
    {
        pending.Add(new Entry(channelId, notification));
        Save();
    }

    /// <summary>Takes the notifications due at <paramref name="now"/> out of the schedule (earliest first) and saves it.</summary>
    public IReadOnlyList<Entry> TakeDue(DateTime now)
    {
        // ToList finishes the query before pending is changed below. A fire time equal to now is
        // due, and equal times keep the order they were added in. DateTime compares ticks and
        // ignores the kind, so now and the fire times must be on the same basis.
        List<Entry> due = pending.Where(e => e.Notification.FireTime <= now).OrderBy(e => e.Notification.FireTime).ToList();
        // Leaving here spares a file write on each check that finds nothing.
        if (due.Count == 0) return due;
        pending.RemoveAll(due.Contains);
        // Saved before the caller shows anything, so once the write succeeds a restart does not
        // bring the same notifications up again.
        Save();
        return due;
    }

    /// <summary>The channel a notification names, by id or else by name (channels are often addressed by their shared name).</summary>
    public NotificationChannel? FindChannel(string idOrName) =>
        channels.FirstOrDefault(c => c.Id == idOrName) ?? channels.FirstOrDefault(c => c.Name == idOrName);

    /// <summary>
    /// A failed write is logged and not thrown. The lists in memory stay as they are, and the next
    /// successful save carries the missed change because it writes the whole state.
    /// </summary>
    private void Save()
    {
        if (path is null) return;
        try
        {
            using var buffer = new MemoryStream();
            // The writer has its own scope because disposing it flushes the last bytes into the
            // buffer, which must happen before ToArray below.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("format", 1);
                w.WriteStartArray("channels");
                foreach (NotificationChannel c in channels)
                {
                    w.WriteStartObject();
                    w.WriteString("id", c.Id);
                    w.WriteString("name", c.Name);
                    w.WriteString("importance", c.Importance.ToString());
                    w.WriteString("description", c.Description);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("pending");
                foreach (Entry e in pending)
                {
                    w.WriteStartObject();
                    w.WriteString("channel", e.ChannelId);
                    w.WriteString("title", e.Notification.Title);
                    w.WriteString("text", e.Notification.Text);
                    w.WriteString("smallIcon", e.Notification.SmallIcon);
                    w.WriteString("largeIcon", e.Notification.LargeIcon);
                    // The "O" format keeps full precision and the kind of the time, and Load
                    // parses with RoundtripKind to match: a UTC time is written with a trailing Z
                    // and comes back as UTC.
                    w.WriteString("fireTime", e.Notification.FireTime.ToString("O", CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notification schedule {path} could not be saved: {e.Message}");
        }
    }

    private void Load()
    {
        // A missing file is a normal first start, so it leaves the schedule empty without a log
        // line.
        if (path is null || !File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            // Entries are gathered here first and reach the real lists only after the whole file
            // was read, so a failure halfway leaves no partial schedule.
            var readChannels = new List<NotificationChannel>();
            var readPending = new List<Entry>();
            // A missing array counts as empty, but a value of another type makes EnumerateArray
            // throw InvalidOperationException, which rejects the file below.
            if (root.TryGetProperty("channels", out JsonElement cs))
                foreach (JsonElement c in cs.EnumerateArray())
                    readChannels.Add(new NotificationChannel
                    {
                        Id = Text(c, "id"),
                        Name = Text(c, "name"),
                        Importance = Enum.TryParse(Text(c, "importance"), out NotificationImportance i) ? i : NotificationImportance.Default,
                        Description = Text(c, "description"),
                    });
            if (root.TryGetProperty("pending", out JsonElement ps))
                foreach (JsonElement p in ps.EnumerateArray())
                {
                    // The fire time is the one field without a fallback: a single unreadable one
                    // rejects the whole file, while other missing texts become empty and an
                    // unknown importance becomes Default.
                    if (!DateTime.TryParse(Text(p, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime at))
                        throw new FormatException("a notification has no readable fire time");
                    readPending.Add(new Entry(Text(p, "channel"), new LocalNotification
                    {
                        Title = Text(p, "title"),
                        Text = Text(p, "text"),
                        SmallIcon = Text(p, "smallIcon"),
                        LargeIcon = Text(p, "largeIcon"),
                        FireTime = at,
                    }));
                }
            channels.AddRange(readChannels);
            pending.AddRange(readPending);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // The file is moved away so that the next Save does not overwrite its content.
            string? aside = AtomicFile.SetAside(path);
            log.Error(aside is null
                ? $"Notification schedule {path} is unreadable ({e.Message}) and could not be moved aside; it starts empty."
                : $"Notification schedule {path} is unreadable ({e.Message}); it was kept as {Path.GetFileName(aside)} and the schedule starts empty.");
        }
    }

    /// <summary>
    /// Gives an empty string, not an exception, when the element is no object or the property is
    /// missing or not a string: a title of 5 reads as "".
    /// </summary>
    private static string Text(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
