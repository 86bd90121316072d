/*
 * A device clock that tests move by setting Now.
 */
using Busline.Game.Platform;

namespace Busline.Desktop.Tests.Fakes;

public sealed class SettableClock(DateTime now) : IDeviceClock
{
    public DateTime Now { get; set; } = now;
}
