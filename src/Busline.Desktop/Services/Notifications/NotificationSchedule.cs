using System.Globalization;
using System.Text.Json;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// The schedule file of local notifications (<c>notifications.json</c> in the data folder): the
/// registered channels and every notification not shown yet, with its fire time. Written whole
/// and atomically after each change, so a notification scheduled is never lost to a crash; one
/// leaves the file only once it was shown. With <see cref="GatherSaves"/> what is scheduled
/// together is written once, a moment later, and before any of it is handed out. A byte-order mark is fine; a file that is not a
/// schedule is set aside (its fault told by place, never by its text), the schedule starts empty
/// and says it lost what the file held (<see cref="TakeLost"/>). A file that cannot be read now
/// (busy, locked, no access, an I/O error) is kept: nothing is written over it, what is scheduled
/// meanwhile waits in memory, and it is read again with longer waits. A save that fails is logged
/// once for each kind of failure and tried again with longer waits.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    private readonly List<NotificationChannel> channels = new();
    private readonly List<Entry> pending = new();
    private readonly HashSet<Entry> handedOut = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> loggedFailures = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly RuntimeLog log;
    private bool dirty;
    private int failedSaves;
    private int checksUntilRetry;
    private bool unread;
    private int failedReads;
    private int checksUntilRead;
    private bool lost;
    private Action<Action>? gather;
    private bool gathered;
    private readonly Action saveGathered;

    /// <summary>A notification waiting for its time, on the channel it was sent on.</summary>
    public sealed record Entry(string ChannelId, LocalNotification Notification);

    private NotificationSchedule(string? path, RuntimeLog log)
    {
        this.path = path;
        this.log = log;
        saveGathered = SaveGathered;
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

    /// <summary>
    /// The notifications due at <paramref name="now"/> that were not handed out yet, earliest first;
    /// they stay in the schedule (and its file) until <see cref="Shown"/> says they were shown.
    /// </summary>
    public IReadOnlyList<Entry> StartDue(DateTime now)
    {
        // Asked every second and mostly nothing is due: that answer is made without allocating (the
        // query is a method of its own, as a lambda over the parameter would make its closure here).
        return AnyDue(now) ? HandOutDue(now) : Array.Empty<Entry>();
    }

    private List<Entry> HandOutDue(DateTime now)
    {
        List<Entry> due = pending.Where(e => e.Notification.FireTime <= now && !handedOut.Contains(e)).OrderBy(e => e.Notification.FireTime).ToList();
        // One handed out is on disk until it was shown, so a game closed meanwhile shows it next time.
        if (due.Count > 0) SaveGathered();
        handedOut.UnionWith(due);
        return due;
    }

    private bool AnyDue(DateTime now)
    {
        foreach (Entry e in pending)
            if (e.Notification.FireTime <= now && !handedOut.Contains(e)) return true;
        return false;
    }

    /// <summary>A notification was shown (on the desktop or in the game): it leaves the schedule and the file.</summary>
    public void Shown(Entry entry)
    {
        handedOut.Remove(entry);
        if (pending.Remove(entry)) Write();
    }

    /// <summary>
    /// Called at every check: a file that could not be read is read again, and a save that failed is
    /// tried again, each at longer and longer intervals.
    /// </summary>
    public void Retry()
    {
        if (unread)
        {
            if (--checksUntilRead > 0) return;
            Load();
            if (!unread && dirty) Write();
            return;
        }
        if (!dirty || --checksUntilRetry > 0) return;
        Write();
    }

    /// <summary>
    /// From now on what is scheduled is not written at once: the first channel or notification added
    /// hands <paramref name="saveLater"/> a save to run later, and what is added until it runs is
    /// written with it. <see cref="SaveGathered"/> writes it sooner, and so does handing out a due
    /// notification; one shown still leaves the file at once.
    /// </summary>
    public void GatherSaves(Action<Action> saveLater) => gather = saveLater;

    /// <summary>Writes the changes gathered since the last save, if any.</summary>
    public void SaveGathered()
    {
        if (!gathered) return;
        gathered = false;
        Write();
    }

    /// <summary>Saves that failed in a row since the last one that worked.</summary>
    public int FailedSaves => failedSaves;

    /// <summary>
    /// True once after an unreadable file was set aside: the notifications it held are gone, and
    /// whoever scheduled them may schedule them again.
    /// </summary>
    public bool TakeLost()
    {
        bool was = lost;
        lost = false;
        return was;
    }

    /// <summary>The channel a notification names, by id or else by name (channels are often addressed by their shared name).</summary>
    public NotificationChannel? FindChannel(string idOrName) =>
        channels.FirstOrDefault(c => c.Id == idOrName) ?? channels.FirstOrDefault(c => c.Name == idOrName);

    private void Save()
    {
        if (gather is null)
        {
            Write();
            return;
        }
        if (gathered) return;
        gathered = true;
        gather(saveGathered);
    }

    private void Write()
    {
        gathered = false;
        if (path is null) return;
        // A file not read yet may hold notifications: it is not written over until it was read.
        if (unread)
        {
            dirty = true;
            return;
        }
        try
        {
            using var buffer = new MemoryStream();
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
            dirty = true;
            failedSaves++;
            checksUntilRetry = 1 << Math.Min(failedSaves - 1, 6);
            string kind = e.GetType().Name + ":" + e.HResult.ToString(CultureInfo.InvariantCulture);
            if (loggedFailures.Add(kind))
                log.Error($"Notification schedule {path} could not be saved: {e.Message} Trying again with longer waits; this is logged once.");
            return;
        }
        if (failedSaves > 0)
            log.Info($"Notification schedule saved again to {path} after {failedSaves.ToString(CultureInfo.InvariantCulture)} failed attempt(s).");
        dirty = false;
        failedSaves = 0;
        loggedFailures.Clear();
    }

    private void Load()
    {
        if (path is null) return;
        byte[] bytes;
        try
        {
            // No file (or one gone since it could not be read): there is nothing to keep.
            if (!File.Exists(path))
            {
                unread = false;
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Busy, locked by another program, no access or an I/O error: the file may well be sound.
            unread = true;
            failedReads++;
            checksUntilRead = 1 << Math.Min(failedReads - 1, 6);
            string kind = "read:" + e.GetType().Name + ":" + e.HResult.ToString(CultureInfo.InvariantCulture);
            if (loggedFailures.Add(kind))
                log.Warn($"Notification schedule {path} cannot be read now ({e.Message}); it is kept as it is, nothing is written to it until it is read, and it is read again with longer waits. This is logged once.");
            return;
        }
        try
        {
            // The fault is told by its place only, as for every file of the data folder.
            using JsonDocument doc = JsonText.TryParse(bytes, out string problem) ?? throw new FormatException(problem);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            var readChannels = new List<NotificationChannel>();
            var readPending = new List<Entry>();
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
            // What was registered or sent while the file could not be read comes after what it holds.
            channels.InsertRange(0, readChannels.Where(c => channels.All(known => known.Id != c.Id)));
            pending.InsertRange(0, readPending);
            if (failedReads > 0)
                log.Info($"Notification schedule {path} read after {failedReads.ToString(CultureInfo.InvariantCulture)} failed attempt(s).");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            // A value of the wrong kind is named by its kind only: the text may be anything.
            string why = e is InvalidOperationException ? "a value in it is not of the kind a schedule holds" : e.Message;
            lost = true;
            string? aside = AtomicFile.SetAside(path);
            log.Error(aside is null
                ? $"Notification schedule {path} is unreadable ({why}) and could not be moved aside; it starts empty."
                : $"Notification schedule {path} is unreadable ({why}); it was kept as {Path.GetFileName(aside)} and the schedule starts empty.");
        }
        unread = false;
        failedReads = 0;
    }

    /// <summary>
    /// Gives an empty string, not an exception, when the element is no object or the property is
    /// missing or not a string: a title of 5 reads as "".
    /// </summary>
    private static string Text(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
