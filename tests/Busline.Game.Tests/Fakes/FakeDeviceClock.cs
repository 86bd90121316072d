/*
 * A clock that moves only when a test sets it.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeDeviceClock(DateTime now) : IDeviceClock
{
    public DateTime Now { get; set; } = now;
}
