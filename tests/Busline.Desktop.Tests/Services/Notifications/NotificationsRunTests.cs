/*
 * Runs the game over a data folder prepared beforehand and checks what becomes of the reminders
 * stored there. One test drives an in-process GameRun over a schedule that is broken JSON; the
 * other starts the whole program headless against a private session bus, where a
 * NotificationServer records what it is asked to show. Both write the files before the game starts
 * and reopen the schedule after the run has ended, so they judge what was left on disk.
 */
using System.Globalization;
using System.Text;
using Busline.Desktop.Services.Notifications;
using Busline.Desktop.Ui;
using Busline.Game.Services.Notifications;
using Busline.Runtime.Diagnostics;
using Tmds.DBus.Protocol;

namespace Busline.Desktop.Tests.Services.Notifications;

public sealed class NotificationsRunTests
{
    [Fact]
    public void Reminders_lost_with_an_unreadable_schedule_are_scheduled_afresh_from_now()
    {
        using var data = new TempFolder();
        data.Write("prefs.json", "{\"format\": 1, \"values\": {\"NotificationsSent\": {\"int\": 1}}}");
        // The doubled comma makes the JSON invalid, so the file is lost as a whole and not just
        // one entry of it.
        data.Write(NotificationSchedule.FileName, "{\"pending\": [{\"text\": \"Drive again soon\" ,, ]}");
        DateTime start = DateTime.Now;

        using (var run = new GameRun(data.Path, new Busline.Game.GameLaunchOptions { StartScene = Busline.Game.State.SceneNames.Garage }))
        {
            // ChannelCount is added as seconds: the run allows one second for each channel on top
            // of the two delays, and one to spare.
            run.Run(PushNotifications.StartDelaySeconds + PushNotifications.RegisterDelaySeconds + PushNotifications.ChannelCount + 1f);
            Assert.Single(Directory.GetFiles(data.Path, NotificationSchedule.FileName + ".corrupt-*"));
            Assert.Single(run.Engine.Log.RecentLines(), l => l.Contains("scheduled afresh", StringComparison.Ordinal));
            Assert.Equal(1, run.Engine.Prefs.GetInt(Busline.Game.State.PrefKeys.NotificationsSent));
        }

        using var log = new RuntimeLog(null, false);
        IReadOnlyList<NotificationSchedule.Entry> pending = NotificationSchedule.Open(data.Path, log).Pending;
        Assert.Equal(PushNotifications.ChannelCount, pending.Count);
        // The lower bound counts from before the run and the upper one from after it, so the check
        // holds however long the run takes.
        Assert.All(pending, p => Assert.InRange(p.Notification.FireTime,
            start.AddHours(PushNotifications.EarliestFireHours), DateTime.Now.AddHours(PushNotifications.LatestFireHours)));
    }

    [SkippableFact]
    public async Task Seven_reminders_that_fell_due_while_the_game_was_closed_all_reach_the_desktop_at_the_next_start_in_order()
    {
        using PrivateSessionBus bus = PrivateSessionBus.Start();
        var server = new NotificationServer();
        using DBusConnection serverConnection = await server.StartOn(bus.Address);

        using var data = new TempFolder();
        data.Write("prefs.json", "{\"format\": 1, \"values\": {\"NotificationsSent\": {\"int\": 1}}}");
        // The game's icon as an earlier windowed run leaves it.
        File.WriteAllBytes(data.File(GameIcon.FileName), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        // Listed out of order: they are shown in the order they fell due.
        var pending = new StringBuilder();
        // Reminder i falls due i hours after 08:00: reminder 3, listed first, at 11:00 and
        // reminder 0 at 08:00. Sorted by due time, the texts run from 0 to 6.
        foreach (int i in new[] { 3, 0, 6, 1, 5, 2, 4 })
        {
            string due = new DateTime(2026, 1, 1, 8, 0, 0).AddHours(i).ToString("O", CultureInfo.InvariantCulture);
            pending.Append(pending.Length > 0 ? ", " : "").Append(CultureInfo.InvariantCulture,
                $"{{\"channel\": \"channel_{i}\", \"title\": \"Busline\", \"text\": \"Reminder {i}\", \"smallIcon\": \"icon_1\", \"largeIcon\": \"icon_0\", \"fireTime\": \"{due}\"}}");
        }
        data.Write(NotificationSchedule.FileName, $"{{\"format\": 1, \"channels\": [], \"pending\": [{pending}]}}");

        // The child process gets the private bus through its environment, so the reminders do not
        // reach the desktop of whoever runs the tests.
        ProgramRunner.Result run = ProgramRunner.Run(["--headless", "--data-dir", data.Path, "--scene", "Garage", "--quit-after", "4"],
            environment: new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        IReadOnlyList<NotificationServer.Shown> shown = server.All;
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"Reminder {i}"), shown.Select(s => s.Body));
        Assert.All(shown, s => Assert.Equal(("Busline", "Busline", data.File(GameIcon.FileName), FreedesktopNotifier.ExpireTimeoutMs),
            (s.AppName, s.Summary, s.Icon, s.ExpireTimeout)));
        Assert.DoesNotContain("did not answer", data.Log, StringComparison.Ordinal);
        using var log = new RuntimeLog(null, false);
        // Reminders that were shown must be gone from the stored schedule, or the next start would
        // find them due again.
        Assert.Empty(NotificationSchedule.Open(data.Path, log).Pending);
    }
}
