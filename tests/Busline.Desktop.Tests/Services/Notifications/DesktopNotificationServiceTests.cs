/*
 * Checks the desktop notification service together with its schedule file: what is saved and when,
 * what is shown when it falls due, and what happens when the file or the session bus fails. Time
 * comes from a clock that the tests set, and a recording toast collects what is shown inside the
 * game. Running a frame lets the service save, show and retry. A restart is played by a new engine
 * and a new service on the same data folder.
 */
using Busline.Desktop.Services.Notifications;
using Busline.Game.Platform;
using Busline.Runtime;
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Services.Notifications;

public sealed class DesktopNotificationServiceTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 2, 18, 0, 0, DateTimeKind.Local);
    private readonly TempFolder data = new();
    private readonly SettableClock clock = new(Now);
    private readonly RecordingToast toast = new();
    private readonly List<Engine> engines = new();

    private Engine NewEngine()
    {
        // Engines made in one test share the data folder, which is how a later one finds the
        // schedule an earlier one left.
        var engine = new Engine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, Seed = 1 });
        engines.Add(engine);
        return engine;
    }

    /// <summary>
    /// The schedule is read from the file here, so what the file holds, and whether it is locked,
    /// must be arranged before the call.
    /// </summary>
    private DesktopNotificationService Service(Engine engine, string? bus = null, TimeSpan? callTimeout = null) =>
        new(engine, NotificationSchedule.Open(data.Path, engine.Log), clock, toast, bus, callTimeout: callTimeout);

    private static LocalNotification Reminder(string text, DateTime at) => new() { Title = "Busline", Text = text, LargeIcon = "icon_0", SmallIcon = "icon_1", FireTime = at };

    /// <summary>Runs frames until <paramref name="done"/> holds (the bus answers on its own threads), at most ten seconds.</summary>
    private static void FramesUntil(Engine engine, Func<bool> done)
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(10);
        // Sleeping between frames gives the bus threads time to answer. Running out of time raises
        // no error here; the assertions after the call have to notice it.
        while (!done() && DateTime.UtcNow < giveUp)
        {
            engine.Frame(0.02f);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_schedule_outlives_the_game_and_one_that_fell_due_while_it_was_closed_shows_at_the_next_start()
    {
        Engine first = NewEngine();
        DesktopNotificationService service = Service(first);
        service.RegisterChannel(new NotificationChannel { Id = "channel_0", Name = "Default Channel" });
        service.Send(Reminder("Come back!", Now.AddHours(36)), "Default Channel");
        service.Send(Reminder("Later still", Now.AddHours(47)), "Default Channel");
        // This frame writes the schedule to the file, from which the next start will read it.
        first.Frame(0.02f);
        Assert.Empty(toast.Shown);
        first.Dispose();

        // 40 hours lies between the two reminders, at 36 and 47 hours, so exactly one has fallen
        // due.
        clock.Now = Now.AddHours(40);
        Engine next = NewEngine();
        DesktopNotificationService reopened = Service(next);
        next.Frame(0.02f);

        Assert.Equal(["Come back!"], toast.Shown);
        Assert.Equal(["Later still"], reopened.Schedule.Pending.Select(p => p.Notification.Text));
        Assert.Equal("channel_0", Assert.Single(reopened.Schedule.Channels).Id);
        // Shown once: it is gone from the file too.
        Assert.DoesNotContain("Come back!", File.ReadAllText(data.File(NotificationSchedule.FileName)));
    }

    [Fact]
    public void What_is_scheduled_in_a_frame_is_written_once_as_the_next_starts_and_still_when_the_game_ends_first()
    {
        string file = data.File(NotificationSchedule.FileName);
        Engine engine = NewEngine();
        DesktopNotificationService service = Service(engine);
        for (int i = 0; i < 3; i++) service.RegisterChannel(new NotificationChannel { Id = $"channel_{i}", Name = "Default Channel" });
        service.Send(Reminder("Come back!", Now.AddHours(40)), "channel_0");
        // Three channels and a reminder are registered by now, but the file is not touched until
        // the frame below, so four changes cost one write.
        Assert.False(File.Exists(file));
        engine.Frame(0.02f);
        NotificationSchedule saved = NotificationSchedule.Open(data.Path, engine.Log);
        Assert.Equal(3, saved.Channels.Count);
        Assert.Single(saved.Pending);

        // Scheduled in the game's last frame: the engine's end writes it.
        Engine last = NewEngine();
        DesktopNotificationService lastService = Service(last);
        // The service is added to the engine because no frame follows: disposing of the engine has
        // to be what saves this reminder.
        last.Services.Add<INotificationService>(lastService);
        lastService.Send(Reminder("Late one", Now.AddHours(45)), "channel_0");
        last.Dispose();
        // One reminder comes from the first engine and one from the last, so the late save kept
        // what was already in the file.
        Assert.Equal(2, NotificationSchedule.Open(data.Path, engine.Log).Pending.Count);
    }

    [Fact]
    public void The_checks_with_nothing_due_allocate_nothing_and_one_that_falls_due_still_shows()
    {
        Engine engine = NewEngine();
        DesktopNotificationService service = Service(engine);
        service.Send(Reminder("Come back!", Now.AddHours(36)), "channel_0");
        // A first call outside the measurement, so that one-time allocations are not counted
        // against the ten calls that follow.
        service.ShowDue();

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) service.ShowDue();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The reminder is due at 36 hours. Showing it now proves that the cheap check does not
        // miss a due one.
        clock.Now = Now.AddHours(37);
        service.ShowDue();
        Assert.Equal(["Come back!"], toast.Shown);
    }

    [Fact]
    public void A_bus_that_cannot_be_reached_costs_one_log_line_and_every_notification_still_shows_in_the_game()
    {
        Engine engine = NewEngine();
        // Nothing listens at this path, so connecting to the bus fails.
        DesktopNotificationService service = Service(engine, "unix:path=" + data.File("no-bus-here"));
        service.Send(Reminder("First", Now), "channel_0");
        service.Send(Reminder("Second", Now), "channel_1");
        FramesUntil(engine, () => toast.Shown.Count == 2 && service.InFlight == 0);

        // Sorted before comparing, so the test does not depend on which of the two is shown first.
        Assert.Equal(["First", "Second"], toast.Shown.Order());
        Assert.Equal(1, engine.Log.RecentLines().Count(l => l.Contains("did not answer", StringComparison.Ordinal)));
        Assert.Equal(0, service.ShownOnDesktop);
    }

    private const string OnePending = """
        {"format": 1, "channels": [], "pending": [{"channel": "channel_0", "title": "Busline", "text": "Drive again soon", "fireTime": "2026-05-04T10:00:00"}]}
        """;

    [Theory]
    // A byte-order mark is fine, as in every file of the data folder; an unreadable file is kept
    // aside with its fault told by place or kind, never by its text.
    [InlineData("\uFEFF" + OnePending, false)]
    [InlineData("{ not json", true)]
    [InlineData("{\"pending\": [{\"text\": \"PRIVATE words\"} ,, ]}", true)]
    [InlineData("{\"pending\": {\"text\": \"PRIVATE words\"}}", true)]
    [InlineData("{\"pending\": [{\"text\": \"PRIVATE words\", \"fireTime\": \"PRIVATE\"}]}", true)]
    public void The_schedule_file_is_read_as_every_file_of_the_data_folder(string content, bool setAside)
    {
        File.WriteAllText(data.File(NotificationSchedule.FileName), content, new System.Text.UTF8Encoding(false));
        Engine engine = NewEngine();
        NotificationSchedule schedule = NotificationSchedule.Open(data.Path, engine.Log);

        Assert.Equal(setAside ? 0 : 1, schedule.Pending.Count);
        Assert.Equal(setAside ? 1 : 0, Directory.GetFiles(data.Path, NotificationSchedule.FileName + ".corrupt-*").Length);
        Assert.Equal(setAside, engine.Log.Contains("is unreadable"));
        // The log may end up in other hands, so the fault must be reported without quoting the
        // user's text.
        Assert.DoesNotContain(engine.Log.RecentLines(), l => l.Contains("PRIVATE", StringComparison.Ordinal));
    }

    [Fact]
    public void A_schedule_file_another_program_holds_is_kept_unwritten_and_read_once_it_is_free()
    {
        string file = data.File(NotificationSchedule.FileName);
        File.WriteAllText(file, OnePending);
        Engine engine = NewEngine();
        engine.Prefs.SetInt(Busline.Game.State.PrefKeys.NotificationsSent, 1);
        DesktopNotificationService service;
        // FileShare.None makes both reading and writing fail for the service until the block ends.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            service = Service(engine);
            service.Send(Reminder("Sent meanwhile", Now.AddHours(40)), "channel_1");
            // Fifty frames of 0.1 s are 5 s of game time, leaving room for repeated attempts,
            // which must still produce a single log line.
            for (int i = 0; i < 50; i++) engine.Frame(0.1f);

            Assert.Empty(Directory.GetFiles(data.Path, NotificationSchedule.FileName + ".corrupt-*"));
            Assert.Single(engine.Log.RecentLines(), l => l.Contains("cannot be read now", StringComparison.Ordinal));
        }
        Assert.Equal(OnePending, File.ReadAllText(file)); // nothing was written over what it holds

        // Reading is tried again after a while, not in each frame, so up to 70 s of game time are
        // allowed; the loop stops once both reminders are there.
        for (int i = 0; i < 700 && service.Schedule.Pending.Count < 2; i++) engine.Frame(0.1f);
        // The stored reminder and the one sent during the lock are merged, with the stored one
        // first.
        Assert.Equal(["Drive again soon", "Sent meanwhile"], service.Schedule.Pending.Select(p => p.Notification.Text));
        Assert.Equal(2, NotificationSchedule.Open(data.Path, engine.Log).Pending.Count);
        Assert.Equal(1, engine.Prefs.GetInt(Busline.Game.State.PrefKeys.NotificationsSent)); // nothing was lost, nothing to schedule again
    }

    [Fact]
    public void A_save_that_fails_is_logged_once_tried_again_and_its_recovery_is_logged()
    {
        Engine engine = NewEngine();
        DesktopNotificationService service = Service(engine);
        // Something in the way of the schedule's temporary file: every save fails the same way.
        string blocker = data.File(NotificationSchedule.FileName + ".tmp");
        // A directory with the temporary file's name makes it impossible to create that file.
        Directory.CreateDirectory(blocker);
        for (int i = 0; i < 5; i++)
        {
            service.Send(Reminder($"Reminder {i}", Now.AddHours(40)), "channel_0");
            engine.Frame(0.02f);
        }
        // Five frames with something new to save, and one line: repeated failures of the same kind
        // are not logged again.
        Assert.Equal(1, engine.Log.RecentLines().Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));

        Directory.Delete(blocker);
        // With nothing new sent, the service has to retry by itself. The limit of 5000 frames is
        // 500 s of game time, which run quickly because no real time is waited for.
        for (int frame = 0; frame < 5000 && service.Schedule.FailedSaves > 0; frame++) engine.Frame(0.1f);
        Assert.Equal(0, service.Schedule.FailedSaves);
        Assert.True(engine.Log.Contains("saved again"));
        Assert.Equal(5, NotificationSchedule.Open(data.Path, engine.Log).Pending.Count);
    }

    [SkippableFact]
    public async Task A_service_that_takes_a_minute_to_answer_costs_one_line_and_the_reminder_shows_in_the_game_and_stays_scheduled_until_then()
    {
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        // The answer would take 60 s while the service below waits 1 s, so the call is bound to
        // run out of time.
        var server = new NotificationServer { AnswerAfter = TimeSpan.FromSeconds(60) };
        using DBusConnection serverConnection = await server.StartOn(bus.Address);

        Engine engine = NewEngine();
        DesktopNotificationService service = Service(engine, bus.Address, callTimeout: TimeSpan.FromSeconds(1));
        // Both reminders are overdue, by two minutes and by one, so they are due at the first
        // frame and are expected in that order.
        service.Send(Reminder("The passengers miss you!", Now.AddMinutes(-2)), "channel_0");
        service.Send(Reminder("Your bus is waiting", Now.AddMinutes(-1)), "channel_1");
        // Stops when the server has received the call, which leaves the reminder in the state
        // between asked for and answered.
        FramesUntil(engine, () => server.Received.Task.IsCompleted);
        // Asked for and not answered yet: it is still in the file, so a game closed now shows it at the next start.
        Assert.Contains("The passengers miss you!", File.ReadAllText(data.File(NotificationSchedule.FileName)));

        FramesUntil(engine, () => toast.Shown.Count == 2 && service.InFlight == 0);
        Assert.Equal(["The passengers miss you!", "Your bus is waiting"], toast.Shown);
        Assert.Single(engine.Log.RecentLines(), l => l.Contains("did not answer (no answer within 1 s)", StringComparison.Ordinal));
        // The second reminder never reached the server: after one unanswered call it went straight
        // to the game's own toast.
        Assert.Single(server.All);
        // Once shown in the game, both are gone from the file and will not appear again at the
        // next start.
        Assert.Empty(NotificationSchedule.Open(data.Path, engine.Log).Pending);
    }

    public void Dispose()
    {
        // An engine that a test has already disposed of is on this list too, so disposing of it
        // twice must be harmless.
        foreach (Engine e in engines) e.Dispose();
        data.Dispose();
    }
}
