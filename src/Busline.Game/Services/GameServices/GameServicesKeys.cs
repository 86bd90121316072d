namespace Busline.Game.Services.GameServices;

/// <summary>Saved keys of the game services' own.</summary>
public static class GameServicesKeys
{
    /// <summary>Int: 1 from the start of a mission until the bus first touches something it should not; read by the results.</summary>
    public const string CleanRun = "CleanRun";
}
