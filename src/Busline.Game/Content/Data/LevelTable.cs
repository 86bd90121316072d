namespace Busline.Game.Content.Data;

/// <summary>
/// The fifteen levels: mission time, earning target and completion payouts. Early levels are short
/// and need one or two fares; the last ones run longer than a full tank of fuel (1127 s), so the
/// free refill comes into play. Payout tables are indexed by the level number itself (entry 0 unused).
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 15;

    /// <summary>Seconds per level, entry level − 1.</summary>
    public static readonly int[] missionTimes =
        [240, 300, 360, 420, 480, 540, 600, 660, 720, 840, 960, 1080, 1200, 1320, 1500];

    /// <summary>Fare earnings that win the level, entry level − 1.</summary>
    public static readonly int[] missionAchivement =
        [100, 200, 200, 300, 300, 400, 400, 500, 500, 600, 700, 700, 800, 900, 1000];

    /// <summary>Completion payout with more than 30 s left, entry = level.</summary>
    public static readonly int[] hte = Payouts(baseCoins: 500, perLevel: 100);

    /// <summary>Completion payout with 21 to 29 s left, entry = level.</summary>
    public static readonly int[] mte = Payouts(baseCoins: 300, perLevel: 80);

    /// <summary>Completion payout with little time left, entry = level.</summary>
    public static readonly int[] lte = Payouts(baseCoins: 200, perLevel: 50);

    private static int[] Payouts(int baseCoins, int perLevel)
    {
        var table = new int[LevelCount + 1];
        for (int level = 1; level <= LevelCount; level++) table[level] = baseCoins + perLevel * level;
        return table;
    }
}
