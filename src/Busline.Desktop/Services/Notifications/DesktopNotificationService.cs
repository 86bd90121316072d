using Busline.Game.Platform;
using Busline.Runtime;

namespace Busline.Desktop.Services.Notifications;

/// <summary>
/// Local notifications on the desktop. The desktop's notification service shows a notification
/// only now, so the schedule is ours: kept in the data folder and checked every second of real
/// time (and at start, so one that fell due while the game was closed shows at once). A due
/// notification goes to the freedesktop service over D-Bus when a session bus offers it, and
/// otherwise shows as an in-game toast. No bus or a failing call: one log line, the toast, and the
/// game carries on (later ones go straight to the toast).
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    public const float CheckEverySeconds = 1f;

    private readonly Engine engine;
    private readonly NotificationSchedule schedule;
    private readonly IDeviceClock clock;
    private readonly IToast toast;
    private FreedesktopNotifier? notifier;

    /// <param name="busAddress">The session bus to use; null: notifications show as toasts.</param>
    public DesktopNotificationService(Engine engine, NotificationSchedule schedule, IDeviceClock clock, IToast toast, string? busAddress)
    {
        this.engine = engine;
        this.schedule = schedule;
        this.clock = clock;
        this.toast = toast;
        if (busAddress is null)
            engine.Log.Info("Notifications: no D-Bus session bus; due notifications show in the game.");
        else
            notifier = new FreedesktopNotifier(busAddress);
        engine.DelayedCalls.ScheduleRepeating(null, ShowDue, 0f, CheckEverySeconds, nameof(DesktopNotificationService), ignoreTimeScale: true);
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

    /// <summary>Shows every notification that is due now.</summary>
    public void ShowDue()
    {
        foreach (NotificationSchedule.Entry due in schedule.TakeDue(clock.Now)) Show(due.Notification);
    }

    private void Show(LocalNotification n)
    {
        if (notifier is null)
        {
            ShowInGame(n);
            return;
        }
        InFlight++;
        FreedesktopNotifier used = notifier;
        // Off the caller's synchronisation context: the bus answers on its own threads, never waiting for a frame.
        Task.Run(() => used.NotifyAsync(n.Title, n.Title, n.Text, n.LargeIcon)).ContinueWith(t =>
        {
            // Back on the main loop before anything of the game is touched.
            string? failure = t.IsCompletedSuccessfully ? null : t.Exception?.GetBaseException().Message ?? "the call was cancelled";
            engine.Inbox.Post(() => Delivered(used, n, failure));
        }, TaskScheduler.Default);
    }

    private void Delivered(FreedesktopNotifier used, LocalNotification n, string? failure)
    {
        InFlight--;
        if (failure is null)
        {
            ShownOnDesktop++;
            return;
        }
        if (ReferenceEquals(notifier, used))
        {
            engine.Log.Warn($"Notifications: the desktop's notification service did not answer ({failure}); notifications show in the game from now on.");
            notifier = null;
            used.Dispose();
        }
        ShowInGame(n);
    }

    private void ShowInGame(LocalNotification n)
    {
        ShownInGame++;
        toast.Notify(n.Text.Length > 0 ? n.Text : n.Title);
    }

    public void Dispose()
    {
        notifier?.Dispose();
        notifier = null;
    }
}
