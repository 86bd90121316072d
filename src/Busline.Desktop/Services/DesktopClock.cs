using Busline.Game.Platform;

namespace Busline.Desktop.Services;

/// <summary>The computer's own calendar clock.</summary>
public sealed class DesktopClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
}
