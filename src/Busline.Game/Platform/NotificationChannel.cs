namespace Busline.Game.Platform;

/// <summary>A channel local notifications are sent on: its id, shown name, importance and description.</summary>
public sealed class NotificationChannel
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public NotificationImportance Importance { get; set; } = NotificationImportance.Default;
    public string Description { get; set; } = "";
}
