/*
 * Follows notifications from Send through the stored schedule to the place they are shown: the
 * desktop's session bus, or the in-game toast when no bus takes them. Time comes from a settable
 * clock and nothing is shown until a frame runs, so tests move the clock and then call Frame. Bus
 * replies arrive on other threads, so the bus tests keep running frames until the service has
 * nothing in flight.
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
    /// <summary>
    /// Engines are collected here so that Dispose reaches them even when a test fails halfway.
    /// </summary>
    private readonly List<Engine> engines = new();

    private Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { DataDirectory = data.Path, LogToConsole = false, Seed = 1 });
        engines.Add(engine);
        return engine;
    }

    /// <summary>
    /// Each call opens the schedule from the shared data folder, so a second service sees what an
    /// earlier one saved. With no bus address given, due notifications appear as toasts.
    /// </summary>
    private DesktopNotificationService Service(Engine engine, string? bus = null) =>
        new(engine, NotificationSchedule.Open(data.Path, engine.Log), clock, toast, bus);

    private static LocalNotification Reminder(string text, DateTime at) => new() { Title = "Busline", Text = text, LargeIcon = "icon_0", SmallIcon = "icon_1", FireTime = at };

    /// <summary>Runs frames until <paramref name="done"/> holds (the bus answers on its own threads), at most ten seconds.</summary>
    private static void FramesUntil(Engine engine, Func<bool> done)
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < giveUp)
        {
            engine.Frame(0.02f);
            // The pause gives the bus threads time to answer instead of spinning through frames.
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
        first.Frame(0.02f);
        Assert.Empty(toast.Shown);
        // Ends the first session before the second opens the same folder. The engine stays in the
        // list, so it is disposed again at the end and has to accept that.
        first.Dispose();

        // At 40 hours the reminder set for 36 is overdue, while the one for 47 has seven hours
        // left.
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
    public void A_bus_that_cannot_be_reached_costs_one_log_line_and_every_notification_still_shows_in_the_game()
    {
        Engine engine = NewEngine();
        // The address names a socket inside the temporary folder that nothing creates, so
        // connecting has to fail.
        DesktopNotificationService service = Service(engine, "unix:path=" + data.File("no-bus-here"));
        service.Send(Reminder("First", Now), "channel_0");
        service.Send(Reminder("Second", Now), "channel_1");
        FramesUntil(engine, () => toast.Shown.Count == 2 && service.InFlight == 0);

        // Sorted before comparing, so the test does not depend on which failed delivery falls back
        // first.
        Assert.Equal(["First", "Second"], toast.Shown.Order());
        // Two notifications fail over to the toast but the log gets a single line, so a missing
        // bus does not flood it.
        Assert.Equal(1, engine.Log.RecentLines().Count(l => l.Contains("did not answer", StringComparison.Ordinal)));
        Assert.Equal(0, service.ShownOnDesktop);
    }

    [Fact]
    public void An_unreadable_schedule_is_set_aside_and_a_fresh_one_started()
    {
        // The unclosed brace makes the file invalid JSON; it must be renamed and not overwritten
        // or deleted.
        data.Write(NotificationSchedule.FileName, "{ not json");
        Engine engine = NewEngine();
        NotificationSchedule schedule = NotificationSchedule.Open(data.Path, engine.Log);

        Assert.Empty(schedule.Pending);
        Assert.Single(Directory.GetFiles(data.Path, NotificationSchedule.FileName + ".corrupt-*"));
        Assert.True(engine.Log.Contains("is unreadable"));
    }

    [SkippableFact]
    public async Task A_due_notification_goes_over_a_real_session_bus_to_the_desktops_notification_service()
    {
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        var server = new NotificationServer();
        // The server lives on the pool, away from the test's own context, which the frame loop below keeps busy.
        using DBusConnection serverConnection = await Task.Run(async () =>
        {
            var c = new DBusConnection(bus.Address);
            await c.ConnectAsync();
            // The handler goes in before the name is requested, so no call can reach the name
            // while nobody is there to answer it.
            c.AddMethodHandler(server);
            await c.RequestNameAsync(FreedesktopNotifier.ServiceName);
            return c;
        });

        Engine engine = NewEngine();
        DesktopNotificationService service = Service(engine, bus.Address);
        // The fire time is a minute in the past, so the notification is due at the first frame.
        service.Send(Reminder("The passengers miss you!", Now.AddMinutes(-1)), "Default Channel");
        // The server receiving the call is not enough: the service counts a delivery as done once
        // its own side finishes, and ShownOnDesktop is read after that.
        FramesUntil(engine, () => server.Received.Task.IsCompleted && service.InFlight == 0);

        // FramesUntil gives up silently after its limit; this wait then turns a missing call into
        // a timeout failure.
        NotificationServer.Shown shown = await server.Received.Task.WaitAsync(TimeSpan.FromSeconds(1));
        Assert.Equal(("Busline", "Busline", "The passengers miss you!", "icon_0"), (shown.AppName, shown.Summary, shown.Body, shown.Icon));
        Assert.Equal(1, service.ShownOnDesktop);
        // A notification the desktop accepted must not be repeated in the game.
        Assert.Empty(toast.Shown);
    }

    public void Dispose()
    {
        // Engines go first, as they work on the folder that is deleted next.
        foreach (Engine e in engines) e.Dispose();
        data.Dispose();
    }
}
