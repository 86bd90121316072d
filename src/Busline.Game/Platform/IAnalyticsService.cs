namespace Busline.Game.Platform;

/// <summary>The analytics sink: custom events by name, without parameters, fire and forget.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
}
