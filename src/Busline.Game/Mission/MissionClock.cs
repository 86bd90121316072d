using System.Globalization;
using System.Text;

namespace Busline.Game.Mission;

/// <summary>
/// The mission clock: counts the mission time down and says what the HUD shows for it. Above a
/// minute the clock reads whole minutes and two second digits; from a minute down, two second
/// digits and the word from the string table.
/// </summary>
public static class MissionClock
{
    /// <summary>At or below this many seconds the clock pulses red and the warning sounds.</summary>
    public const float LowTimeSeconds = 11f;

    public const string MinutesKey = "hud.clock.minutes";
    public const string SecondsKey = "hud.clock.seconds";

    /// <summary>Whether the clock shows minutes: only above exactly a minute.</summary>
    public static bool ShowsMinutes(TimeSpan left) => left > TimeSpan.FromMinutes(1);

    /// <summary>
    /// The clock's text for <paramref name="left"/>. <paramref name="minutesFormat"/> takes the whole
    /// minutes and the seconds ({0}, {1}); <paramref name="secondsFormat"/> the seconds alone. Time
    /// below zero reads as zero.
    /// </summary>
    public static string Text(TimeSpan left, string minutesFormat, string secondsFormat) =>
        Text(left, CompositeFormat.Parse(minutesFormat), CompositeFormat.Parse(secondsFormat));

    /// <summary>The same with the formats parsed once, so the numbers are not boxed each second.</summary>
    public static string Text(TimeSpan left, CompositeFormat minutesFormat, CompositeFormat secondsFormat)
    {
        long whole = Math.Max(0L, left.Ticks / TimeSpan.TicksPerSecond);
        int seconds = (int)(whole % 60);
        return ShowsMinutes(left)
            ? string.Format(CultureInfo.InvariantCulture, minutesFormat, whole / 60, seconds)
            : string.Format(CultureInfo.InvariantCulture, secondsFormat, seconds);
    }

    /// <summary>The whole seconds the text shows, so the HUD rewrites it only when they change.</summary>
    public static long ShownSecond(TimeSpan left) => Math.Max(0L, left.Ticks / TimeSpan.TicksPerSecond);

    public static bool IsLow(float secondsLeft) => secondsLeft <= LowTimeSeconds;
}
