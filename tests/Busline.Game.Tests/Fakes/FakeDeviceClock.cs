using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>A device clock the test sets and moves on.</summary>
public sealed class FakeDeviceClock : IDeviceClock
{
    public DateTime Now { get; set; } = new(2026, 3, 2, 9, 30, 0, DateTimeKind.Utc);
}
