namespace Busline.Game.Platform;

/// <summary>One local notification as it is handed to the platform: what it says and when it is due (local time).</summary>
public sealed record LocalNotification
{
    public required string Title { get; init; }
    public required string Text { get; init; }
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public required DateTime FireTime { get; init; }
}
