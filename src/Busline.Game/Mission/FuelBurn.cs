namespace Busline.Game.Mission;

/// <summary>
/// The fuel gauge: the needle turns from full to empty at a tenth of a degree per second of game
/// time, and a refill runs it back at 25 degrees a second. Also what an empty tank leads to.
/// </summary>
public static class FuelBurn
{
    public const float FullNeedleDegrees = -53.5f;
    public const float EmptyNeedleDegrees = 59.2f;
    public const float BurnDegreesPerSecond = 0.1f;
    public const float RefillDegreesPerSecond = 25f;

    /// <summary>What an empty tank brings.</summary>
    public enum Empty
    {
        /// <summary>Burning goes on; the tank is not empty yet.</summary>
        NotYet,

        /// <summary>The free refill is offered.</summary>
        OfferRefill,

        /// <summary>The refill was had (or taken already): out of fuel.</summary>
        Fail,

        /// <summary>A "fuel" value the game never stores: the gauge waits at empty.</summary>
        Wait,
    }

    public static float Burn(float needleDegrees, float gameSeconds) => needleDegrees + BurnDegreesPerSecond * gameSeconds;

    public static float Refill(float needleDegrees, float seconds) => needleDegrees - RefillDegreesPerSecond * seconds;

    public static bool IsEmpty(float needleDegrees) => needleDegrees > EmptyNeedleDegrees;

    public static bool IsFull(float needleDegrees) => needleDegrees < FullNeedleDegrees;

    /// <summary>What the gauge at <paramref name="needleDegrees"/> leads to with "fuel" at <paramref name="fuelFlag"/>.</summary>
    public static Empty WhenEmpty(float needleDegrees, int fuelFlag)
    {
        if (!IsEmpty(needleDegrees)) return Empty.NotYet;
        return fuelFlag switch
        {
            0 => Empty.OfferRefill,
            1 => Empty.Fail,
            _ => Empty.Wait,
        };
    }
}
