/*
 * Collects analytics event names in the order they are logged.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name) => Events.Add(name);
}
