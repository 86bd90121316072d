namespace Busline.Game.Mission;

/// <summary>The failure banner's reason for each way a mission fails (keys of the HUD's string table).</summary>
public static class FailureReason
{
    public const string Passengers = "hud.failed.passengers";
    public const string Water = "hud.failed.water";
    public const string Fuel = "hud.failed.fuel";
}
