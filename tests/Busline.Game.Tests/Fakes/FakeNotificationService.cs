using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>Records what the game registers and schedules, with the clock's time at each call.</summary>
public sealed class FakeNotificationService(FakeDeviceClock clock) : INotificationService
{
    public sealed record Sent(LocalNotification Notification, string ChannelId, DateTime ScheduledAt);

    public List<NotificationChannel> Channels { get; } = new();
    public List<Sent> Notifications { get; } = new();

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public void Send(LocalNotification notification, string channelId) => Notifications.Add(new Sent(notification, channelId, clock.Now));
}
