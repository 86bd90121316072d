namespace Busline.Game.Platform;

/// <summary>
/// The platform's local notifications: channels, and notifications scheduled on them that the
/// platform shows when they fall due, also while the game is closed.
/// </summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on the channel whose id is <paramref name="channelId"/>.</summary>
    void Send(LocalNotification notification, string channelId);
}
