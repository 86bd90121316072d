namespace Busline.Game.Mission;

/// <summary>
/// The failure banner's reason for each way a mission fails (keys of the HUD's string table), and
/// the cause the mission hands to the results under "FailureCause".
/// </summary>
public static class FailureReason
{
    public const string Passengers = "hud.failed.passengers";
    public const string Water = "hud.failed.water";
    public const string Fuel = "hud.failed.fuel";

    /// <summary>The causes as stored; "" when the mission did not crash or its cause is not known.</summary>
    public const string PassengersCause = "Passengers", WaterCause = "Water", FuelCause = "Fuel";

    /// <summary>The stored cause of a banner's reason.</summary>
    public static string CauseOf(string? reasonKey) => reasonKey switch
    {
        Passengers => PassengersCause,
        Water => WaterCause,
        Fuel => FuelCause,
        _ => "",
    };
}
