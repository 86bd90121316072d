using System.Globalization;
using System.Text;

namespace Busline.Game.Mission;

/// <summary>
/// The drop timer of the passengers on board: what it reads, when it warns and runs out, and what
/// it is set to when a group boards or alights.
/// </summary>
public static class DropTimer
{
    /// <summary>Below this many seconds the timer pulses red.</summary>
    public const float LowSeconds = 11f;

    /// <summary>The timer once a group has boarded, unless the mission has less time left.</summary>
    public const float AfterBoardingSeconds = 200f;

    /// <summary>The timer once a group has reached its drop marker, unless the mission has less time left.</summary>
    public const float AfterDropOffSeconds = 180f;

    public const string TextKey = "hud.drop.timer";

    /// <summary>What the timer reads while no group is on board.</summary>
    public const string ClearedKey = "hud.drop.cleared";

    /// <summary>The whole seconds left, truncated towards zero, in <paramref name="format"/> ({0}).</summary>
    public static string Text(float secondsLeft, string format) => Text(secondsLeft, CompositeFormat.Parse(format));

    /// <summary>The same with the format parsed once, so the number is not boxed each second.</summary>
    public static string Text(float secondsLeft, CompositeFormat format) =>
        string.Format(CultureInfo.InvariantCulture, format, (int)secondsLeft);

    public static bool IsLow(float secondsLeft) => secondsLeft < LowSeconds;

    public static bool IsOver(float secondsLeft) => secondsLeft <= 0f;

    /// <summary>
    /// A fresh timer: <paramref name="full"/> while the mission has more time left than the timer
    /// holds now, otherwise the mission time that is left.
    /// </summary>
    public static float Armed(float missionSecondsLeft, float currentTimer, float full) =>
        missionSecondsLeft > currentTimer ? full : missionSecondsLeft;
}
