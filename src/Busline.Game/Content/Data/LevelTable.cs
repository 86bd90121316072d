using System.Collections.Immutable;

namespace Busline.Game.Content.Data;

/// <summary>
/// The fifteen levels: mission time, earning target and completion payouts. A fare is usually 100
/// and a stop-to-stop round takes a careful driver about two minutes, so each level allows some
/// 140 s per fare it needs. Early levels are short and need one or two fares; the last ones run
/// longer than a full tank of fuel (1127 s), so the free refill comes into play. Payout tables are
/// indexed by the level number itself (entry 0 unused). The tables are read-only: every scene that
/// is given one shares it.
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 15;

    /// <summary>Seconds per level, entry level − 1.</summary>
    public static readonly ImmutableArray<int> missionTimes =
        [240, 370, 370, 510, 510, 650, 650, 790, 790, 930, 1070, 1070, 1210, 1350, 1500];

    /// <summary>Fare earnings that win the level, entry level − 1.</summary>
    public static readonly ImmutableArray<int> missionAchivement =
        [100, 200, 200, 300, 300, 400, 400, 500, 500, 600, 700, 700, 800, 900, 1000];

    /// <summary>
    /// When in the day each level is played, entry level − 1: the first ones in clear daylight while
    /// the player learns the town, then mornings, evenings and nights, the last ones mostly after dark.
    /// </summary>
    public static readonly ImmutableArray<TimeOfDay> TimesOfDay =
    [
        TimeOfDay.Noon, TimeOfDay.Morning, TimeOfDay.Noon, TimeOfDay.Evening, TimeOfDay.Noon,
        TimeOfDay.Morning, TimeOfDay.Night, TimeOfDay.Evening, TimeOfDay.Noon, TimeOfDay.Night,
        TimeOfDay.Morning, TimeOfDay.Evening, TimeOfDay.Night, TimeOfDay.Noon, TimeOfDay.Night,
    ];

    /// <summary>Levels played in the rain, entry level − 1.</summary>
    public static readonly ImmutableArray<bool> Rainy =
    [
        false, false, false, false, true,
        false, false, true, false, false,
        true, false, true, false, false,
    ];

    /// <summary>The light of a level (1-based); anything out of range plays at noon, dry.</summary>
    public static LevelLook LookOf(int level) =>
        level is >= 1 and <= LevelCount ? new LevelLook(TimesOfDay[level - 1], Rainy[level - 1]) : new LevelLook(TimeOfDay.Noon, false);

    /// <summary>Completion payout with more than 30 s left, entry = level.</summary>
    public static readonly ImmutableArray<int> hte = Payouts(baseCoins: 500, perLevel: 100);

    /// <summary>Completion payout with 21 to 29 s left, entry = level.</summary>
    public static readonly ImmutableArray<int> mte = Payouts(baseCoins: 300, perLevel: 80);

    /// <summary>Completion payout with little time left, entry = level.</summary>
    public static readonly ImmutableArray<int> lte = Payouts(baseCoins: 200, perLevel: 50);

    private static ImmutableArray<int> Payouts(int baseCoins, int perLevel)
    {
        var table = new int[LevelCount + 1];
        for (int level = 1; level <= LevelCount; level++) table[level] = baseCoins + perLevel * level;
        return [.. table];
    }
}
