namespace Busline.Game.Platform;

/// <summary>The device's calendar clock, for what the game schedules in days and hours (not for play).</summary>
public interface IDeviceClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
