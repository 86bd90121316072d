using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.Services.Notifications;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// Local notifications on the desktop. The desktop's notification service shows a notification
/// only now, so the schedule is ours: kept in the data folder and checked every second of real
/// time (and at start, so those that fell due while the game was closed show at once, in the
/// order they fell due). A due notification goes to the freedesktop service over D-Bus when a
/// session bus offers it, with the game's own icon, and otherwise shows as an in-game toast; it
/// leaves the schedule once it was shown either way. No bus, a failing call or one not answered in
/// time: one log line, the toast, and the game carries on (later ones go straight to the toast).
/// Reminders lost with an unreadable schedule file are scheduled afresh: "NotificationsSent" is
/// cleared, so the game schedules its series again as on a first run. What is scheduled in a frame
/// is written once, as the next frame starts (a first mission registers its seven channels at once:
/// one write, not seven, each waiting for the disk), and at the latest as the game ends.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    public const float CheckEverySeconds = 1f;

    private readonly Engine engine;
    private readonly NotificationSchedule schedule;
    private readonly IDeviceClock clock;
    private readonly IToast toast;
    private readonly Func<string> icon;
    private FreedesktopNotifier? notifier;

    /// <param name="busAddress">The session bus to use; null: notifications show as toasts.</param>
    /// <param name="icon">The icon the desktop shows with them (an absolute path of a picture, or ""), asked for at each one.</param>
    /// <param name="callTimeout">How long the desktop's service may take to answer one.</param>
    public DesktopNotificationService(Engine engine, NotificationSchedule schedule, IDeviceClock clock, IToast toast, string? busAddress,
        Func<string>? icon = null, TimeSpan? callTimeout = null)
    {
        this.engine = engine;
        this.schedule = schedule;
        this.clock = clock;
        this.toast = toast;
        this.icon = icon ?? (() => "");
        if (busAddress is null)
            engine.Log.Info("Notifications: no D-Bus session bus; due notifications show in the game.");
        else
            notifier = new FreedesktopNotifier(busAddress, callTimeout);
        schedule.GatherSaves(engine.Inbox.Post);
        ScheduleAfreshIfLost();
        engine.DelayedCalls.ScheduleRepeating(null, Check, 0f, CheckEverySeconds, nameof(DesktopNotificationService), ignoreTimeScale: true);
    }

    public NotificationSchedule Schedule => schedule;

    /// <summary>Shown through the desktop's service so far / as toasts so far.</summary>
    public int ShownOnDesktop { get; private set; }
    public int ShownInGame { get; private set; }

    /// <summary>Calls to the desktop's service not answered yet.</summary>
    public int InFlight { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => schedule.AddChannel(channel);

    public void Send(LocalNotification notification, string channelId)
    {
        if (schedule.FindChannel(channelId) is null)
            engine.Log.WarnOnce("notifications:channel:" + channelId, $"Notifications: no channel \"{channelId}\" is registered; its notifications are shown anyway.");
        schedule.Add(channelId, notification);
    }

    private void Check()
    {
        schedule.Retry();
        ScheduleAfreshIfLost();
        ShowDue();
    }

    // The game schedules its reminders once and notes it in "NotificationsSent"; the ones the
    // set-aside file held are gone, so that note no longer holds.
    private void ScheduleAfreshIfLost()
    {
        if (!schedule.TakeLost() || engine.Prefs.GetInt(PrefKeys.NotificationsSent) == 0) return;
        engine.Prefs.SetInt(PrefKeys.NotificationsSent, 0);
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Notifications: the reminders went with the unreadable schedule; they are scheduled afresh, each {PushNotifications.EarliestFireHours} to {PushNotifications.LatestFireHours} hours after it is scheduled."));
    }

    /// <summary>Shows every notification that is due now, earliest first.</summary>
    public void ShowDue()
    {
        IReadOnlyList<NotificationSchedule.Entry> due = schedule.StartDue(clock.Now);
        for (int i = 0; i < due.Count; i++) Show(due[i]);
    }

    private void Show(NotificationSchedule.Entry entry)
    {
        if (notifier is null)
        {
            ShowInGame(entry);
            return;
        }
        InFlight++;
        FreedesktopNotifier used = notifier;
        LocalNotification n = entry.Notification;
        // The answer comes on the notifier's thread: back on the main loop before anything of the game is touched.
        used.Notify(n.Title, n.Title, n.Text, icon(), failure => engine.Inbox.Post(() => Delivered(used, entry, failure)));
    }

    private void Delivered(FreedesktopNotifier used, NotificationSchedule.Entry entry, string? failure)
    {
        InFlight--;
        if (failure is null)
        {
            ShownOnDesktop++;
            schedule.Shown(entry);
            return;
        }
        if (ReferenceEquals(notifier, used))
        {
            engine.Log.Warn($"Notifications: the desktop's notification service did not answer ({failure}); notifications show in the game from now on.");
            notifier = null;
            used.Dispose();
        }
        ShowInGame(entry);
    }

    private void ShowInGame(NotificationSchedule.Entry entry)
    {
        ShownInGame++;
        LocalNotification n = entry.Notification;
        toast.Notify(n.Text.Length > 0 ? n.Text : n.Title);
        schedule.Shown(entry);
    }

    public void Dispose()
    {
        schedule.SaveGathered();
        notifier?.Dispose();
        notifier = null;
    }
}
