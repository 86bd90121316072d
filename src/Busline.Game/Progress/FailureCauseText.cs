using Busline.Game.Mission;
using Busline.Game.State;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// The line under a failed mission's title on the results: why it ended (time up, passengers hit,
/// the water, an empty tank), with what to do about it, from "GameOver" and "FailureCause". A crash
/// whose cause the mission did not hand over keeps the screen's general line.
/// </summary>
public sealed class FailureCauseText : Component
{
    public const string TimeUpKey = "guide.results.cause.timeUp";
    public const string PassengersKey = "guide.results.cause.passengers";
    public const string WaterKey = "guide.results.cause.water";
    public const string FuelKey = "guide.results.cause.fuel";

    [Required] public LocalizedText timeUpLine = null!;
    [Required] public LocalizedText crashLine = null!;

    /// <summary>The text that names the cause of an outcome, or null where the screen's own line stays.</summary>
    public static string? KeyOf(string outcome, string cause) => outcome switch
    {
        Outcomes.TimeUp => TimeUpKey,
        Outcomes.Crash => cause switch
        {
            FailureReason.PassengersCause => PassengersKey,
            FailureReason.WaterCause => WaterKey,
            FailureReason.FuelCause => FuelKey,
            _ => null,
        },
        _ => null,
    };

    protected override void OnCreated()
    {
        string outcome = Prefs.GetString(PrefKeys.GameOver);
        if (KeyOf(outcome, Prefs.GetString(PrefKeys.FailureCause)) is not { } key) return;
        // Before the line's own start: it shows this key from its first showing and in every language.
        (outcome == Outcomes.TimeUp ? timeUpLine : crashLine).key = key;
    }
}
