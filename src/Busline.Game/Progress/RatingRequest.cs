namespace Busline.Game.Progress;

/// <summary>
/// When the results screen asks for a store rating: a little after a win of every third level, and
/// only once the player has chosen to rate ("RateStatus" 1).
/// </summary>
public static class RatingRequest
{
    /// <summary>Real seconds after a win before the rating request may show.</summary>
    public const float DelayRealSeconds = 2f;

    /// <summary>Wins of these levels may bring up the rating request.</summary>
    public static readonly IReadOnlyList<int> Levels = [3, 6, 9, 12, 15];

    public static bool ShowsAfterWin(int rateStatus, int level) => rateStatus == 1 && Levels.Contains(level);
}
