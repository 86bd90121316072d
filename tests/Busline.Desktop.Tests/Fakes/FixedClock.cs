/*
 * A TimeProvider whose UTC time stays at the given moment.
 */
namespace Busline.Desktop.Tests.Fakes;

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
