using System.Globalization;

namespace Busline.Game.Services.Notifications;

/// <summary>The string-table keys of the reminders' texts, one per notification.</summary>
public static class NotificationTextKeys
{
    public static string Of(int index) => "notifications.text" + index.ToString(CultureInfo.InvariantCulture);
}
